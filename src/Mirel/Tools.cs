using Engine;

namespace Mirel.App;

/// <summary>Commands for people and tests rather than players.</summary>
public static class Tools
{
    /// <summary>Writes every clip as a WAV and prints what each measures, so a person can listen and compare.</summary>
    public static int ExportAudio(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            var written = Mirel.Audio.AudioExport.Export(dir);
            Console.WriteLine(Mirel.Audio.ClipStats.Header + "  loop");
            foreach (var clip in written) Console.WriteLine(clip.Stats + (clip.Loops ? "  loop" : ""));
            Console.WriteLine($"wrote {written.Count} clips to {dir}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"mirel: cannot write to {dir}: {e.Message}");
            return 1;
        }
    }
}
