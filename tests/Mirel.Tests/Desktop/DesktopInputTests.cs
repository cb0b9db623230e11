/*
 * Sends SDL window, key, mouse and finger events to an offscreen window and checks what the game
 * makes of them: clicks, key counts, pause calls and full screen. Events wait until w.Frames()
 * runs, so those sent back to back fall into one frame, and the tests depend on where the frames
 * are placed between them. For taps, TapTarget gives a button's centre in canvas pixels, ToWindow
 * turns it into window coordinates for the current window size, and Press sends it as a finger or
 * a mouse. The probe components record what the game's own callbacks saw.
 */
using System.Numerics;
using Engine;
using SDL;

namespace Mirel.Tests.Desktop;

[Collection(DisplayCollection.NAME)]
public class DesktopInputTests
{
    /// <summary>A 200 × 100 button centred 200 canvas pixels above the screen's centre; counts its clicks.</summary>
    static (Button Button, Func<int> Clicks, Vector2 Centre) TapTarget(World world)
    {
        var canvas = new GameObject("canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("button", canvas.transform);
        go.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(0, 200));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        // The listener and the returned function share this captured variable, so calling the
        // function gives the count at that moment.
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var g = world.Graphics;
        // The button's offset counts upwards from the centre while this point counts downwards
        // from the top, so the 200 is subtracted.
        return (button, () => clicks, new Vector2(g.LogicalWidth / 2f, g.LogicalHeight / 2f - 200));
    }

    /// <summary>
    /// Adds one entry for each Update, so the list shows in which step the presses arrived as well
    /// as how many there were.
    /// </summary>
    sealed class KeyProbe : Component
    {
        public readonly List<int> EscapesPerFrame = new();
        protected override void Update() => EscapesPerFrame.Add(World.Current.Input.KeyDownCount(Key.Escape));
    }

    /// <summary>
    /// Keeps the pause calls in order; a repeated call would show up as an extra entry.
    /// </summary>
    sealed class PauseProbe : Component
    {
        public readonly List<bool> Calls = new();
        protected override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    public static TheoryData<bool, int, int> Pointers => new()
    {
        { false, 320, 640 },  // mouse, bars above and below
        { false, 640, 640 },  // mouse, bars left and right
        { true, 320, 640 },   // finger
        { true, 640, 640 },
    };

    /// <summary>
    /// SDL reports touches as fractions of the window, so a finger needs the window's size, while a
    /// mouse uses window coordinates as they are and ignores the id.
    /// </summary>
    static void Press(bool finger, ulong id, (float X, float Y) at, (int W, int H) window, bool down)
    {
        if (finger) SdlEvents.Finger(id, at.X, at.Y, window.W, window.H, down);
        else SdlEvents.Mouse(at.X, at.Y, down);
    }

    [Theory]
    [MemberData(nameof(Pointers))]
    public void APressAndReleaseInsideOneFrameClickTheButtonUnderThem(bool finger, int width, int height)
    {
        using var w = new OffscreenWindow(width, height, audio: false);
        var (_, clicks, centre) = TapTarget(w.World);
        w.Frames(2);
        var window = w.Host.WindowSize;
        Assert.Equal((width, height), window);
        var on = w.ToWindow(centre.X, centre.Y, window.Width, window.Height);
        // The button reaches 100 canvas pixels either side of its centre, so 150 is 50 past its
        // edge.
        var beside = w.ToWindow(centre.X + 150, centre.Y, window.Width, window.Height);

        // Both events are queued before the frame runs. Code that only looked at the button's
        // state once a frame would find it up and miss the tap.
        Press(finger, 3, on, window, down: true);
        Press(finger, 3, on, window, down: false);
        w.Frames();
        Assert.Equal(1, clicks());

        // Two quick taps in one frame are two clicks; one released beside the button is none.
        for (int i = 0; i < 2; i++) { Press(finger, 4, on, window, true); Press(finger, 4, on, window, false); }
        Press(finger, 5, on, window, true);
        Press(finger, 5, beside, window, false);
        w.Frames();
        // One click from the first frame, two from the pair of taps and none from the press
        // released beside the button.
        Assert.Equal(3, clicks());
    }

