using Engine;

namespace Mirel.App;

/// <summary>Commands for people and tests rather than players.</summary>
public static class Tools
{
    public static int ExportAudio(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            var written = Mirel.Audio.AudioExport.Export(dir);
            Console.WriteLine($"wrote {written} clips to {dir}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"mirel: cannot write to {dir}: {e.Message}");
            return 1;
        }
    }
}
