/*
 * Drives virtual gamepads through SDL into an offscreen window and checks which key events the
 * game receives. Each test opens a window whose world holds a logging component, changes the pad's
 * state, then runs a frame so the change travels through the window into the world's input. The
 * log gathers those events over the whole test, and the final comparison is exact, so a missing,
 * repeated or reordered event fails it.
 */
using Engine;
using SDL;

namespace Mirel.Tests.Desktop;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap others that
/// share it; SDL's device and event state belongs to the whole process.
/// </summary>
[Collection(DisplayCollection.NAME)]
public class GamepadInputTests
{
    /// <summary>Every key press and release the game sees, in order.</summary>
    sealed class KeyLog : Component
    {
        /// <summary>
        /// Grows for the whole test and is not cleared between frames.
        /// </summary>
        public readonly List<(Key Key, bool Down)> Seen = new();
        protected override void Update()
        {
            // Reads only the current frame's events, so the component has to update in each frame
            // to miss none.
            foreach (var e in World.Current.Input.FrameEvents)
                if (e.Type is InputEventType.KeyDown or InputEventType.KeyUp) Seen.Add((e.Key, e.Type == InputEventType.KeyDown));
        }
    }

    /// <summary>
    /// The window comes first because its constructor creates the world the log object lives in.
    /// The caller disposes the window.
    /// </summary>
    static (OffscreenWindow, KeyLog) Window()
    {
        var w = new OffscreenWindow(audio: false);
        var log = new GameObject("log").AddComponent<KeyLog>();
        return (w, log);
    }

    public static TheoryData<SDL_GamepadButton, Key> Buttons => new()
    {
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, Key.GamepadSouth },
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, Key.GamepadEast },
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, Key.GamepadWest },
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH, Key.GamepadNorth },
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, Key.GamepadLeftShoulder },
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, Key.GamepadRightShoulder },
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, Key.GamepadStart },
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, Key.GamepadBack },
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, Key.GamepadUp },
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN, Key.GamepadDown },
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, Key.GamepadLeft },
        { SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT, Key.GamepadRight },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void APadButtonReachesTheGameAsItsKey(SDL_GamepadButton button, Key key)
    {
        var (w, log) = Window();
        using (w)
        using (var pad = new VirtualGamepad())
        {
            // The pad is created after the window, so frames run before the first press to let the
            // window take it up.
            w.Frames(2);
            pad.Set(button, true);
            w.Frames();
            // Press and release go in separate frames, so each is carried by its own frame.
            pad.Set(button, false);
            w.Frames();
            Assert.Equal([(key, true), (key, false)], log.Seen);
        }
    }

    [Fact]
    public void TheStickAndTriggersPressPastAThresholdAndReleaseUnderALowerOne()
    {
        var (w, log) = Window();
        using (w)
        using (var pad = new VirtualGamepad())
        {
            w.Frames(2);
            // One frame per move: two moves without a frame between them could reach the game as
            // one.
            void Move(SDL_GamepadAxis axis, short value) { pad.Axis(axis, value); w.Frames(); }
            Move(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 8000);    // a resting stick: nothing
            Move(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 30000);   // right
            // No release is expected here, so the release threshold lies below 16000.
            Move(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 16000);   // between the thresholds: still held
            // Both events come from one frame, and the release must precede the press.
            Move(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, -30000);  // straight across: right lets go, left presses
            Move(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 0);
            // SDL's vertical axis is negative upwards. This is the lowest short, whose negation
            // does not fit in a short.
            Move(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, -32768);  // up
            Move(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, 0);
            // A raw trigger axis spans the whole range; the gamepad reads its bottom as released.
            Move(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER, short.MaxValue);
            Move(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER, short.MinValue);
            // Nine moves give eight events: 8000 and 16000 add none, and the jump across adds two.
            Assert.Equal(
            [
                (Key.GamepadRight, true), (Key.GamepadRight, false), (Key.GamepadLeft, true), (Key.GamepadLeft, false),
                (Key.GamepadUp, true), (Key.GamepadUp, false), (Key.GamepadRightTrigger, true), (Key.GamepadRightTrigger, false),
            ], log.Seen);
        }
    }

    [Fact]
    public void APadPluggedInLateWorksAndUnpluggingItLetsGoOfItsButtons()
    {
        var (w, log) = Window();
        using (w)
        {
            w.Frames(5);
            using var pad = new VirtualGamepad();
            w.Frames();
            pad.Set(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH, true);
            w.Frames();
            Assert.True(w.World.Input.GetKey(Key.GamepadNorth));
            // The button is still down here, so the release logged below can only come from the
            // unplugging.
            pad.Unplug();
            w.Frames();
            Assert.False(w.World.Input.GetKey(Key.GamepadNorth));
            Assert.Equal([(Key.GamepadNorth, true), (Key.GamepadNorth, false)], log.Seen);
        }
    }
}
