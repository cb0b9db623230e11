using CustomEnum;
using Mirel.Audio;

namespace Mirel.Tests.Sound;

[Collection(RenderedClipsCollection.NAME)]
public class MusicTests(RenderedClips rendered)
{
    [Fact]
    public void OpeningEndsOnTheBarLineWhereMainIsScheduled()
    {
        var opening = OpeningTheme.Build();
        var main = MainTheme.Build();
        Assert.Equal(main.Bpm, opening.Bpm);
        Assert.Equal(0, opening.Beats % 4);
        // The home screen starts MAIN after the opening clip's length: that must be the last bar line exactly.
        Assert.Equal(Synth.Frames(opening.Seconds), rendered[nameof(BGM.OPENING)].frames);
    }

    [Fact]
    public void FeverIsFasterThanTheMainTheme() =>
        Assert.True(FeverTheme.Build().Bpm >= 1.2 * MainTheme.Build().Bpm);

    /// <summary>
    /// The theme's sixteen-second sections must be different music, not one repeated: compared sample by
    /// sample they are far from alike, and none drops out or blares against the others.
    /// </summary>
    [Fact]
    public void MainThemeSectionsDifferAndHoldTheirLevel()
    {
        var samples = rendered[nameof(BGM.MAIN)].Samples;
        int count = MainTheme.SECTIONS, section = Synth.Frames(MainTheme.SECTION_SECONDS) * 2;
        Assert.Equal(count * section, samples.Length);
        var sections = Enumerable.Range(0, count).Select(i => samples.AsSpan(i * section, section).ToArray()).ToArray();
        double whole = Loudness.RmsDb(samples);
        foreach (var s in sections) Assert.InRange(Loudness.RmsDb(s) - whole, -7, 3);
        for (int a = 0; a < count; a++)
            for (int b = a + 1; b < count; b++)
                Assert.InRange(Correlation(sections[a], sections[b]), -0.5, 0.5);
    }

    static double Correlation(float[] x, float[] y)
    {
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < x.Length; i++) { xy += x[i] * (double)y[i]; xx += x[i] * (double)x[i]; yy += y[i] * (double)y[i]; }
        return xy / Math.Sqrt(xx * yy);
    }
}
