using System.Text.Json;

namespace Engine.Desktop;

/// <summary>
/// Where the window was and how big, in window units, and whether it was full screen. The size and place are
/// the windowed ones even when the window closed full screen, so leaving full screen next time lands there.
/// </summary>
public sealed record WindowGeometry(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Smallest side a restored window keeps, so a bad file cannot bring back a window too small to grab.</summary>
    public const int MIN_SIDE = 100;

    /// <summary>A geometry file is a few lines; anything larger is not read.</summary>
    const long MAX_FILE_BYTES = 4096;
    /// <summary>The kind of copy a file that is not read is moved to.</summary>
    public const string UNREADABLE = "unreadable";

    static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    /// <summary>The saved geometry, or null when there is none or it cannot be read (the window then opens as new).</summary>
    public static WindowGeometry? Load(string path)
    {
        var bytes = RegularFile.TryRead(path, MAX_FILE_BYTES, out var problem);
        if (bytes is null)
        {
            if (problem != null) NotRead(path, problem);
            return null;
        }
        try
        {
            // Read as a document, not through the serializer: its reflection would set itself up on the way to
            // the window's first frame, some 25 ms on a warm start.
            using var doc = JsonDocument.Parse(bytes);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object)
            {
                NotRead(path, $"{o.ValueKind} where an object belongs");
                return null;
            }
            var g = new WindowGeometry(Whole(o, nameof(X)), Whole(o, nameof(Y)), Whole(o, nameof(Width)), Whole(o, nameof(Height)), Flag(o, nameof(Fullscreen)));
            return g is { Width: > 0, Height: > 0 } ? g : null;
        }
        catch (JsonException e)
        {
            NotRead(path, e.Message);
            return null;
        }
    }

    // As the serializer: a missing member keeps its default, one of the wrong kind spoils the file.
    static int Whole(JsonElement o, string name) => !o.TryGetProperty(name, out var v) ? 0
        : v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : throw new JsonException($"{name} is no whole number");

    static bool Flag(JsonElement o, string name) => !o.TryGetProperty(name, out var v) ? false
        : v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new JsonException($"{name} is not true or false");

    /// <summary>What cannot be read goes aside, as a damaged file does: a directory or a FIFO there would also fail every save.</summary>
    static void NotRead(string path, string why) =>
        Log.Warning($"window geometry in {path} not read ({why}{(KeptAside.Move(path, UNREADABLE) is { } aside ? $"; moved to {aside}" : "")}); opening the window afresh");

    public void Save(string path)
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, s_json), ".tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window geometry not saved to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// This geometry moved and shrunk as little as needed to lie wholly on a connected display: the one it
    /// overlaps most, else the primary (a monitor unplugged since). Displays are usable bounds in window units.
    /// </summary>
    public WindowGeometry ClampTo(IReadOnlyList<Rect> displays, int primary)
    {
        var sized = this with { Width = Math.Max(Width, MIN_SIDE), Height = Math.Max(Height, MIN_SIDE) };
        if (displays.Count == 0) return sized;
        var best = displays[Math.Clamp(primary, 0, displays.Count - 1)];
        float most = 0;
        foreach (var d in displays)
        {
            float overlap = sized.Overlap(d);
            if (overlap > most) { most = overlap; best = d; }
        }
        int w = Math.Min(sized.Width, Math.Max(MIN_SIDE, (int)best.width));
        int h = Math.Min(sized.Height, Math.Max(MIN_SIDE, (int)best.height));
        int x = Math.Clamp(X, (int)best.x, Math.Max((int)best.x, (int)best.xMax - w));
        int y = Math.Clamp(Y, (int)best.y, Math.Max((int)best.y, (int)best.yMax - h));
        return this with { X = x, Y = y, Width = w, Height = h };
    }

    float Overlap(Rect d)
    {
        float w = MathF.Min(X + Width, d.xMax) - MathF.Max(X, d.x);
        float h = MathF.Min(Y + Height, d.yMax) - MathF.Max(Y, d.y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
