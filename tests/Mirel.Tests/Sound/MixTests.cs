using CustomEnum;
using Engine;
using Mirel.Audio;
using Xunit.Abstractions;

namespace Mirel.Tests.Sound;

using Sound = CustomEnum.Sound;

/// <summary>The real clips through the game's players and the engine mixer.</summary>
[Collection(RenderedClipsCollection.NAME)]
public class MixTests(RenderedClips rendered, ITestOutputHelper output)
{
    const float KNEE = 0.8f;

    [Fact]
    public void SkillLoopAndBossMoveSoundAtTheirSourceVolumes()
    {
        using var game = new RealAudioGame(rendered);
        float master = game.Mixer.MasterVolume;
        var loop = rendered[nameof(Sound.SKILL_LOOP)].Samples;
        var boss = rendered[nameof(Sound.BOSS_MOVE)].Samples;
        const int frames = 4800;
        var mixed = new float[frames * 2];

        game.Manager.PlaySound(Sound.SKILL_LOOP, true);
        game.Mixer.Mix(mixed);
        for (int i = 0; i < mixed.Length; i++) Assert.Equal(loop[i] * 0.5f * master, mixed[i], 1e-5f);

        // The one-shot's 0.8 belongs to the source, so the loop under it drops to 0.8 as well.
        game.Manager.PlaySound(Sound.BOSS_MOVE, false);
        game.Mixer.Mix(mixed);
        for (int i = 0; i < mixed.Length; i++)
        {
            float expected = (loop[mixed.Length + i] + boss[i]) * 0.8f * master;
            if (Math.Abs(expected) < KNEE) Assert.Equal(expected, mixed[i], 1e-5f);
        }
    }

    /// <summary>
    /// Five seconds of play over music and the rain: casts, kills paying coins and golem steps at the given
    /// intervals (frames at 60 per second). The mix never reaches full scale, and the limiter's knee is touched
    /// by at most the given share of samples; the calm run should barely touch it.
    /// </summary>
    [Theory]
    [InlineData(BGM.MAIN, 24, 48, 36, 0.0002)] // an ordinary run: a cast every 0.4 s
    [InlineData(BGM.FEVER, 12, 12, 36, 0.002)] // a fever: five casts a second, each killing and paying
    [InlineData(BGM.FEVER, 6, 6, 30, 0.015)] // tapping as fast as the buttons allow
    public void ABusyRunNeverClipsAndBarelyTouchesTheLimiter(BGM bgm, int castEvery, int killEvery, int stepEvery, double kneeShare)
    {
        using var game = new RealAudioGame(rendered);
        game.Manager.PlayBGM(bgm, true, 0);
        game.Ambience(rendered["AMBIENCE_BG2"]);
        Sound[] casts = { Sound.SKILL_FIRE, Sound.SKILL_WIND, Sound.SKILL_WATER };
        for (int frame = 0; frame < 300; frame++)
        {
            if (frame % castEvery == 0) game.Manager.PlaySound(casts[frame / castEvery % 3], false);
            if (frame % killEvery == 2) { game.Manager.PlaySound(Sound.ENEMY_DIE, false); game.Manager.PlaySound(Sound.COIN, false); }
            if (frame % stepEvery == 0) game.Manager.PlaySound(Sound.GOLEM_WALK_0, false);
            game.T.Step();
        }
        var mix = game.Capture.Samples;
        double knee = mix.Count(x => Math.Abs(x) > KNEE) / (double)mix.Length;
        output.WriteLine($"{bgm}, a cast every {castEvery} frames: peak {Loudness.Peak(mix):0.000}, rms {Loudness.RmsDb(mix):0.0} dB, {knee:P3} of samples in the knee");
        Assert.InRange(Loudness.RmsDb(mix), -26, -9);
        Assert.InRange(Loudness.Peak(mix), 0, 0.99f);
        Assert.InRange(knee, 0, kneeShare);
    }

    [Fact]
    public void EveryEffectAtOnceOverMusicStaysUnderFullScale()
    {
        using var game = new RealAudioGame(rendered);
        game.Manager.PlayBGM(BGM.FEVER, true, 0);
        game.Ambience(rendered["AMBIENCE_BG4"]);
        foreach (var sound in Enum.GetValues<Sound>()) game.Manager.PlaySound(sound, false);
        game.T.Step(120);
        var mix = game.Capture.Samples;
        output.WriteLine($"every effect at once: peak {Loudness.Peak(mix):0.000}, {mix.Count(x => Math.Abs(x) > KNEE) / (double)mix.Length:P2} of samples in the knee");
        Assert.InRange(Loudness.Peak(mix), KNEE, 0.999f);
        Assert.Equal(game.Mixer.PeakOut, Loudness.Peak(mix));
    }

    /// <summary>
    /// A world nobody hears sums no sample, yet its sources go through their clips as a heard one's do: a
    /// one-shot ends, a loop wraps and a clip's time moves step for step the same, since play may ask them.
    /// </summary>
    [Fact]
    public void AnUnheardWorldMovesItsSourcesAsAHeardOneDoes()
    {
        var heard = Played(unseen: false);
        var unheard = Played(unseen: true);
        Assert.EndsWith("True False", heard.Steps[^1]);
        Assert.Equal(heard.Steps, unheard.Steps);
        Assert.True(heard.Samples > 0 && heard.Peak > 0);
        Assert.Equal((heard.Frames, 0, 0f), (unheard.Frames, unheard.Samples, unheard.Peak));
    }

    /// <summary>Ten seconds of a looping source and a one-shot: each step's clip time and playing flags, and what was mixed.</summary>
    (List<string> Steps, long Frames, int Samples, float Peak) Played(bool unseen)
    {
        using var game = new RealAudioGame(rendered);
        game.T.World.IsUnseen = unseen;
        var loop = game.Ambience(rendered["AMBIENCE_BG2"]);
        var shot = new GameObject("shot").AddComponent<AudioSource>();
        shot.PlayOneShot(rendered[nameof(Sound.COIN)], 1);
        var steps = new List<string>();
        for (int frame = 0; frame < 600; frame++)
        {
            game.T.Step();
            steps.Add($"{loop.time:R} {loop.isPlaying} {shot.isPlaying}");
        }
        return (steps, game.Mixer.FramesMixed, game.Capture.Samples.Length, game.Mixer.PeakOut);
    }
}
