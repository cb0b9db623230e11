/*
 * Checks when the world calls a component's methods, and how objects are built, hidden, destroyed
 * and placed. Small private components write each call to a list or counter, and the tests compare
 * that record with the exact order expected after loading, stepping or changing the scene. A test
 * makes its TestWorld before any object, and then Step drives the start, update and late update
 * calls. Destruction also completes within a step.
 */
using System.Collections;
using Engine;

namespace Mirel.Tests.Engine;

public class LifecycleTests
{
    sealed class Probe : Component
    {
        /// <summary>
        /// Shared by every Probe and kept between tests, so each test that uses it clears it first.
        /// The tests of one xunit class run one after another, which keeps their records from
        /// mixing.
        /// </summary>
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Set only after AddComponent returns, so a call made inside AddComponent is recorded
        /// without a label. Tests that build objects directly clear the list again once the labels
        /// are in place.
        /// </summary>
        public string Label = "";
        protected override void Awake() => Calls.Add($"{Label}.Awake");
        protected override void OnEnable() => Calls.Add($"{Label}.OnEnable");
        protected override void Start() => Calls.Add($"{Label}.Start");
        protected override void Update() => Calls.Add($"{Label}.Update");
        protected override void OnDisable() => Calls.Add($"{Label}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");
        protected override void OnApplicationPause(bool p) => Calls.Add($"{Label}.Pause({p})");
        protected override void OnApplicationQuit() => Calls.Add($"{Label}.Quit");
    }

    /// <summary>Components that step in each way a class can, writing what ran to <see cref="Said"/>.</summary>
    abstract class Stepper : Component
    {
        /// <summary>
        /// Null until Make fills it after AddComponent, so subclasses may write to it from step
        /// methods but not from Awake or OnEnable.
        /// </summary>
        public List<string> Said = null!;
        public string Label = "";
    }

    sealed class Still : Stepper { }
    sealed class Updates : Stepper { protected override void Update() => Said.Add($"update {Label}"); }
    class UpdatesBase : Stepper { protected override void Update() => Said.Add($"inherited update {Label}"); }
    /// <summary>
    /// Declares no step method of its own, so it runs only if the world also finds overrides
    /// inherited from a base class.
    /// </summary>
    sealed class InheritsUpdate : UpdatesBase { }
    sealed class StartsOnly : Stepper { protected override void Start() => Said.Add($"start {Label}"); }
    sealed class LateOnly : Stepper { protected override void LateUpdate() => Said.Add($"late {Label}"); }
    /// <summary>Its Update hides the engine's rather than overriding it: the world never calls it.</summary>
    sealed class Hides : Stepper { public new void Update() => Said.Add($"hidden {Label}"); }

    /// <summary>
    /// Every kind of stepping component, made in turn among many with nothing to step (most of them destroyed,
    /// so the world's lists close up): each step method runs, in the order the components were made.
    /// </summary>
    [Fact]
    public void EveryStepMethodRunsInTheOrderItsComponentsWereMade()
    {
        using var t = new TestWorld();
        var said = new List<string>();
        var still = new List<GameObject>();
        void Make<T>(string label) where T : Stepper, new()
        {
            var c = new GameObject(label).AddComponent<T>();
            (c.Said, c.Label) = (said, label);
            if (c is Still) still.Add(c.gameObject);
        }
        // Batches of stepping components come at 0, 40 and 80, with idle ones between them.
        // LateOnly is made first in its batch, yet its line must come after every update, because
        // late updates are a separate pass.
        for (int i = 0; i < 120; i++)
        {
            Make<Still>($"{i}");
            if (i % 40 != 0) continue;
            Make<LateOnly>($"{i}");
            Make<Updates>($"{i}");
            Make<Hides>($"{i}");
            Make<InheritsUpdate>($"{i}");
            Make<StartsOnly>($"{i}");
        }
        // Keeps every eighth of the 120 idle components, 15 in all, and destroys 105. They go at
        // the end of the first step, so the second runs over the shortened lists and must still
        // keep the order.
        foreach (var go in still.Where((_, i) => i % 8 != 0)) GameObject.Destroy(go);
        t.Step();
        Make<Updates>("late comer");
        t.Step();
        // Lists all the kinds for batch 0, then for 40, then for 80. Updates and starts thus
        // interleave by the order of making, rather than all the starts coming first.
        string[] Pass(params string[] kinds) => [.. new[] { 0, 40, 80 }.SelectMany(i => kinds.Select(k => $"{k} {i}"))];
        Assert.Equal([.. Pass("update", "inherited update", "start"), .. Pass("late"), .. Pass("update", "inherited update"), "update late comer", .. Pass("late")], said);
    }

