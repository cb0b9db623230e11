using System.Numerics;
using CustomEnum;
using Engine;
using Engine.Desktop;
using Mirel.Tests.Enemies;
using Mirel.Art;
using SkiaSharp;

namespace Mirel.Tests.Play;

/// <summary>
/// On the reference screen, on a narrower one and on the widest kept at full height, the play camera shows the
/// whole field: where enemies enter, every enemy drawn whole once it is in, and its queue once it can be struck.
/// </summary>
public class FieldInViewTests
{
    public static readonly TheoryData<int, int> Screens = new()
    {
        { 640, 1136 }, // the reference
        { 450, 1000 }, // narrower: 640 × 1422
        { 900, 900 },  // the widest kept at the reference height: 1136 × 1136
    };

    const float EPSILON = 0.001f;
    static readonly Lazy<EnemyArtSet> s_enemyArt = new(EnemyArt.Create);

    /// <summary>The screen edges a drawing reaches.</summary>
    [Flags]
    enum Edges { None = 0, Left = 1, Right = 2, Top = 4, Bottom = 8, AllButTop = Left | Right | Bottom }

    readonly record struct View(float Left, float Right, float Bottom, float Top)
    {
        public bool Contains(View v) => v.Left >= Left - EPSILON && v.Right <= Right + EPSILON && v.Bottom >= Bottom - EPSILON && v.Top <= Top + EPSILON;
    }

    /// <summary>The play scene with the game's own enemies, held at HOME so only what a test places moves.</summary>
    sealed class Stage : IDisposable
    {
        readonly SkiaFrameRenderer m_renderer = new();
        readonly string m_name;
        int m_shot;

        public PlayHost P { get; }

        public Stage(int width, int height, PlayArtSet? art = null, Action<GameManager>? beforeLoad = null)
        {
            m_name = $"{width}x{height}";
            P = new PlayHost(beforeLoad: beforeLoad, art: art, enemyArt: s_enemyArt.Value, screenWidth: width, screenHeight: height);
            P.StepUntil(() => P.Scene.PlayState == PlayState.HOME, 600);
        }

        public PlayCamera Camera => P.Player.m_playCamera;
        public EnemyManager Enemies => P.Enemies;

        public View ViewNow()
        {
            var rect = P.Manager.ScreenRect;
            float half = Camera.m_camera.orthographicSize, halfWidth = half * rect.X / rect.Y;
            var at = Camera.transform.position;
            return new View(at.X - halfWidth, at.X + halfWidth, at.Y - half, at.Y + half);
        }

        /// <summary>
        /// Which edges of the screen what <paramref name="subject"/> draws, with everything else hidden, reaches (so it
        /// is cut off there), and whether it draws anything at all. Writes the frame when previews are on.
        /// </summary>
        public (bool Drawn, Edges Cut) Drawing(Transform subject, string what)
        {
            var (drawn, cut, _) = DrawnBox(subject, what);
            return (drawn, cut);
        }

