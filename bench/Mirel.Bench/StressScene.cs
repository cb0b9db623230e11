/*
 * Builds a synthetic scene whose load stays about constant, so that engine cost can be timed apart
 * from the game's rules. Build is registered under NAME by the benchmarks and creates all objects
 * in one go; from then on the small components defined here keep them changing each frame. Drifter
 * moves sprites, Gauge alters image fills, and Ticker keeps a repeating call and a coroutine
 * alive, while skeletons and particles loop by themselves.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Mirel.Bench;

/// <summary>
/// A busy field built from the engine's parts the game leans on every frame: moving sprites with triggers,
/// skeletal bodies looping with events and followers, looping particle effects, a canvas of images, texts and
/// buttons, timed calls and routines. None of it should allocate once running.
/// </summary>
static class StressScene
{
    public const string NAME = "StressScene";

    sealed class Drifter : Component
    {
        /// <summary>
        /// Set by Build to i * 0.1 before the first update, which spreads the sprites along the
        /// path instead of stacking them.
        /// </summary>
        public float Phase;
        protected override void Update()
        {
            Phase += Time.deltaTime;
            // Stays within 2 units of the centre across and 4 up; the factor 1.3 makes the two
            // axes drift apart, so the path is no plain ellipse.
            transform.localPosition = new Vector3(MathF.Cos(Phase) * 2, MathF.Sin(Phase * 1.3f) * 4, 0);
        }
    }

    sealed class Ticker : Component
    {
        /// <summary>
        /// One wait object serves all tickers and passes, so the loop creates none while it runs.
        /// </summary>
        static readonly WaitForSeconds Wait = new(0.2f);
        public int Ticks;
        protected override void Start()
        {
            // The call is found by method name; nameof keeps it right when Tick is renamed.
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            StartCoroutine(Loop());
        }
        void Tick() => Ticks++;
        IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait;
                // Adds a one-frame resume to the timed one, so both ways of waiting are exercised.
                yield return null;
                Ticks++;
            }
        }
    }

    sealed class Gauge : Component
    {
        public Image Fill = null!;
        /// <summary>
        /// The remainder is the fraction of the current second: at 12.25 s the fill is 0.25, and it
        /// drops back to 0 at 13.
        /// </summary>
        protected override void Update() => Fill.fillAmount = (float)(Time.time % 1.0);
    }

    static SkeletonData Rig()
    {
        var part = new SpriteBuilder(40, 40).Fill(PathData.Polygon(new(0, 0), new(40, 0), new(20, 40)), Color.White).Build("part");
        var b = new SkeletonBuilder("stress");
        b.Bone("root").Bone("body", "root", y: 0.4f).Bone("arm", "body", x: 0.3f).Bone("hand", "arm", x: 0.3f);
        b.Slot("body", "body", part);
        b.Slot("arm", "arm", part);
        b.Slot("hand", "hand", part);
        // Each key starts with its time. First and last keys hold equal values, so the 0.8 s loop
        // restarts without a jump, and "step" fires twice a loop.
        b.Animation("idle", 0.8f, Ease.InOut)
            .Rotate("arm", (0, 0), (0.4f, 40), (0.8f, 0))
            .Translate("body", (0, 0, 0), (0.4f, 0, 0.1f), (0.8f, 0, 0))
            .Alpha("hand", (0, 1), (0.4f, 0.5f), (0.8f, 1))
            .Event(0.2f, "step").Event(0.6f, "step");
        return b.Build();
    }

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().orthographicSize = 5.68f;
        camera.transform.localPosition = new Vector3(0, 0, -10);

        var dot = new SpriteBuilder(32, 32).Fill(PathData.Polygon(new(0, 0), new(32, 0), new(32, 32), new(0, 32)), Color.White).Build("dot");
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("sprite" + i);
            go.AddComponent<SpriteRenderer>().sprite = dot;
            go.AddComponent<Drifter>().Phase = i * 0.1f;
            // Every tenth sprite, 30 of the 300, carries a collider, which moves along with its
            // Drifter.
            if (i % 10 == 0) go.AddComponent<BoxCollider2D>();
        }

        var rig = Rig();
        int steps = 0;
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("body" + i);
            // Five columns by four rows: i = 7 gives x = 7 % 5 - 2 = 0 and y = 7 / 5 - 2 = -1, by
            // integer division.
            go.transform.localPosition = new Vector3(i % 5 - 2, i / 5 - 2, 0);
            var body = go.AddComponent<SkeletonAnimation>();
            body.skeletonData = rig;
            body.state.Event += (_, _) => steps++;
            body.state.SetAnimation(0, "idle", true);
            var follower = new GameObject("follower" + i).AddComponent<BoneFollower>();
            follower.target = body;
            follower.boneName = "hand";
        }

        for (int i = 0; i < 10; i++)
        {
            var ps = new GameObject("effect" + i).AddComponent<ParticleSystem>();
            ps.main.loop = true;
            ps.main.startLifetime = (0.5f, 1f);
            ps.main.startSpeed = (1f, 2f);
            // With lifetimes of 0.5 to 1 s, 30 a second holds roughly 15 to 30 particles alive per
            // effect.
            ps.emission.rateOverTime = 30;
            ps.colorOverLifetime.enabled = true;
            ps.colorOverLifetime.color = Gradient.FadeOut(Color.White);
            ps.sizeOverLifetime.enabled = true;
        }

        var canvas = new GameObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 30; i++)
        {
            var go = GameObject.CreateUI("button" + i, canvas.transform);
            // Steps of 130 by 50 leave 10 between buttons of 120 by 40; i = 7 lands at (0, -100).
            go.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 40), new Vector2(i % 5 * 130 - 260, i / 5 * 50 - 150));
            var image = go.AddComponent<Image>();
            image.fillMethod = FillMethod.Horizontal;
            go.AddComponent<Button>();
            go.AddComponent<Gauge>().Fill = image;
            var label = GameObject.CreateUI("label", go.transform).AddComponent<Text>();
            label.rectTransform.Stretch();
            label.text = "<color='#ffff00'>" + i + "</color> coins";
        }

        for (int i = 0; i < 20; i++) new GameObject("ticker" + i).AddComponent<Ticker>();
    }
}