    [Fact]
    public void LoadedSceneWakesEveryComponentBeforeAnyStarts()
    {
        using var t = new TestWorld();
        Probe.Calls.Clear();
        // The builder sets each label after AddComponent, and the labels still appear in the Awake
        // lines, so waking has to wait until the builder is done.
        t.World.Scenes.Register("S", () =>
        {
            new GameObject("a").AddComponent<Probe>().Label = "a";
            new GameObject("b").AddComponent<Probe>().Label = "b";
        });
        t.World.Scenes.LoadScene("S");
        Assert.Equal(["a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable"], Probe.Calls);
        t.Step();
        // Each component's Start comes just before its own first Update, so a has already updated
        // when b starts.
        Assert.Equal(["a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "a.Start", "a.Update", "b.Start", "b.Update"], Probe.Calls);
    }

    [Fact]
    public void HidingShowingAndDestroyingRunTheirCallbacks()
    {
        using var t = new TestWorld();
        Probe.Calls.Clear();
        var go = new GameObject("p");
        var child = new GameObject("c", go.transform);
        child.AddComponent<Probe>().Label = "c";
        Probe.Calls.Clear();

        go.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child is hidden through its parent before its first step, so this step adds nothing.
        // Its Start is put off, not lost, and comes in the next step after it is shown.
        t.Step();
        go.SetActive(true);
        GameObject.Destroy(go);
        Assert.True(child.activeInHierarchy); // destruction waits for the end of the frame
        // The object marked for destruction still gets its Start and Update in this step, and only
        // then OnDisable and OnDestroy.
        t.Step();
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Start", "c.Update", "c.OnDisable", "c.OnDestroy"], Probe.Calls);
    }

    [Fact]
    public void ApplicationPauseAndQuitReachActiveComponents()
    {
        using var t = new TestWorld();
        Probe.Calls.Clear();
        new GameObject("a").AddComponent<Probe>().Label = "a";
        var hidden = new GameObject("h");
        hidden.AddComponent<Probe>().Label = "h";
        hidden.SetActive(false);
        Probe.Calls.Clear();
        t.World.SetApplicationPaused(true);
        // Repeating the same state must call nothing, so three calls give only two pause lines.
        // The hidden object gets none, nor the quit call.
        t.World.SetApplicationPaused(true);
        t.World.SetApplicationPaused(false);
        t.World.Quit();
        Assert.Equal(["a.Pause(True)", "a.Pause(False)", "a.Quit"], Probe.Calls);
        Assert.True(t.World.QuitRequested);
    }

    sealed class Thrower : Component
    {
        public int Updates;
        /// <summary>
        /// Counts before it throws, so the total shows that the component is still called in the
        /// steps after a failure.
        /// </summary>
        protected override void Update() { Updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void AFailingComponentDoesNotStopTheFrame()
    {
        using var t = new TestWorld();
        t.ExpectErrors();
        var bad = new GameObject("bad").AddComponent<Thrower>();
        // Made after the failing component, so its update comes later in the same pass and would
        // be missed if the exception escaped.
        var counter = new GameObject("ok").AddComponent<Counter>();
        t.Step(3);
        Assert.Equal(3, bad.Updates);
        Assert.Equal(3, counter.Updates);
        // Each failure is logged, naming the component and its exception.
        Assert.Equal(3, t.Errors.Count(e => e.StartsWith("Update of bad:Thrower failed") && e.Contains("boom")));
    }

    sealed class Counter : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void TemplatesWakeAfterTheBuilderFillsThem()
    {
        using var t = new TestWorld();
        string? seen = null;
        // Value and OnAwake are filled after AddComponent. Had Awake run inside that call, OnAwake
        // would still be null and seen would stay null.
        var template = new Template("thing", parent =>
        {
            var go = new GameObject("thing", parent);
            var w = go.AddComponent<Watcher>();
            w.Value = "filled";
            w.OnAwake = v => seen = v;
            return go;
        });
        var copy = template.Instantiate();
        Assert.Equal("filled", seen);
        // Each Instantiate runs the builder again, so two copies never share an object.
        Assert.NotSame(copy, template.Instantiate());
    }

    sealed class Watcher : Component
    {
        public string Value = "";
        public Action<string>? OnAwake;
        protected override void Awake() => OnAwake?.Invoke(Value);
    }

    [Fact]
    public void SetMirelZMovesATransformToTheEndOfItsParent()
    {
        using var t = new TestWorld();
        var parent = new GameObject("logo");
        var a = new GameObject("a", parent.transform);
        new GameObject("b", parent.transform);
        // Moves a from index 0 to index 1, behind b.
        a.transform.SetAsLastSibling();
        Assert.Same(a.transform, parent.transform.GetChild(1));
    }

    [Fact]
    public void WorldPositionComposesParents()
    {
        using var t = new TestWorld();
        var p = new GameObject("p");
        p.transform.localPosition = new System.Numerics.Vector3(1, 2, 0);
        p.transform.localScale = new System.Numerics.Vector3(2, 2, 1);
        p.transform.localRotation = 90;
        var c = new GameObject("c", p.transform);
        c.transform.localPosition = new System.Numerics.Vector3(1, 0, 0);
        // The child's (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2), then moved by
        // the parent's (1, 2) to (1, 4). Another order of these steps would give another point.
        var w = c.transform.position;
        Assert.Equal(1, w.X, 4);
        Assert.Equal(4, w.Y, 4);
        // Setting the world position works back through the parent: (5, 2) less (1, 2) is (4, 0),
        // turned back is (0, -4), and halved gives a local place of (0, -2).
        c.transform.position = new System.Numerics.Vector3(5, 2, 0);
        Assert.Equal(5, c.transform.position.X, 4);
        Assert.Equal(2, c.transform.position.Y, 4);
    }
}
