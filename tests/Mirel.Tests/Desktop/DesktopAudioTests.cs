/*
 * Plays a generated tone through SDL's dummy and disk audio drivers, and through a driver name
 * that does not exist, and checks what reaches the sink. A test picks its driver when it builds
 * the OffscreenWindow, then calls Tone, then runs frames, which move the mix from the world to the
 * device. The window has to come first, because Tone is given no world and its sound is expected
 * in that window's mix.
 */
using Engine;
using Mirel.Tests.Shell;
using static SDL.SDL3;

namespace Mirel.Tests.Desktop;

[Collection(DisplayCollection.NAME)]
public class DesktopAudioTests
{
    static AudioSource Tone(float seconds = 2)
    {
        var source = new GameObject("tone").AddComponent<AudioSource>();
        source.clip = GameHost.Tone("tone", 0.25f, seconds);
        source.Play();
        return source;
    }

    [Fact]
    public void TheDummyDeviceTakesTheMixWithoutError()
    {
        using var log = new LogCapture();
        using var w = new OffscreenWindow(audio: true, audioDriver: "dummy");
        var sink = Assert.IsType<global::Engine.Desktop.SdlAudioSink>(w.Host.Audio);
        Assert.Equal("dummy", sink.DriverName);
        Tone();
        w.Frames(30);
        Assert.Same(sink, w.World.Audio.Sink);
        Assert.True(sink.FramesWritten > 0);
        Assert.True(w.World.Audio.PeakOut > 0.1f);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void TheDeviceFallsSilentWhileTheGameIsInTheBackground()
    {
        using var w = new OffscreenWindow(audio: true, audioDriver: "dummy");
        var sink = w.Host.Audio!;
        Tone();
        w.Frames(5);
        Assert.False(sink.IsPaused);
        SdlEvents.Window(SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST);
        w.Frames(30);
        Assert.True(sink.IsPaused);
        // The queue stays short while nothing plays it, so the sound comes back without a backlog.
        Assert.InRange(sink.QueuedFrames, 0, global::Engine.Desktop.AudioQueuePolicy.HighFrames + AudioClip.Frequency / 30);
        SdlEvents.Window(SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
        w.Frames();
        Assert.False(sink.IsPaused);
    }

    [Fact]
    public unsafe void TheDiskDeviceWritesTheSoundItWasGiven()
    {
        var file = Path.Combine(Path.GetTempPath(), "mirel-disk-audio-" + Guid.NewGuid().ToString("N") + ".raw");
        // The disk driver takes its output path from this hint when the device opens, so it must
        // be set before the window is built.
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, file);
        try
        {
            // This inner scope closes the device before the file is read below.
            using (var w = new OffscreenWindow(audio: true, audioDriver: "disk"))
            {
                Assert.Equal("disk", w.Host.Audio!.DriverName);
                Tone();
                // The disk device takes audio at the playback rate: let some real time pass.
                for (int i = 0; i < 20; i++) { w.Frames(); Thread.Sleep(15); }
            }
            var bytes = File.ReadAllBytes(file);
            Assert.True(bytes.Length > 4800, $"only {bytes.Length} bytes written");
            // A device fed only silence would also write a long enough file, so the length alone
            // does not prove that the tone arrived.
            Assert.Contains(bytes, b => b != 0);
        }
        finally
        {
            // Hints hold for the whole process, so a path left set would reach later tests.
            SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
            File.Delete(file);
        }
    }

    [Fact]
    public void WithNoUsableDeviceTheGameRunsSilent()
    {
        using var log = new LogCapture();
        using var w = new OffscreenWindow(audio: true, audioDriver: "no-such-driver");
        Assert.Null(w.Host.Audio);
        var source = Tone();
        w.Frames(10);
        Assert.Null(w.World.Audio.Sink);
        Assert.True(source.isPlaying);
        // A missing device counts as one warning and no error, and the source still plays.
        Assert.Equal(1, log.Count(LogLevel.Warning, "audio"));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
