using CustomEnum;
using Engine;
using Mirel.Art;
using Mirel.Audio;
using Mirel.Tests.Replays;

namespace Mirel.Tests.Sound;

using Sound = CustomEnum.Sound;

/// <summary>A first start renders every clip; the logo and the home screen must not wait for the ones they do not play.</summary>
public class FirstStartSoundTests
{
    static readonly HashSet<string> s_first = SoundBank.LogoAndHome.ToHashSet();

    [Fact]
    public void TheCatalogueStartsWithTheLogoAndTheHomeThenThePlayersListsThenTheRest()
    {
        var names = SoundBank.Catalogue.Select(e => e.Name).ToList();
        Assert.Equal(SoundBank.LogoAndHome, names.Take(SoundBank.LogoAndHome.Count));
        Assert.Equal(names.Count, names.Distinct().Count());
        // The opening hands over to the main theme, so that track is the next in line.
        Assert.Equal(nameof(BGM.MAIN), names[SoundBank.LogoAndHome.Count]);
        // Past the first clips, the players' lists still go before the ambiences and the extras.
        var rest = SoundBank.Catalogue.Skip(SoundBank.LogoAndHome.Count).Select(e => e.Kind is ClipKind.Sound or ClipKind.Bgm).ToList();
        Assert.Equal(rest.OrderByDescending(inList => inList), rest);
    }

    [Fact]
    public async Task OneLoadingThreadHasTheLogosAndTheHomesClipsReadyBeforeAnyOther()
    {
        var library = SoundLibrary.Load(null, threads: 1);
        await library.Finished;
        var firstDone = SoundBank.LogoAndHome.Max(n => library.ReadyAt(n)!.Value);
        var othersStart = SoundBank.Catalogue.Where(e => !s_first.Contains(e.Name)).Min(e => library.ReadyAt(e.Name)!.Value);
        Assert.True(firstDone <= othersStart, $"the first clips were ready at {firstDone}, another one at {othersStart}");
        // The live lists hold every clip at the index its player uses.
        Assert.Equal(Enum.GetNames<Sound>(), library.Ready(ClipKind.Sound).Select(c => c!.name));
        Assert.Equal(Enum.GetNames<BGM>(), library.Ready(ClipKind.Bgm).Select(c => c!.name));
    }

    [Fact]
    public void WithOnlyTheFirstClipsLoadedTheLogoJinglesAndTheHomePlaysItsMusicAndAmbience()
    {
        AudioClip? Only(string name, AudioClip clip) => s_first.Contains(name) ? clip : null;
        var sounds = Enum.GetValues<Sound>().Select(s => Only(s.ToString(), GameHost.Sounds[(int)s])).ToList();
        var music = Enum.GetValues<BGM>().Select(b => Only(b.ToString(), GameHost.Music[(int)b])).ToList();
        var ambiences = Enumerable.Range(0, Ambiences.Count).Select(i => Only(Ambiences.Names[i], GameHost.Tone("amb" + i, 0.1f, 2f))).ToList();
        var jingle = GameHost.Tone(SoundBank.LogoJingleName, 0.3f, 2f);
        using var g = new GameHost();
        GameAudio.Provider = () => (sounds, music);
        BgAmbience.Provider = () => ambiences;
        LogoMotion.Jingle = () => jingle;
        try
        {
            var effects = g.Manager.m_soundPlayer.m_audioSource;
            g.StepUntil(() => SceneManager.GetActiveScene().name == "LogoScene");
            g.Step(2);
            Assert.True(effects.isPlaying, "the logo is silent");

            g.StepUntil(() => RecordedRun.In(PlayState.HOME) && !g.Manager.m_fadeInOut.IsFading, 60 * 10);
            g.Step(2);
            var bgm = g.Manager.m_bgmPlayer.m_audioSource;
            Assert.Same(music[(int)BGM.OPENING], bgm.clip);
            Assert.True(bgm.isPlaying, "the home's music is silent");
            var ambience = PlayScene.Instance.m_bgManager!.m_bgIngameAudio;
            Assert.Same(ambiences[0], ambience.clip);
            Assert.True(ambience.isPlaying, "the home's ambience is silent");
            // A button on the home screen sounds; an effect not loaded yet is skipped without a fault.
            g.Manager.StopSound(false);
            g.Manager.PlaySound(Sound.GOLEM_FAIL, false);
            Assert.False(effects.isPlaying);
            g.Manager.PlaySound(Sound.BTN_COMMON, false);
            Assert.True(effects.isPlaying);

            // The rest arrives later and is taken up where it was missing.
            sounds = GameHost.Sounds.Cast<AudioClip?>().ToList();
            g.Step();
            Assert.Same(GameHost.Sounds[(int)Sound.GOLEM_FAIL], g.Manager.GetSoundClip(Sound.GOLEM_FAIL));
        }
        finally
        {
            BgAmbience.Provider = null;
            LogoMotion.Jingle = null;
        }
    }
}
