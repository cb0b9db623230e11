using System.Globalization;
using Engine.Desktop;
using SkiaSharp;

namespace Mirel.App;

/// <summary>
/// Where the window process's memory goes, as one log line: resident memory (its peak, the anonymous part and
/// the mapped files), the managed heap, the textures, the decoded sounds and Skia's caches, and what is left
/// of the anonymous memory for the runtime, compiled code and the graphics driver.
/// </summary>
static class MemoryBreakdown
{
    public static string Of(SdlRenderer renderer, Mirel.Audio.SoundLibrary? sounds)
    {
        var status = Status();
        double Mb(long bytes) => bytes / (1024.0 * 1024.0);
        long anon = status.GetValueOrDefault("RssAnon:"), file = status.GetValueOrDefault("RssFile:");
        var gc = GC.GetGCMemoryInfo();
        long managed = gc.TotalCommittedBytes;
        long textures = renderer.TextureBytes;
        long audio = sounds?.DecodedBytes ?? 0, streamed = sounds?.StreamedBytes ?? 0;
        long skia = SKGraphics.GetResourceCacheTotalBytesUsed() + SKGraphics.GetFontCacheUsed();
        // The sounds are managed arrays: counted apart from the rest of the heap.
        long rest = anon - managed - textures - skia;
        return string.Create(CultureInfo.InvariantCulture,
            $"memory: peak {Mb(status.GetValueOrDefault("VmHWM:")):0} MB resident, now {Mb(status.GetValueOrDefault("VmRSS:")):0} MB " +
            $"({Mb(anon):0} anonymous, {Mb(file):0} mapped files); managed heap {Mb(managed):0} MB committed ({Mb(gc.HeapSizeBytes):0} in use, of which decoded sounds {Mb(audio):0} MB, and {Mb(streamed):0} MB of sounds read from their files as they play); " +
            $"textures {Mb(textures):0} MB ({renderer.AtlasPages} atlas pages: {string.Join(", ", renderer.AtlasUse.Select(p => $"{p.Side}² {p.Used:P0} used"))}; {renderer.CachedTextures} pictures); " +
            $"Skia {Mb(skia):0} MB; the rest of the anonymous memory (runtime, compiled code, graphics driver) {Mb(rest):0} MB");
    }

    /// <summary>The process's memory figures from /proc (Linux), in bytes; empty elsewhere.</summary>
    static Dictionary<string, long> Status()
    {
        var figures = new Dictionary<string, long>();
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 3 && parts[2] == "kB" && long.TryParse(parts[1], out long kb)) figures[parts[0]] = kb * 1024;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return figures;
    }
}