    [Theory]
    [InlineData(false, SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST)]
    [InlineData(true, SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST)]
    [InlineData(false, SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED)]
    [InlineData(true, SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED)]
    public void GoingToTheBackgroundLetsGoOfAPressWithoutClicking(bool finger, SDL_EventType away)
    {
        using var w = new OffscreenWindow(audio: false);
        var (_, clicks, centre) = TapTarget(w.World);
        w.Frames();
        var window = w.Host.WindowSize;
        var on = w.ToWindow(centre.X, centre.Y, window.Width, window.Height);
        // A frame must take the press before the window goes away, or there would be no held press
        // to let go of.
        Press(finger, 6, on, window, down: true);
        w.Frames();
        SdlEvents.Window(away);
        w.Frames();
        // Focus gained undoes focus lost and restored undoes minimised, so sending both brings the
        // game back in either case.
        SdlEvents.Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
        SdlEvents.Window(SDL_EventType.SDL_EVENT_WINDOW_RESTORED);
        // This release belongs to the press dropped on the way out, so it must not click even
        // though it lands on the button.
        Press(finger, 6, on, window, down: false);
        w.Frames();
        Assert.Equal(0, clicks());
        Assert.False(w.World.ApplicationPaused);

        // The next tap is a tap again.
        Press(finger, 6, on, window, down: true);
        Press(finger, 6, on, window, down: false);
        w.Frames();
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void AfterAResizeTapsStillLandWhereTheCanvasIsDrawn()
    {
        using var w = new OffscreenWindow(320, 640, audio: false);
        var (_, clicks, centre) = TapTarget(w.World);
        w.Frames();
        w.Host.SetWindowSize(900, 500);
        w.Frames(2);
        var window = w.Host.WindowSize;
        Assert.Equal((900, 500), window);
        // The canvas point is the same as before, but its place in the window has to be worked out
        // again from the new size.
        var on = w.ToWindow(centre.X, centre.Y, window.Width, window.Height);
        // Where the button sat in the old window is now in the left bar.
        SdlEvents.Mouse(160, 100, true);
        SdlEvents.Mouse(160, 100, false);
        SdlEvents.Mouse(on.X, on.Y, true);
        SdlEvents.Mouse(on.X, on.Y, false);
        w.Frames();
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void KeysPressedAndReleasedInOneFrameStillCount()
    {
        using var w = new OffscreenWindow(audio: false);
        var probe = new GameObject("probe").AddComponent<KeyProbe>();
        w.Frames();
        SdlEvents.Key(SDL_Keycode.SDLK_ESCAPE, SDL_Scancode.SDL_SCANCODE_ESCAPE, true);
        SdlEvents.Key(SDL_Keycode.SDLK_ESCAPE, SDL_Scancode.SDL_SCANCODE_ESCAPE, false);
        SdlEvents.Key(SDL_Keycode.SDLK_ESCAPE, SDL_Scancode.SDL_SCANCODE_ESCAPE, true);
        SdlEvents.Key(SDL_Keycode.SDLK_ESCAPE, SDL_Scancode.SDL_SCANCODE_ESCAPE, false);
        w.Frames(2);
        // The first frame ran before the events, the second counts both presses, and the third
        // shows that the count does not carry over.
        Assert.Equal([0, 2, 0], probe.EscapesPerFrame);
        Assert.False(w.World.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void F11TogglesFullScreen()
    {
        using var w = new OffscreenWindow(audio: false);
        w.Frames();
        Assert.False(w.Host.IsFullscreen);
        SdlEvents.Key(SDL_Keycode.SDLK_F11, SDL_Scancode.SDL_SCANCODE_F11, true);
        SdlEvents.Key(SDL_Keycode.SDLK_F11, SDL_Scancode.SDL_SCANCODE_F11, false);
        w.Frames(2);
        Assert.True(w.Host.IsFullscreen);
        // No release follows this press, so it is the key going down that toggles. The release
        // sent after the first press did not toggle back.
        SdlEvents.Key(SDL_Keycode.SDLK_F11, SDL_Scancode.SDL_SCANCODE_F11, true);
        w.Frames(2);
        Assert.False(w.Host.IsFullscreen);
    }

    /// <summary>
    /// Lost focus and minimising are separate reasons to pause, and each is lifted only by its own
    /// opposite. Minimised then focus gained stays paused, since the window was not restored; in
    /// the last row the restore leaves the focus still lost.
    /// </summary>
    public static TheoryData<SDL_EventType[], bool> WindowStates => new()
    {
        { [SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST], true },
        { [SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST, SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED], false },
        { [SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED], true },
        { [SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED, SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED], true },
        { [SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED, SDL_EventType.SDL_EVENT_WINDOW_RESTORED], false },
        { [SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST, SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED, SDL_EventType.SDL_EVENT_WINDOW_RESTORED], true },
    };

    [Theory]
    [MemberData(nameof(WindowStates))]
    public void LosingFocusOrMinimisingSendsTheGameToTheBackground(SDL_EventType[] events, bool paused)
    {
        using var w = new OffscreenWindow(audio: false);
        var probe = new GameObject("probe").AddComponent<PauseProbe>();
        w.Frames();
        foreach (var e in events) SdlEvents.Window(e);
        w.Frames();
        Assert.Equal(paused, w.World.ApplicationPaused);
        // Focus lost followed by minimised must give a single true, not two. A pause that is
        // lifted within the same frame still gives both calls, true and then false.
        Assert.Equal(paused ? [true] : events.Length > 1 ? [true, false] : [], probe.Calls);
    }
}
