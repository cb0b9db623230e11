using Engine;
using Mirel.Replays;

namespace Mirel.App;

/// <summary>
/// What earlier runs left in the data folder, tidied at start while this game holds the folder's lock: the
/// temporaries of writes a kill cut short (a file's new content is written beside it, then renamed over),
/// and replay names taken by something that is no file, which would fail every save of the best run.
/// </summary>
public static class StrayFiles
{
    /// <summary>The suffix the game's writers give their temporaries.</summary>
    public const string TEMP_SUFFIX = ".tmp";
    const string UNREADABLE = "unreadable";

    /// <returns>One line for each thing done, for the log.</returns>
    public static List<string> Tidy(string dataFolder)
    {
        var lines = new List<string>();
        var replays = Path.Combine(dataFolder, ReplayStore.FOLDER);
        foreach (var folder in new[] { dataFolder, replays })
        {
            int removed = 0;
            foreach (var temp in Entries(folder, "*" + TEMP_SUFFIX))
            {
                if (RegularFile.NotRegular(temp) != null) continue;
                try { File.Delete(temp); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { lines.Add($"could not remove the leftover {temp}: {e.Message}"); }
            }
            if (removed > 0) lines.Add($"removed {removed} temporary file(s) an interrupted write left in {folder}");
        }
        foreach (var replay in Entries(replays, "*" + ReplayStore.EXTENSION))
            if (RegularFile.NotRegular(replay) is { } why)
                lines.Add($"{replay} is no replay ({why}){(KeptAside.Move(replay, UNREADABLE) is { } aside ? $"; moved to {aside}" : "")}");
        return lines;
    }

    static IEnumerable<string> Entries(string folder, string pattern)
    {
        try { return Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder, pattern) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }
}
