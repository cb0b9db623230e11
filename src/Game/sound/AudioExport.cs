namespace Mirel.Audio;

/// <summary>Writes every clip as a 16-bit stereo WAV named after it ("SKILL_FIRE.wav", "MAIN.wav", "AMBIENCE_HOME.wav"), for listening and measuring.</summary>
public static class AudioExport
{
    /// <returns>The paths written.</returns>
    public static IReadOnlyList<string> Export(string directory)
    {
        Directory.CreateDirectory(directory);
        var library = SoundLibrary.Load(null);
        return SoundBank.Catalogue.AsParallel().AsOrdered().Select(entry =>
        {
            string path = Path.Combine(directory, entry.Name + ".wav");
            Wav.Write(path, library.Clip(entry.Name).Result);
            return path;
        }).ToList();
    }
}
