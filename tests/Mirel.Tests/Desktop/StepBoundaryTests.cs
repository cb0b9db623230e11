using System.Numerics;
using Engine;
using SDL;

namespace Mirel.Tests.Desktop;

/// <summary>
/// What reaches the simulation from outside enters at step boundaries: a recorder listening there in the
/// window sees every event once, in order, at a step number, and feeding the same to a headless world at
/// the same steps gives the same run.
/// </summary>
[Collection(DisplayCollection.NAME)]
public class StepBoundaryTests
{
    sealed class Probe : Component
    {
        public readonly List<string> Seen = new();
        public int Clicks;
        protected override void Update()
        {
            foreach (var e in World.Current.Input.FrameEvents) Seen.Add($"{World.Current.StepNumber}:{e.Type}:{e.Key}");
        }
        protected override void OnApplicationPause(bool paused) => Seen.Add($"{World.Current.StepNumber}:pause {paused}");
    }

    static Probe Scene(World world)
    {
        var canvas = new GameObject("canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("button", canvas.transform);
        go.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        go.AddComponent<Image>();
        var probe = new GameObject("probe").AddComponent<Probe>();
        go.AddComponent<Button>().onClick.AddListener(() => probe.Clicks++);
        return probe;
    }

    sealed record Recording(List<(long Step, InputEvent Event)> Inputs, List<(long Step, bool Paused)> Outside);

    static Recording Record(World world)
    {
        var r = new Recording(new(), new());
        world.StepStarting += w => { foreach (var e in w.Input.Pending) r.Inputs.Add((w.StepNumber, e)); };
        world.ApplicationPauseChanged += (w, paused) => r.Outside.Add((w.StepNumber, paused));
        return r;
    }

    [Fact]
    public void AWindowRunFedToAHeadlessWorldStepByStepPlaysTheSame()
    {
        Recording recording;
        List<string> windowSeen;
        int windowClicks;
        long steps;
        using (var w = new OffscreenWindow(audio: false))
        {
            var probe = Scene(w.World);
            recording = Record(w.World);
            w.Frames(3);
            var size = w.Host.WindowSize;
            var centre = w.ToWindow(w.World.Graphics.LogicalWidth / 2f, w.World.Graphics.LogicalHeight / 2f, size.Width, size.Height);
            SdlEvents.Mouse(centre.X, centre.Y, true);
            SdlEvents.Mouse(centre.X, centre.Y, false);
            SdlEvents.Key(SDL_Keycode.SDLK_P, SDL_Scancode.SDL_SCANCODE_P, true);
            w.Frames(2);
            // A press held while the window goes to the background is let go, without a click, before the pause.
            SdlEvents.Mouse(centre.X, centre.Y, true);
            SdlEvents.Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST);
            w.Frames(2);
            SdlEvents.Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
            SdlEvents.Key(SDL_Keycode.SDLK_P, SDL_Scancode.SDL_SCANCODE_P, false);
            w.Frames(2);
            windowSeen = probe.Seen;
            windowClicks = probe.Clicks;
            steps = w.World.StepNumber;
        }

        Assert.Equal(1, windowClicks);
        // Each event at exactly one step, in the order it came.
        Assert.Equal(["3:PointerDown:None", "3:PointerUp:None", "3:KeyDown:P", "5:pause True", "5:PointerDown:None", "5:PointerUp:None", "7:pause False", "7:KeyUp:P"],
            windowSeen);
        Assert.Equal([(5L, true), (7L, false)], recording.Outside);

        using var t = new TestWorld();
        var replayed = Scene(t.World);
        t.World.StepStarting += w =>
        {
            foreach (var (step, paused) in recording.Outside) if (step == w.StepNumber) w.SetApplicationPaused(paused);
            foreach (var (step, e) in recording.Inputs) if (step == w.StepNumber) w.Input.Enqueue(e);
        };
        t.Step((int)steps, World.STEP);
        Assert.Equal(windowSeen, replayed.Seen);
        Assert.Equal(windowClicks, replayed.Clicks);
    }
}
