using CustomEnum;
using Mirel.Audio;

namespace Mirel.Tests.Sound;

using Sound = CustomEnum.Sound;

/// <summary>The measured clips: each exists, is as long as its use needs, sits at its level and starts, ends or loops cleanly.</summary>
[Collection(RenderedClipsCollection.NAME)]
public class ClipBankTests(RenderedClips rendered)
{
    /// <summary>Level window per kind of clip: one-shots by their loudest 50 ms, loops and music by their RMS; and the highest peak.</summary>
    static readonly Dictionary<string, (double min, double max, double peakDb)> s_levels = new()
    {
        ["effect"] = (-18.5, -15.5, -6.0),
        ["interface"] = (-20.5, -18, -6.9),
        ["sting"] = (-18.5, -16, -6.0),
        ["effect loop"] = (-25, -23, -7.9),
        ["music"] = (-24, -22, -6.0),
        ["ambience"] = (-33, -31, -10.4),
    };

    /// <summary>Seconds each kind of clip may last: interface ticks stay out of the way, stings fit their screen.</summary>
    static readonly Dictionary<string, (double min, double max)> s_lengths = new()
    {
        ["effect"] = (0.2, 2.5),
        ["interface"] = (0.08, 0.9),
        ["sting"] = (0.3, 2.6),
        ["effect loop"] = (1.5, 8),
        ["ambience"] = (8, 30),
        [nameof(BGM.OPENING)] = (3, 10),
        [nameof(BGM.GAMEOVER)] = (2, 8),
        // Long enough that a player hears several sections before it repeats, and a fever never hears the loop.
        [nameof(BGM.MAIN)] = (60, 180),
        [nameof(BGM.FEVER)] = (Config.FEVER_TIME * 2, 60),
    };

    static string LengthKey(ClipEntry e) => e.Kind == ClipKind.Bgm ? e.Name : e.Level.Category;

    [Fact]
    public async Task EveryEnumerationMemberAndAmbienceHasItsClipAtItsIndex()
    {
        var sounds = await rendered.Library.Sounds;
        var bgms = await rendered.Library.Bgms;
        var ambiences = await rendered.Library.Ambiences;
        Assert.Equal(Enum.GetNames<Sound>(), sounds.Select(c => c.name));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => ((BGM)i).ToString()), bgms.Select(c => c.name));
        Assert.Equal(8, ambiences.Count);
        Assert.Equal(Ambiences.Names, ambiences.Select(c => c.name));
        Assert.Equal(SoundBank.GolemStandByName, (await rendered.Library.GolemStandBy).name);
    }

    [Theory]
    [MemberData(nameof(RenderedClips.Names), MemberType = typeof(RenderedClips))]
    public void LengthFitsItsUse(string name)
    {
        var (min, max) = s_lengths[LengthKey(RenderedClips.Entry(name))];
        Assert.InRange(rendered.Stats[name].Seconds, min, max);
    }

    [Theory]
    [MemberData(nameof(RenderedClips.Names), MemberType = typeof(RenderedClips))]
    public void LevelAndPeakWithinTheirKindsRange(string name)
    {
        var entry = RenderedClips.Entry(name);
        var stats = rendered.Stats[name];
        var (min, max, peakDb) = s_levels[entry.Level.Category];
        Assert.InRange(entry.Level.ByLoudestWindow ? stats.LoudestDb : stats.RmsDb, min, max);
        Assert.InRange(stats.PeakDb, -30, peakDb);
    }

    [Theory]
    [MemberData(nameof(RenderedClips.Names), MemberType = typeof(RenderedClips))]
    public void StartsEndsOrLoopsWithoutAClick(string name)
    {
        var stats = rendered.Stats[name];
        if (RenderedClips.Entry(name).Loops)
        {
            Assert.InRange(stats.SeamJump, 0, 4);
            // A texture also keeps its level across the seam; music may land on a downbeat there.
            if (RenderedClips.Entry(name).Kind is ClipKind.Ambience or ClipKind.Extra) Assert.InRange(stats.SeamLevelStepDb, -3, 3);
            Assert.InRange(stats.DcOffset, 0, 0.01);
        }
        else
        {
            Assert.InRange(stats.EdgeLevel, 0, 0.002f);
            Assert.InRange(stats.DcOffset, 0, 0.15);
        }
    }

    [Theory]
    [MemberData(nameof(RenderedClips.Names), MemberType = typeof(RenderedClips))]
    public void NeitherHarshNorLostOnASmallSpeaker(string name)
    {
        var stats = rendered.Stats[name];
        Assert.InRange(stats.BrightnessHz, 100, 6000);
        // A laptop or phone plays little below 300 Hz: a thud must keep some knock there, a rumbling loop may keep less.
        Assert.InRange(stats.SmallSpeakerLossDb, 0, RenderedClips.Entry(name).Loops ? 14 : 11);
    }

    /// <summary>Proxies for each sound's character: how bright it is, by its RMS frequency.</summary>
    [Theory]
    [InlineData(nameof(Sound.MISS), 0, 500)] // a dull thud, never a beep
    [InlineData(nameof(Sound.GOLEM_WALK_0), 0, 400)] // heavy steps
    [InlineData(nameof(Sound.GOLEM_WALK_1), 0, 400)]
    [InlineData(nameof(Sound.BOSS_MOVE), 0, 500)] // great wings beating
    [InlineData(nameof(Sound.SKILL_WIND), 2500, 6000)] // an airy whoosh
    [InlineData(nameof(Sound.SKILL_WATER), 1500, 5000)] // splash and bubbles
    [InlineData(nameof(Sound.SKILL_FIRE), 700, 3000)] // a roaring burst, darker than wind and water
    [InlineData(nameof(Sound.COIN), 1000, 4000)] // a bright ding
    [InlineData(nameof(Sound.ICE_CRASH), 3000, 6000)] // glass breaking
    public void CharacterFitsTheMoment(string name, double minHz, double maxHz) =>
        Assert.InRange(rendered.Stats[name].BrightnessHz, minHz, maxHz);

    [Fact]
    public void RenderingIsDeterministic()
    {
        // Every effect plus one clip of each other kind; the music covers the parallel note rendering.
        var names = Enum.GetNames<Sound>().Concat(new[] { nameof(BGM.OPENING), Ambiences.Names[3], SoundBank.GolemStandByName });
        var differing = names.AsParallel()
            .Where(n => !RenderedClips.Entry(n).Render().Samples.AsSpan().SequenceEqual(rendered[n].Samples))
            .ToList();
        Assert.Empty(differing);
    }
}
