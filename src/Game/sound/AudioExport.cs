namespace Mirel.Audio;

/// <summary>One exported clip: where it was written and what it measures.</summary>
public sealed record ExportedClip(string Path, bool Loops, ClipStats Stats);

/// <summary>Writes every clip as a 16-bit stereo WAV named after it ("SKILL_FIRE.wav", "MAIN.wav", "AMBIENCE_HOME.wav"), for listening and measuring.</summary>
public static class AudioExport
{
    /// <param name="library">clips already loading or loaded; by default everything is rendered afresh.</param>
    /// <returns>The clips written, in catalogue order.</returns>
    public static IReadOnlyList<ExportedClip> Export(string directory, SoundLibrary? library = null)
    {
        Directory.CreateDirectory(directory);
        library ??= SoundLibrary.Load(null);
        return SoundBank.Catalogue.AsParallel().AsOrdered().Select(entry =>
        {
            string path = Path.Combine(directory, entry.Name + ".wav");
            var clip = library.Clip(entry.Name).Result;
            Wav.Write(path, clip);
            return new ExportedClip(path, entry.Loops, ClipMeasure.Measure(clip));
        }).ToList();
    }
}
