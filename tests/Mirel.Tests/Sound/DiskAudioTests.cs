using System.Runtime.InteropServices;
using CustomEnum;
using Engine.Desktop;
using Mirel.Audio;
using Mirel.Tests.Shell;
using static SDL.SDL3;

namespace Mirel.Tests.Sound;

using Sound = CustomEnum.Sound;

/// <summary>
/// The whole path from the players to a device: the game runs headless with its real clips while SDL's disk
/// audio driver plays the mix into a file, sped up so the test does not wait in real time.
/// </summary>
[Collection(DisplayCollection.NAME)]
public class DiskAudioTests(RenderedClips rendered)
{
    [Fact]
    public void TheHomeMusicAndAButtonReachTheDiskDevice()
    {
        using var folder = new TempFolder();
        string file = folder.File("mix.raw");
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, file);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_TIMESCALE, "0.2"); // the device waits a fifth of real time per buffer
        var sink = SdlAudioSink.Open("disk");
        Assert.NotNull(sink);
        float[] mixed;
        using (sink)
        {
            Assert.Equal("disk", sink.DriverName);
            using var game = new RealAudioGame(rendered, sink);
            // As the home screen does it: the opening once, the main theme scheduled after it, a button pressed.
            game.Manager.PlayBGM(BGM.OPENING, false, 0);
            game.Manager.PlayBGM(BGM.MAIN, true, rendered[nameof(BGM.OPENING)].length);
            for (int frame = 0; frame < 480; frame++)
            {
                if (frame == 90) game.Manager.PlaySound(Sound.BTN_COMMON, false);
                // Keep pace with the device so no block is dropped for a full queue.
                WaitUntil(() => sink.QueuedFrames <= AudioQueuePolicy.HighFrames - AudioQueuePolicy.CushionFrames);
                game.T.Step();
            }
            WaitUntil(() => sink.QueuedFrames == 0);
            mixed = game.Capture.Samples;
            Assert.Equal(0, sink.FramesDropped);
        }
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_TIMESCALE);

        // The device played what the mixer made, plus the odd cushion of silence where the test ran behind.
        var played = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(file)).ToArray();
        var sounding = played.Where(x => x != 0).ToArray();
        Assert.InRange(sounding.Length, mixed.Count(x => x != 0) * 0.98, mixed.Length);
        Assert.InRange(Loudness.RmsDb(sounding), Loudness.RmsDb(mixed) - 1, Loudness.RmsDb(mixed) + 1);
        Assert.InRange(Loudness.RmsDb(played), -40, -12);
        Assert.InRange(Loudness.Peak(played), 0.05f, 0.99f);
    }

    /// <summary>Waits for the device thread; a device that stops draining fails the test instead of hanging it.</summary>
    static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("the disk audio device stopped draining its queue");
            Thread.Sleep(1);
        }
    }
}
