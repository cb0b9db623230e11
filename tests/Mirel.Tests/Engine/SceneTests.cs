/*
 * Exercises scene loading through SceneManager and the world's Scenes registry: asynchronous
 * loads, loads split into parts, immediate loads, held activation and unknown names. Each test
 * makes its own TestWorld, registers a builder delegate under a name, then steps the world by
 * hand, because an asynchronous load advances only with those steps. ThreeParts is the shared
 * builder for scenes in parts, and its Woken components write to one static log that shows when
 * waking happens.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Mirel.Tests.Engine;

public class SceneTests
{
    /// <summary>
    /// Built holds the number of the build that made the object, which tells a rebuilt scene from
    /// one left in place.
    /// </summary>
    sealed class Marker : Component { public int Built; }

    [Fact]
    public void AsyncLoadReportsProgressThenRebuildsKeepingSurvivors()
    {
        using var t = new TestWorld();
        int builds = 0;
        t.World.Scenes.Register("PlayScene", () => { builds++; new GameObject("field").AddComponent<Marker>().Built = builds; });
        var keeper = new GameObject("GameManager");
        // Exempts the object from the clearing that each load does; the last asserts look for this
        // same instance after two loads.
        GameObject.DontDestroyOnLoad(keeper);

        var op = SceneManager.LoadSceneAsync("PlayScene");
        Assert.False(op.isDone);
        var seen = new List<float>();
        while (!op.isDone) { t.Step(); seen.Add(op.progress); }
        // At least one step must report a value strictly between 0 and 1, so a load that jumps
        // straight to the end fails.
        Assert.Contains(seen, p => p > 0 && p < 1);
        var first = GameObject.Find("field")!.GetComponent<Marker>()!;
        Assert.Equal(1, first.Built);

        // Loading the scene that is already active must still rebuild it: a new field object with
        // Built at 2.
        op = SceneManager.LoadSceneAsync("PlayScene");
        t.StepUntil(() => op.isDone);
        var second = GameObject.Find("field")!.GetComponent<Marker>()!;
        Assert.NotSame(first, second);
        Assert.Equal(2, second.Built);
        Assert.Same(keeper, GameObject.Find("GameManager"));
        Assert.Equal("PlayScene", SceneManager.GetActiveScene().name);
    }

    sealed class Woken : Component
    {
        /// <summary>
        /// Static, so it is shared by all instances and outlives a test's world; a test that reads
        /// it must clear it first.
        /// </summary>
        public static readonly List<string> Log = new();
        protected override void Awake() => Log.Add("awake " + gameObject.name);
        protected override void Start() => Log.Add("start " + gameObject.name);
    }

    /// <summary>A scene in three parts; the first puts a button over the screen's centre that counts its taps.</summary>
    static IEnumerable ThreeParts(List<string> built, Action clicked)
    {
        // Each yield ends a part, and the third ends when the iterator does. Two yields therefore
        // make three parts, and built grows by one name in each.
        var canvas = new GameObject("canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("a", canvas.transform);
        go.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        go.AddComponent<Image>();
        go.AddComponent<Button>().onClick.AddListener(() => clicked());
        go.AddComponent<Woken>();
        built.Add("a");
        yield return null;
        new GameObject("b").AddComponent<Woken>();
        built.Add("b");
        yield return null;
        new GameObject("c").AddComponent<Woken>();
        built.Add("c");
    }

    static void TapCentre(TestWorld t)
    {
        // The tap lands on the button that ThreeParts centres. The events are only queued here;
        // they take effect when the world is next stepped.
        t.World.Input.Enqueue(InputEvent.Down(320, 568));
        t.World.Input.Enqueue(InputEvent.Up(320, 568));
    }

    [Fact]
    public void ASceneInPartsBuildsOneAStepThenWakesAllAtOnceAndOnlyThenBecomesActive()
    {
        using var t = new TestWorld();
        Woken.Log.Clear();
        var built = new List<string>();
        int clicks = 0;
        t.World.Scenes.RegisterInParts("Parts", () => ThreeParts(built, () => clicks++));
        var op = SceneManager.LoadSceneAsync("Parts");

        var seen = new List<(int Built, bool Building, string Active)>();
        // The condition doubles as a probe, sampling the load's state each time it is evaluated.
        // If two parts were built in one step, a count would be missing from the samples, as in 1,
        // 3.
        t.StepUntil(() =>
        {
            seen.Add((built.Count, t.World.Scenes.IsBuilding, SceneManager.GetActiveScene().name));
            // A button built but not yet awake takes no tap (the next step builds another part).
            if (built.Count is > 0 and < 3) TapCentre(t);
            return op.isDone;
        });

        // A part a step, then a step to wake; until then nothing wakes and the old scene stays the active one.
        Assert.Equal([1, 2, 3], seen.Select(s => s.Built).Where(n => n > 0).Distinct());
        // The scene name may change only once IsBuilding has gone false.
        Assert.All(seen.Where(s => s.Building), s => Assert.NotEqual("Parts", s.Active));
        // All awakes come before the first start, in the order of creation, although the objects
        // were built in different steps.
        Assert.Equal(["awake a", "awake b", "awake c", "start a", "start b", "start c"], Woken.Log);
        Assert.Equal("Parts", SceneManager.GetActiveScene().name);
        Assert.Equal(0, clicks);
        // The same tap now counts, which shows that the earlier zero came from the button being
        // asleep and not from a tap that missed.
        TapCentre(t);
        t.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void LoadingAtOnceBuildsEveryPartInOneCall()
    {
        using var t = new TestWorld();
        var built = new List<string>();
        t.World.Scenes.RegisterInParts("Parts", () => ThreeParts(built, () => { }));

        // No step follows, so the parts and the switch of the active scene must all be finished
        // when the call returns.
        t.World.Scenes.LoadScene("Parts");

        Assert.Equal(["a", "b", "c"], built);
        Assert.False(t.World.Scenes.IsBuilding);
        Assert.Equal("Parts", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ActivationCanBeHeldBack()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("S", () => new GameObject("x"));
        var op = SceneManager.LoadSceneAsync("S");
        op.allowSceneActivation = false;
        // Ten steps are more than this load needs, so only the held activation can keep it
        // unfinished, with progress above 0.8.
        t.Step(10);
        Assert.False(op.isDone);
        Assert.True(op.progress > 0.8f);
        op.allowSceneActivation = true;
        t.Step();
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("x"));
    }

    [Fact]
    public void UnknownSceneFinishesAtOnceWithoutChangingTheScene()
    {
        using var t = new TestWorld();
        t.ExpectErrors();
        var before = SceneManager.GetActiveScene();
        var op = SceneManager.LoadSceneAsync("Nowhere");
        // Checked before any step: a caller waiting on isDone must not hang on a name that was
        // never registered. The step after it shows that no late change of scene follows.
        Assert.True(op.isDone);
        t.Step();
        Assert.Same(before, SceneManager.GetActiveScene());
        Assert.Equal(["scene Nowhere is not registered"], t.Errors);
    }
}
