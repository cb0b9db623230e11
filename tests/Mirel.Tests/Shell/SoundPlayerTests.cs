/*
 * Checks how sound effects and music reach their audio sources through GameManager. Each test
 * boots a GameHost, plays through the manager and then inspects the source of m_soundPlayer or
 * m_bgmPlayer. PlayBGM takes the track, whether it loops and a delay in seconds, and the delay
 * only runs down while the host is stepped. Sixty steps make about one second of game time, which
 * is how the step counts below are chosen.
 */
using CustomEnum;
using Engine;
using SoundId = CustomEnum.Sound;

namespace Mirel.Tests.Shell;

public class SoundPlayerTests
{
    /// <summary>Booted into the logo with its hand-over removed, so no scene change stops the music mid-test.</summary>
    static GameHost Booted(bool withAudio = true)
    {
        var g = new GameHost(withAudio: withAudio);
        g.Step();
        // Waiting for the fade as well as the scene means the boot sequence has settled before the
        // logo object is taken away.
        g.StepUntil(() => SceneManager.GetActiveScene().name == "LogoScene" && !g.Manager.m_fadeInOut.IsFading);
        GameObject.Destroy(GameObject.Find("Logo"));
        g.Step();
        return g;
    }

    [Fact]
    public void SkillLoopPlaysAtHalfVolumeUntilAOneShotResetsTheSource()
    {
        using var g = Booted();
        var src = g.Manager.m_soundPlayer.m_audioSource;
        g.Manager.PlaySound(SoundId.SKILL_LOOP, true);
        Assert.Equal(0.5f, src.volume);
        Assert.True(src.loop);
        // Loop and one-shots share one source, so the one-shot's volume also becomes the loop's:
        // 0.5 goes to 1.0 here, then to 0.8 for BOSS_MOVE. The clip stays SKILL_LOOP because a
        // one-shot does not replace it.
        g.Manager.PlaySound(SoundId.COIN, false);
        Assert.Equal(1.0f, src.volume);
        g.Manager.PlaySound(SoundId.BOSS_MOVE, false);
        Assert.Equal(0.8f, src.volume);
        Assert.Same(GameHost.Sounds[(int)SoundId.SKILL_LOOP], src.clip);
    }

    [Fact]
    public void StoppingTheLoopLetsOneShotsFinishStoppingAllSilencesBoth()
    {
        using var g = Booted();
        var src = g.Manager.m_soundPlayer.m_audioSource;
        g.Manager.PlaySound(SoundId.SKILL_LOOP, true);
        g.Manager.PlaySound(SoundId.NICE, false);
        // True ends only the loop by clearing the clip; the source still counts as playing because
        // NICE is sounding. False, further down, ends both.
        g.Manager.StopSound(true);
        Assert.Null(src.clip);
        Assert.True(src.isPlaying);
        g.Manager.PlaySound(SoundId.SKILL_LOOP, true);
        g.Manager.StopSound(false);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void ATrackStartedOverPlayingMusicCancelsTheDelayedOne()
    {
        using var g = Booted();
        var bgm = g.Manager.m_bgmPlayer;
        g.Manager.PlayBGM(BGM.OPENING, false, 0);
        g.Manager.PlayBGM(BGM.MAIN, true, 3);
        g.Step(60);
        // One second in, OPENING is still playing, so this start drops MAIN, which was due at
        // three seconds. The four seconds stepped next run past that moment, so a MAIN that was
        // still pending would have replaced FEVER by then.
        g.Manager.PlayBGM(BGM.FEVER, true, 0);
        g.Step(60 * 4);
        Assert.Same(GameHost.Music[(int)BGM.FEVER], bgm.m_audioSource.clip);
        Assert.True(bgm.m_audioSource.isPlaying);
    }

    [Fact]
    public void ATrackStartedOverSilenceKeepsTheDelayedOne()
    {
        using var g = Booted();
        var bgm = g.Manager.m_bgmPlayer;
        g.Manager.PlayBGM(BGM.MAIN, true, 2.5f);
        // 140 steps are about 2.33 s, short of the 2.5 s delay; the 20 after them reach about 2.67
        // s and pass it.
        g.Step(60 * 2 + 20);
        Assert.False(bgm.m_audioSource.isPlaying);
        g.Step(20);
        Assert.Same(GameHost.Music[(int)BGM.MAIN], bgm.m_audioSource.clip);
        Assert.True(bgm.m_audioSource.loop);

        // Stopping first brings back the silence that the next case depends on; over playing music
        // GAMEOVER would cancel the delayed track.
        g.Manager.StopBGM();
        g.Manager.PlayBGM(BGM.MAIN, true, 1);
        g.Manager.PlayBGM(BGM.GAMEOVER, false, 0); // silence before: the delayed track stays pending
        Assert.True(bgm.HasPendingTrack);
    }

    [Fact]
    public void DelayedMusicWaitsWhileTheGameIsPaused()
    {
        using var g = Booted();
        g.Manager.PlayBGM(BGM.MAIN, true, 0.5f);
        // The delay counts scaled time: 120 steps would be 2 s, four times the delay, yet use up
        // none of it at scale 0. Back at scale 1, 40 steps give about 0.67 s and the track starts.
        Time.timeScale = 0;
        g.Step(120);
        Assert.False(g.Manager.m_bgmPlayer.m_audioSource.isPlaying);
        Time.timeScale = 1;
        g.Step(40);
        Assert.True(g.Manager.m_bgmPlayer.m_audioSource.isPlaying);
    }

    /// <summary>
    /// A missing clip must be skipped without an exception on all three routes: one-shot, loop and
    /// music.
    /// </summary>
    [Fact]
    public void WithEmptyClipListsEveryPlayIsIgnored()
    {
        using var g = Booted(withAudio: false);
        g.Manager.PlaySound(SoundId.COIN, false);
        g.Manager.PlaySound(SoundId.SKILL_LOOP, true);
        g.Manager.PlayBGM(BGM.MAIN, true, 0);
        g.Step();
        Assert.False(g.Manager.m_soundPlayer.m_audioSource.isPlaying);
        Assert.False(g.Manager.m_bgmPlayer.m_audioSource.isPlaying);
        Assert.Null(g.Manager.GetSoundClip(SoundId.COIN));
    }

    [Fact]
    public void PauseAndMuteReachTheSources()
    {
        using var g = Booted();
        g.Manager.PauseBGM(true);
        g.Manager.PauseSound(true);
        Assert.True(g.Manager.m_bgmPlayer.m_audioSource.isPaused);
        Assert.True(g.Manager.m_soundPlayer.m_audioSource.isPaused);
        // Only the music is resumed here, and muting is a separate state of the sound source from
        // pausing.
        g.Manager.PauseBGM(false);
        g.Manager.MuteSound(true);
        Assert.False(g.Manager.m_bgmPlayer.m_audioSource.isPaused);
        Assert.True(g.Manager.m_soundPlayer.m_audioSource.mute);
    }
}