        /// <summary>The world box of what <paramref name="shown"/> draws over the rest of the screen, from the frame with it and without.</summary>
        public Box DrawnOver(GameObject shown)
        {
            var with = m_renderer.Render(P.Host.World.Render()).Copy();
            shown.SetActive(false);
            var without = m_renderer.Render(P.Host.World.Render());
            shown.SetActive(true);
            int w = with.Width, h = with.Height, left = w, right = -1, top = h, bottom = -1;
            ReadOnlySpan<byte> a = with.GetPixelSpan(), b = without.GetPixelSpan();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * with.RowBytes + x * 4;
                    if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) <= 12) continue;
                    left = Math.Min(left, x); right = Math.Max(right, x); top = Math.Min(top, y); bottom = Math.Max(bottom, y);
                }
            if (Environment.GetEnvironmentVariable("MIREL_PREVIEW_DIR") is { } dir)
            {
                Directory.CreateDirectory(dir);
                using var png = with.Encode(SKEncodedImageFormat.Png, 100);
                File.WriteAllBytes(Path.Combine(dir, $"over_{m_name}_{m_shot++:000}_{shown.name}.png"), png.ToArray());
            }
            with.Dispose();
            var view = ViewNow();
            float perPixel = (view.Right - view.Left) / w;
            return new Box(view.Left + left * perPixel, view.Left + (right + 1) * perPixel, view.Top - (bottom + 1) * perPixel, view.Top - top * perPixel);
        }

        /// <summary>As <see cref="Drawing"/>, with the world box of what is drawn.</summary>
        public (bool Drawn, Edges Cut, Box Box) DrawnBox(Transform subject, string what)
        {
            using var frame = Render(r => r.transform.IsChildOf(subject), what);
            var (drawn, cut, pixels) = Scan(frame, Camera.m_camera.backgroundColor);
            var view = ViewNow();
            float perPixel = (view.Right - view.Left) / frame.Width;
            var box = new Box(view.Left + pixels.Left * perPixel, view.Left + (pixels.Right + 1) * perPixel,
                view.Top - (pixels.Bottom + 1) * perPixel, view.Top - pixels.Top * perPixel);
            return (drawn, cut, box);
        }

        /// <summary>The frame drawn with only the renderers <paramref name="keep"/> takes, on <paramref name="bare"/> where
        /// nothing is drawn (the camera's own colour when null); the caller owns it. Written out when previews are on.</summary>
        public SKBitmap Render(Func<Renderer, bool> keep, string what, Color? bare = null)
        {
            var cameraColour = Camera.m_camera.backgroundColor;
            Camera.m_camera.backgroundColor = bare ?? cameraColour;
            var hidden = new List<Renderer>();
            foreach (var scene in new[] { SceneManager.GetActiveScene(), SceneManager.Instance.Persistent })
                foreach (var root in scene.Roots)
                    foreach (var r in root.gameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
                        if (r.enabled && !keep(r)) { r.enabled = false; hidden.Add(r); }
            var frame = m_renderer.Render(P.Host.World.Render()).Copy();
            foreach (var r in hidden) r.enabled = true;
            Camera.m_camera.backgroundColor = cameraColour;
            if (Environment.GetEnvironmentVariable("MIREL_PREVIEW_DIR") is { } dir)
            {
                Directory.CreateDirectory(dir);
                using var png = frame.Encode(SKEncodedImageFormat.Png, 100);
                File.WriteAllBytes(Path.Combine(dir, $"inview_{m_name}_{m_shot++:000}_{what}.png"), png.ToArray());
            }
            return frame;
        }

        /// <summary>The screen columns of the field's own width: left of the first and from the second on lie the margins.</summary>
        public (int Left, int Right) FieldColumns()
        {
            var view = ViewNow();
            float perUnit = Screen.logicalWidth / (view.Right - view.Left);
            return ((int)MathF.Round((0 - view.Left) * perUnit), (int)MathF.Round((Config.SCREEN_RECT_X - view.Left) * perUnit));
        }

        static (bool Drawn, Edges Cut, (int Left, int Right, int Top, int Bottom) Pixels) Scan(SKBitmap frame, Color clear)
        {
            var px = frame.GetPixelSpan();
            int w = frame.Width, h = frame.Height, stride = frame.RowBytes;
            int r0 = (int)MathF.Round(clear.r * 255), g0 = (int)MathF.Round(clear.g * 255), b0 = (int)MathF.Round(clear.b * 255);
            bool drawn = false;
            var cut = Edges.None;
            int left = w, right = -1, top = h, bottom = -1;
            for (int y = 0; y < h; y++)
            {
                var row = px.Slice(y * stride, w * 4);
                for (int x = 0; x < w; x++)
                {
                    int i = x * 4;
                    if (Math.Abs(row[i] - r0) + Math.Abs(row[i + 1] - g0) + Math.Abs(row[i + 2] - b0) <= 12) continue;
                    drawn = true;
                    left = Math.Min(left, x); right = Math.Max(right, x); top = Math.Min(top, y); bottom = Math.Max(bottom, y);
                    if (x == 0) cut |= Edges.Left;
                    if (x == w - 1) cut |= Edges.Right;
                    if (y == 0) cut |= Edges.Top;
                    if (y == h - 1) cut |= Edges.Bottom;
                }
            }
            return (drawn, cut, (left, right, top, bottom));
        }

        public void Dispose()
        {
            m_renderer.Dispose();
            P.Dispose();
        }
    }

    /// <summary>
    /// Follows an enemy for <paramref name="frames"/> frames, looking every few: it may come in across an edge, but
    /// never reaches one of the <paramref name="never"/> edges, and (<paramref name="staysWhole"/>) once it is drawn
    /// wholly inside the screen it stays so. Returns the frame it was first wholly inside, or -1.
    /// </summary>
    static int FollowWhole(Stage s, Transform enemy, string what, int frames, Edges never = Edges.None, bool staysWhole = true, Action<int>? eachLook = null)
    {
        const int EVERY = 6;
        int inside = -1;
        for (int f = EVERY; f <= frames; f += EVERY)
        {
            s.P.Step(EVERY);
            eachLook?.Invoke(f);
            var (drawn, cut) = s.Drawing(enemy, what);
            Assert.True((cut & never) == 0, $"{what} is cut at the {cut & never} edge at frame {f}, at {enemy.position}");
            if (inside < 0 && drawn && cut == Edges.None) inside = f;
            if (inside >= 0 && staysWhole) Assert.True(cut == Edges.None, $"{what} is cut at the {cut} edge at frame {f}, at {enemy.position}, after it was wholly in at frame {inside}");
        }
        return inside;
    }

    /// <summary>The field's own sides, whatever the screen shows beside them.</summary>
    static readonly View FieldSides = new(0, Config.SCREEN_RECT_X, 0, Config.SCREEN_RECT_Y);

    static void AssertRowInside(IEnumerable<EnemyHpSlot> slots, View view, string what)
    {
        var (min, max) = RowInFieldTests.Span(slots);
        Assert.True(min <= max, $"{what}: no slot shown");
        Assert.InRange(min, view.Left, view.Right);
        Assert.InRange(max, view.Left, view.Right);
    }

    [Theory, MemberData(nameof(Screens))]
    public void TheViewHoldsTheFieldsWidthAndThePullBackEndsShowingAllItDoesOnTheReference(int width, int height)
    {
        using var s = new Stage(width, height);
        var rest = s.ViewNow();
        Assert.True(rest.Left <= EPSILON && rest.Right >= Config.SCREEN_RECT_X - EPSILON, $"the field's width is cut: {rest}");
        Assert.True(rest.Top >= Config.SCREEN_RECT_Y - EPSILON, $"the field's height is cut: {rest}");
        // Mirel stands where she does on the reference, above the panel at the screen's foot.
        Assert.Equal(0, rest.Bottom, 3);
        if (width * Config.SCREEN_HEIGHT >= height * Config.SCREEN_WIDTH)
        {
            // The reference and wider keep the camera as it always was.
            Assert.Equal(Config.SCREEN_HARF_RECT_Y, s.Camera.m_camera.orthographicSize);
            Assert.Equal(new Vector3(Config.SCREEN_HARF_RECT_X, Config.SCREEN_HARF_RECT_Y, -10), s.Camera.transform.position);
        }

        float restSize = s.Camera.m_camera.orthographicSize;
        s.Camera.SetGameOver(0);
        s.P.StepUntil(() => !s.Camera.IsGameover, 200);
        // The reference's end: the pull-back's size over a 640 × 1136 screen, lifted by the screen's height.
        float endHalfWidth = PlayCamera.GAMEOVER_SIZE * Config.SCREEN_WIDTH / Config.SCREEN_HEIGHT;
        var referenceEnd = new View(Config.SCREEN_HARF_RECT_X - endHalfWidth, Config.SCREEN_HARF_RECT_X + endHalfWidth,
            Config.SCREEN_RECT_Y - PlayCamera.GAMEOVER_SIZE, Config.SCREEN_RECT_Y + PlayCamera.GAMEOVER_SIZE);
        var end = s.ViewNow();
        Assert.True(end.Contains(referenceEnd), $"the pull-back ends at {end}, short of the reference's {referenceEnd}");
        Assert.Equal(PlayCamera.GAMEOVER_SIZE / Config.SCREEN_HARF_RECT_Y, s.Camera.m_camera.orthographicSize / restSize, 3);
    }

    [Theory, MemberData(nameof(Screens))]
    public void AGhostFromEverySpawnPointComesInFromAboveIsStruckOnlyInSightAndStaysWhole(int width, int height)
    {
        using var s = new Stage(width, height);
        var view = s.ViewNow();
        var points = s.Enemies.m_spawnPoints;
        for (int i = 0; i < points.Length; i++)
        {
            var at = points[i].GetPosition();
            // Just above the top edge, so a new ghost walks straight into sight; the first lies left of the field
            // for fever ghosts to fly in from off screen, the others across the field's width.
            Assert.InRange(at.Y, view.Top, view.Top + 0.5f);
            if (i > 0) Assert.InRange(at.X, view.Left, view.Right);

            s.Enemies.AddEnemy(at, EnemyType.NORMAL, EnemyManager.FEVER_HP_COUNT, 99);
            var ghost = s.Enemies.EnemyList[^1];
            bool struck = false;
            int frames = (int)(Enemy.PathTime(EnemyType.NORMAL, 0) * 60);
            int inside = FollowWhole(s, ghost.transform, $"ghost{i}", frames, eachLook: f =>
            {
                var p = ghost.transform.position;
                if (!SpellQueue.InStrikeReach(p)) return;
                // Sideways only the right edge counts: the ghost from the left point is half in sight as it comes in.
                if (!struck) Assert.True(p.Y <= view.Top && p.X <= view.Right, $"the ghost from point {i} can be struck at {p}, out of sight of {view}");
                struck = true;
                AssertRowInside(ghost.Slots, view, $"ghost from point {i}, frame {f}");
            });
            Assert.True(struck, $"the ghost from point {i} could never be struck");
            Assert.True(inside >= 0, $"the ghost from point {i} is never wholly in sight");
            s.Enemies.RemoveEnemy(ghost);
            s.P.Step();
        }
    }

    [Theory, MemberData(nameof(Screens))]
    public void TheGolemAndTheWidestDragonStayInSight(int width, int height)
    {
        using var s = new Stage(width, height);
        var view = s.ViewNow();

        // The golem walks in from the field's right side, swinging its arms, its queue on the field as soon as it can
        // be struck, and stops wholly on the field, beside no margin.
        var golem = s.Enemies.m_enemyGolem;
        golem.Init(s.Enemies);
        float entry = golem.transform.position.X;
        Assert.InRange(entry, Config.SCREEN_RECT_X, Config.SCREEN_RECT_X + 1);
        FollowWhole(s, golem.transform, "golem", (int)(Config.ENEMY_GOLEM_BASIC_SPEED_TIME * 60), Edges.Left | Edges.Top | Edges.Bottom,
            staysWhole: false, eachLook: f =>
            {
                if (golem.transform.position.X < entry) AssertRowInside(golem.Slots, FieldSides, $"golem, frame {f}");
            });
        Assert.Equal(EnemyGolemState.ATTACK, golem.EnemyState);
        var stop = s.DrawnBox(golem.transform, "golem_attack");
        Assert.Equal(Edges.None, stop.Cut);
        Assert.True(stop.Box.Left >= -EPSILON && stop.Box.Right <= Config.SCREEN_RECT_X + EPSILON, $"the golem stops over {stop.Box}, off the field");
        AssertRowInside(golem.Slots, FieldSides, "golem at its stop");
        golem.gameObject.SetActive(false);

        // The king's wings spread widest. It comes down from above, wholly in sight at its later openings.
        var boss = s.Enemies.m_enemyBoss;
        boss.Init(s.Enemies, s.Enemies.m_spawnPoints[2].GetPosition(), EnemyBoss.GRADE_COUNT - 1);
        int opened = 0;
        int bossIn = FollowWhole(s, boss.transform, "dragon", (int)(Config.ENEMY_BOSS_BASIC_SPEED_TIME * 60 * 0.95f), Edges.AllButTop,
            eachLook: _ => opened += boss.EnemyState == EnemyBossState.OPEN ? 1 : 0);
        Assert.True(opened > 0, "the dragon never opened");
        // Its third opening comes three quarters of the way down.
        Assert.InRange(bossIn, 0, (int)(Config.ENEMY_BOSS_BASIC_SPEED_TIME * 60 * 0.75f));
    }

    public static readonly TheoryData<int, int, int> DragonsOnScreens = new()
    {
        { 640, 1136, 2 }, { 450, 1000, 2 }, { 900, 900, 2 }, { 540, 960, 2 }, { 640, 1136, 0 }, { 450, 1000, 1 },
    };

    [Theory, MemberData(nameof(DragonsOnScreens))]
    public void TheDragonComesDownWhollyIntoSightBelowTheHudBeforeItFirstOpens(int width, int height, int grade)
    {
        using var s = new Stage(width, height, PlayArt.Create());
        s.P.Host.World.Render();
        var scene = s.P.Scene;
        var hud = new[] { scene.m_playPanel.m_scoreUI.gameObject, scene.m_coinUI.gameObject, scene.m_playPanel.gameObject.transform.Find("PAUSE")!.gameObject }
            .Select(g => OnField(s, g.rectTransform!)).ToList();
        float hudFoot = hud.Min(b => b.Bottom);
        var boss = s.Enemies.m_enemyBoss;
        boss.Init(s.Enemies, s.Enemies.m_spawnPoints[2].GetPosition(), grade);
        s.P.StepUntil(() => boss.EnemyState == EnemyBossState.OPEN, 400);
        // Through the whole of its first opening, the moment it can first be struck.
        float highest = float.MinValue;
        for (int look = 0; boss.EnemyState == EnemyBossState.OPEN; look++)
        {
            var (drawn, cut, box) = s.DrawnBox(boss.transform, $"dragon_open_{look}");
            Assert.True(drawn && cut == Edges.None, $"grade {grade} at its first opening, look {look}: cut at {cut}");
            highest = MathF.Max(highest, box.Top);
            foreach (var piece in hud) Assert.False(box.Overlaps(piece), $"grade {grade} at its first opening, look {look}: {box} runs under the HUD at {piece}");
            s.P.Step(6);
        }
        Console.WriteLine($"dragon {width}x{height} grade {grade}: its top at its first opening {(hudFoot - highest) * 100:0} px below the HUD's foot");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void NoSlotOfTheDragonCoversAnother(int grade)
    {
        using var s = new Stage(640, 1136);
        var boss = s.Enemies.m_enemyBoss;
        boss.Init(s.Enemies, s.Enemies.m_spawnPoints[2].GetPosition(), grade);
        int looks = 0;
        for (int f = 0; f < Config.ENEMY_BOSS_BASIC_SPEED_TIME * 60 * 0.9f; f += 10)
        {
            s.P.Step(10);
            var shown = boss.Slots.Where(slot => slot.gameObject.activeInHierarchy && slot.m_sr[0].sprite != null).Select(slot =>
            {
                float half = slot.m_sr[0].sprite!.WorldSize.X * MathF.Abs(slot.transform.lossyScale.X) * 0.5f;
                return (Min: slot.transform.position.X - half, Max: slot.transform.position.X + half, slot.transform.position.Y);
            }).OrderBy(r => r.Min).ToList();
            for (int i = 1; i < shown.Count; i++)
                Assert.True(shown[i].Min >= shown[i - 1].Max || MathF.Abs(shown[i].Y - shown[i - 1].Y) > 0.3f,
                    $"grade {grade}, frame {f}: a slot covers {(shown[i - 1].Max - shown[i].Min) / (shown[i].Max - shown[i].Min):P0} of the next");
            looks += shown.Count > 1 ? 1 : 0;
        }
        Assert.True(looks > 0, "no two slots were ever shown");
    }

    [Theory, MemberData(nameof(Screens))]
    public void AGolemBeatenAtItsEntryShowsItsFailureAndItsCoinsInTheView(int width, int height)
    {
        using var s = new Stage(width, height);
        var golem = s.Enemies.m_enemyGolem;
        golem.Init(s.Enemies);
        // The first frame it can be struck, still mostly beyond the edge, its whole queue goes at once.
        s.P.StepUntil(() => golem.CompareHp(golem.FrontSpell), 60);
        while (golem.HpCount > 0) Assert.True(golem.CompareHp(golem.FrontSpell));
        Assert.Equal(EnemyGolemState.MOVE_FAIL, golem.EnemyState);
        var coins = golem.m_coinParticle!.transform;
        bool sawFailure = false, sawCoins = false;
        for (int look = 0; look < 8; look++)
        {
            s.P.Step(4);
            var failure = s.Drawing(golem.m_damageEffectObj.transform, $"golem_fail_{look}");
            var coinDrawing = s.Drawing(coins, $"golem_coins_{look}");
            Assert.True(failure.Cut == Edges.None, $"the failure is cut at the {failure.Cut} edge at look {look}");
            Assert.True(coinDrawing.Cut == Edges.None, $"the coins are cut at the {coinDrawing.Cut} edge at look {look}");
            foreach (var (what, subject) in new[] { ("failure", golem.m_damageEffectObj.transform), ("coins", coins) })
            {
                var (drawn, _, box) = s.DrawnBox(subject, $"golem_{what}_box_{look}");
                Assert.True(!drawn || (box.Left >= -EPSILON && box.Right <= Config.SCREEN_RECT_X + EPSILON), $"the {what} at look {look} span {box}, off the field");
            }
            sawFailure |= failure.Drawn;
            sawCoins |= coinDrawing.Drawn;
        }
        Assert.True(sawFailure && sawCoins, $"failure drawn: {sawFailure}, coins drawn: {sawCoins}");
    }

    /// <summary>A quick player's reaction to the golem's warning: it can be struck by then.</summary>
    const float QUICK_REACTION = 0.5f;
    /// <summary>The least share of the golem's body drawn on the field while it is beaten and fails there.</summary>
    const float GOLEM_ON_FIELD = 0.75f;

    [Theory, MemberData(nameof(Screens))]
    public void AGolemBeatenAsSoonAsAQuickPlayerCanIsSeenOnTheFieldAndWalksOutFromThere(int width, int height)
    {
        using var s = new Stage(width, height);
        var golem = s.Enemies.m_enemyGolem;
        golem.Init(s.Enemies);
        float entry = golem.transform.position.X;
        s.P.StepSeconds(QUICK_REACTION);
        Assert.True(golem.transform.position.X < entry - EPSILON, "the golem cannot be struck yet");
        AssertMostlyOnField(s, golem, "coming in");
        AssertRowInside(golem.Slots, FieldSides, "golem coming in");

        while (golem.HpCount > 0) Assert.True(golem.CompareHp(golem.FrontSpell));
        Assert.Equal(EnemyGolemState.MOVE_FAIL, golem.EnemyState);
        for (int look = 0; golem.EnemyState == EnemyGolemState.MOVE_FAIL; look++)
        {
            Assert.True(look < 60, "the golem's failure never ends");
            AssertMostlyOnField(s, golem, $"failing, look {look}");
            s.P.Step(6);
        }
        // It walks back out, gone past the field's side by the end of its retreat.
        Assert.Equal(EnemyGolemState.ATTACK_FAIL_OUT, golem.EnemyState);
        float last = float.MinValue;
        while (golem.EnemyState == EnemyGolemState.ATTACK_FAIL_OUT)
        {
            float x = golem.DrawnPosition.X;
            Assert.True(x >= last - EPSILON, $"the golem walks back in, to {x} from {last}");
            last = x;
            s.P.Step();
        }
        Assert.InRange(last, entry - 0.3f, entry + EPSILON);
    }

    /// <summary>
    /// The share of the golem's body drawn over the field's width. Drawn where the view holds it whole (moved
    /// to the field's middle for the picture, in the same pose), so a body cut by the screen's edge still counts whole.
    /// </summary>
    static void AssertMostlyOnField(Stage s, EnemyGolem golem, string what)
    {
        var at = golem.transform.position;
        float shift = Config.SCREEN_HARF_RECT_X - golem.DrawnPosition.X;
        golem.transform.position = at + new Vector3(shift, 0, 0);
        var (drawn, cut, box) = s.DrawnBox(golem.m_enemyAnim.transform, "golem_" + what.Replace(' ', '_').Replace(",", ""));
        golem.transform.position = at;
        Assert.True(drawn && cut == Edges.None, $"{what}: the golem's body drawn {drawn}, cut at {cut} in the field's middle");
        float left = box.Left - shift, right = box.Right - shift;
        float onField = MathF.Max(0, MathF.Min(right, Config.SCREEN_RECT_X) - MathF.Max(left, 0)) / (right - left);
        Assert.True(onField >= GOLEM_ON_FIELD, $"{what}: only {onField:P0} of the golem ({left:0.00} to {right:0.00}) is on the field");
    }

    [Theory, MemberData(nameof(Screens))]
    public void TheHomeButtonsAndTheirBadgesAreWhollyOnScreen(int width, int height)
    {
        using var s = new Stage(width, height, PlayArt.Create(), gm => gm.OurGamesState = OurGamesState.NEW);
        s.P.StepSeconds(2);
        var buttons = s.P.Scene.m_homePanel.gameObject.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy).ToList();
        Assert.Contains(buttons, b => b.gameObject.GetComponentsInChildren<SkeletonGraphic>().Any(g => g.gameObject.name == "Badge" && g.state.GetCurrent(0)?.Animation.Name == HomePanel.BADGE_NEW));
        // The "NEW" tag swells and rocks: looks across a second of it.
        for (int look = 0; look < 4; look++)
        {
            foreach (var button in buttons)
            {
                var cut = s.Drawing(button.transform, button.gameObject.name).Cut;
                Assert.True(cut == Edges.None, $"{button.gameObject.name} is cut at the {cut} edge");
            }
            s.P.Step(15);
        }
    }

    static (Vector2 Min, Vector2 Max) CanvasRect(RectTransform rt)
    {
        var r = rt.rect;
        var a = Vector2.Transform(new Vector2(r.x, r.y), rt.WorldMatrix);
        var b = Vector2.Transform(new Vector2(r.x + r.width, r.y + r.height), rt.WorldMatrix);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory, MemberData(nameof(Screens))]
    public void TheCoinCounterHoldsTheLargestBalanceWhollyOnScreenBesideTheScore(int width, int height)
    {
        using var s = new Stage(width, height, PlayArt.Create(), gm => gm.SetData(GameDataKey.COIN, "99999999"));
        s.P.StepSeconds(1);
        var coin = s.P.Scene.m_coinUI;
        Assert.Equal("99999999", coin.m_coinText.text);
        Assert.Equal(Edges.None, s.Drawing(coin.transform, "coins").Cut);
        // The figures fit their box inside the plate, at a size that still reads.
        var block = coin.m_coinText.Block;
        Assert.True(SkiaTextRasterizer.Measure(block).Width + 2 * block.OutlineWidth <= block.Width + EPSILON, "the balance runs out of its box");
        Assert.True(SkiaTextRasterizer.DrawnSize(block) >= block.FontSize * 0.55f, $"the balance is drawn at {SkiaTextRasterizer.DrawnSize(block)}");
        var plate = CanvasRect(coin.gameObject.rectTransform!);
        var text = CanvasRect(coin.m_coinText.rectTransform);
        Assert.True(text.Min.X >= plate.Min.X && text.Max.X <= plate.Max.X, "the balance's box leaves the plate");
        var score = s.P.Scene.m_playPanel.m_scoreUI.gameObject.transform.Find("Plate")!.gameObject.rectTransform!;
        Assert.False(Overlap(plate, CanvasRect(score)), "the coin plate runs into the score plate");
    }

    /// <summary>The field's own width on the canvas (canvas units, origin at the screen's centre), from what the camera shows.</summary>
    static (float Left, float Right) FieldOnCanvas(Stage s)
    {
        var view = s.ViewNow();
        float perUnit = Screen.logicalWidth / (view.Right - view.Left);
        float centre = (view.Left + view.Right) / 2;
        return ((0 - centre) * perUnit, (s.P.Manager.ScreenRect.X - centre) * perUnit);
    }

    [Theory, MemberData(nameof(Screens))]
    public void TheHomeButtonsAndTheHudSitOnTheFieldNotOnTheMarginsBesideIt(int width, int height)
    {
        using var s = new Stage(width, height, PlayArt.Create());
        s.P.StepSeconds(1);
        var (left, right) = FieldOnCanvas(s);
        var scene = s.P.Scene;
        var pieces = scene.m_homePanel.gameObject.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy).Select(b => b.gameObject)
            .Concat([scene.m_coinUI.gameObject, scene.m_playPanel.m_scoreUI.gameObject])
            .Concat(scene.m_playPanel.gameObject.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.gameObject)).ToList();
        Assert.True(pieces.Count > 8);
        foreach (var piece in pieces)
        {
            var (min, max) = CanvasRect(piece.rectTransform!);
            Assert.True(min.X >= left - 1 && max.X <= right + 1, $"{piece.name} spans {min.X:F0}..{max.X:F0}, the field {left:F0}..{right:F0}");
        }
        // On the widest screen the home's corner buttons are at the field's corners, not the window's.
        if (width > height * Config.SCREEN_WIDTH / Config.SCREEN_HEIGHT)
        {
            var setting = CanvasRect(scene.m_homePanel.gameObject.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "SETTING").rectTransform);
            Assert.InRange(setting.Min.X - left, 0, 40);
        }
    }

    /// <summary>A box in world units.</summary>
    readonly record struct Box(float Left, float Right, float Bottom, float Top)
    {
        public bool Overlaps(Box b) => Left < b.Right - EPSILON && b.Left < Right - EPSILON && Bottom < b.Top - EPSILON && b.Bottom < Top - EPSILON;
        public bool Crosses(View v) => Left < v.Left - EPSILON && Right > v.Left + EPSILON || Left < v.Right - EPSILON && Right > v.Right + EPSILON
            || Bottom < v.Bottom - EPSILON && Top > v.Bottom + EPSILON || Bottom < v.Top - EPSILON && Top > v.Top + EPSILON;
    }

    /// <summary>Where a canvas object is drawn in the world: the canvas is the view, 100 canvas pixels to the unit.</summary>
    static Box OnField(Stage s, RectTransform rt)
    {
        var (min, max) = CanvasRect(rt);
        var view = s.ViewNow();
        float perUnit = Screen.logicalWidth / (view.Right - view.Left);
        float cx = (view.Left + view.Right) / 2, cy = (view.Bottom + view.Top) / 2;
        return new Box(cx + min.X / perUnit, cx + max.X / perUnit, cy + min.Y / perUnit, cy + max.Y / perUnit);
    }

    /// <summary>The box of a ghost's shown slots, or null when it shows none.</summary>
    static Box? QueueBox(Enemy ghost)
    {
        Box? box = null;
        foreach (var slot in ghost.Slots)
        {
            if (!slot.gameObject.activeInHierarchy || slot.m_sr[0].sprite is not { } bg || slot.m_sr[0].color.a <= 0) continue;
            var scale = slot.transform.lossyScale;
            float hx = bg.WorldSize.X * MathF.Abs(scale.X) / 2, hy = bg.WorldSize.Y * MathF.Abs(scale.Y) / 2;
            if (hx <= 0 || hy <= 0) continue;
            var p = slot.transform.position;
            box = box is { } b ? new Box(MathF.Min(b.Left, p.X - hx), MathF.Max(b.Right, p.X + hx), MathF.Min(b.Bottom, p.Y - hy), MathF.Max(b.Top, p.Y + hy))
                : new Box(p.X - hx, p.X + hx, p.Y - hy, p.Y + hy);
        }
        return box;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    [InlineData(540, 960)] // the default window
    public void FeverGhostsFlyInLanesTheirQueuesClearOfEachOtherTheFeverDisplayTheHudAndTheEdges(int width, int height)
    {
        using var s = new Stage(width, height, PlayArt.Create());
        s.P.SettleOnHome();
        s.P.StartRun();
        var fever = s.P.Fever;
        // Where the fever character of the two outfits that bring one flies, over a beat of its hover.
        fever.gameObject.SetActive(true);
        var character = fever.m_feverCharAnim;
        character.gameObject.SetActive(true);
        var flights = new List<Box>();
        foreach (var outfit in new[] { "s06", "s07" })
        {
            character.state.SetAnimation(0, outfit + "_02loop", true);
            for (int look = 0; look < 4; look++, s.P.Step(18)) flights.Add(s.DrawnOver(character.gameObject));
        }
        var flight = new Box(flights.Min(b => b.Left), flights.Max(b => b.Right), flights.Min(b => b.Bottom), flights.Max(b => b.Top));
        character.gameObject.SetActive(false);
        fever.SetFever(true, 3, true);
        // The field's sides (a wide window's margins beside them are scenery) and the screen's top and foot.
        var screen = s.ViewNow();
        var view = screen with { Left = VisibleField.Left, Right = VisibleField.Right };
        var scene = s.P.Scene;
        // Drawing sizes the canvas to the screen, and the HUD's places with it.
        s.P.Host.World.Render();
        var hud = new (string Name, RectTransform Rect)[]
        {
            ("the FEVER! banner", fever.m_feverAnim.rectTransform),
            ("the coin label", fever.m_coinObj!.rectTransform!),
            ("the time bar", fever.m_feverGaugeObj!.rectTransform!),
            ("the score", scene.m_playPanel.m_scoreUI.gameObject.rectTransform!),
            ("the coin counter", scene.m_coinUI.gameObject.rectTransform!),
            ("the pause button", scene.m_playPanel.gameObject.transform.Find("PAUSE")!.gameObject.rectTransform!),
        };
        // A busy player: every few frames the front spell of one of the ghosts in reach, so ghosts stop to flinch
        // and those behind them catch up.
        var player = new Random(width * 7 + height);
        int looks = 0, queues = 0, overlaps = 0, underHud = 0, crossing = 0;
        float closest = float.MaxValue;
        var faults = new List<string>();
        for (int f = 0; f < fever.FeverTime * 60 && fever.IsFever; f++)
        {
            s.P.Step();
            var ghosts = s.Enemies.EnemyList.Where(g => g.IsFever && g.EnemyState != EnemyState.DEAD).ToList();
            if (f % 9 == 0 && ghosts.Count > 0) s.Enemies.CompareEnemyHp(ghosts[player.Next(ghosts.Count)].FrontSpell);
            if (f % 3 != 0) continue;
            looks++;
            var boxes = ghosts.Select(QueueBox).OfType<Box>().ToList();
            queues += boxes.Count;
            for (int i = 0; i < boxes.Count; i++)
            {
                var a = boxes[i];
                if (a.Crosses(view)) { crossing++; faults.Add($"frame {f}: a queue at {a} crosses the edge of {view}"); }
                foreach (var (name, rect) in hud)
                    if (rect.gameObject.activeInHierarchy && a.Overlaps(OnField(s, rect))) { underHud++; faults.Add($"frame {f}: a queue at {a} runs under {name} at {OnField(s, rect)}"); }
                // Shown only in two outfits' fevers, and kept clear in every one.
                if (a.Overlaps(flight)) { underHud++; faults.Add($"frame {f}: a queue at {a} runs under the fever character at {flight}"); }
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    var b = boxes[j];
                    if (a.Left < b.Right && b.Left < a.Right) closest = MathF.Min(closest, MathF.Max(a.Bottom - b.Top, b.Bottom - a.Top));
                    if (a.Overlaps(b)) { overlaps++; faults.Add($"frame {f}: queues at {a} and {b} overlap"); }
                }
            }
        }
        // The figures, for a look at what changed: the nearest two queues sharing some width, in canvas pixels.
        Assert.True(flight.Right > flight.Left, "the fever character drew nothing");
        Console.WriteLine($"fever {width}x{height}: {looks} looks, {queues} queues; {overlaps} overlapping pairs, {underHud} under the HUD, {crossing} across an edge; nearest rows {closest * 100:0} px apart");
        Assert.True(queues > looks, $"{queues} queues shown in {looks} looks");
        Assert.True(faults.Count == 0, $"{faults.Count} faults, the first: {string.Join("; ", faults.Take(5))}");
    }

    /// <summary>A colour no art of the game uses: where it shows in a frame, nothing was drawn.</summary>
    static readonly Color Bare = new(1, 0, 1);

    static bool InWorld(Renderer r) => r is not Graphic;
    static bool OnFrame(Renderer r) => InWorld(r) && r.sortingLayerName == Layers.FRAME;
    static bool Backdrop(Renderer r) => InWorld(r) && r.sortingLayerName is Layers.BG or Layers.FRAME;

    /// <summary>The pixels of <paramref name="frame"/> left bare, in the columns outside <paramref name="field"/> (null: all).</summary>
    static int BarePixels(SKBitmap frame, (int Left, int Right)? field = null)
    {
        int n = 0;
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
            {
                if (field is { } f && x >= f.Left && x < f.Right) continue;
                var p = frame.GetPixel(x, y);
                if (Math.Abs(p.Red - 255) + p.Green + Math.Abs(p.Blue - 255) <= 12) n++;
            }
        return n;
    }

    [Theory, MemberData(nameof(Screens))]
    public void TheBackdropCoversTheWholeWindowBehindEveryBackground(int width, int height)
    {
        using var s = new Stage(width, height, PlayArt.Create());
        var bg = s.P.Scene.m_bgManager!;
        // The title at home, then each play background as a run shows it.
        for (int index = -1; index < BackgroundArt.PLAY_COUNT; index++)
        {
            if (index >= 0) bg.SetBg(index);
            s.P.Step();
            using var frame = s.Render(Backdrop, $"backdrop_{index}", Bare);
            int bare = BarePixels(frame);
            Assert.True(bare == 0, $"background {index}: {bare} pixels show the bare window");
        }
    }

    [Theory, MemberData(nameof(Screens))]
    public void NothingOfTheFieldShowsInTheMarginsBesideIt(int width, int height)
    {
        using var s = new Stage(width, height, PlayArt.Create());
        var field = s.FieldColumns();
        bool wide = field.Left > 0;
        // What reaches past the field's sides: leaves hanging over its edges, the golem at its entry, a ghost coming
        // in from left of the field.
        s.Enemies.m_enemyGolem.Init(s.Enemies);
        var ghostAt = s.Enemies.m_spawnPoints[0].GetPosition();
        s.Enemies.AddEnemy(new Vector3(ghostAt.X, 6, 0), EnemyType.NORMAL, EnemyManager.FEVER_HP_COUNT, 99);
        for (int index = -1; index < 1; index++)
        {
            if (index >= 0) s.P.Scene.m_bgManager!.SetBg(index);
            s.P.Step(3);
            using var world = s.Render(InWorld, $"world_{index}", Bare);
            using var frame = s.Render(OnFrame, $"frame_{index}", Bare);
            if (!wide)
            {
                Assert.True(BarePixels(frame) == frame.Width * frame.Height, "a frame is drawn on a screen no wider than the field");
                continue;
            }
            // The field's own drawing does reach the margins, so it is the frame that keeps them clear of it.
            int margins = (frame.Width - (field.Right - field.Left)) * frame.Height;
            using (var fieldOnly = s.Render(r => InWorld(r) && !OnFrame(r), $"field_{index}", Bare))
                Assert.True(BarePixels(fieldOnly, field) < margins, "nothing of the field reaches the margins: the case shows nothing");
            Assert.Equal(0, BarePixels(frame, field));
            int differ = 0;
            for (int y = 0; y < world.Height; y++)
                for (int x = 0; x < world.Width; x++)
                {
                    if (x >= field.Left && x < field.Right) continue;
                    SKColor a = world.GetPixel(x, y), b = frame.GetPixel(x, y);
                    if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 12) differ++;
                }
            Assert.True(differ == 0, $"background {index}: {differ} margin pixels show the field's drawing");
        }
    }

    [Theory, MemberData(nameof(Screens))]
    public void TheDeathShadeReachesEveryEdgeOfTheScreen(int width, int height)
    {
        using var s = new Stage(width, height, PlayArt.Create());
        var effect = s.P.Scene.m_deadEffectAnim;
        effect.gameObject.SetActive(true);
        effect.state.SetAnimation(0, PlayScene.DEATH_ANIM, false);
        s.P.StepSeconds(1.2f);
        Assert.Equal(Edges.Left | Edges.Right | Edges.Top | Edges.Bottom, s.Drawing(effect.transform, "death").Cut);
    }
}
