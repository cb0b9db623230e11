using SkiaSharp;

namespace Engine.Desktop;

static class SkiaPng
{
    /// <summary>Writes the bitmap as PNG, through a temporary file so a reader never sees half an image.</summary>
    public static void Save(SKBitmap bitmap, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new IOException($"could not encode {bitmap.Width}x{bitmap.Height} image as PNG");
        AtomicFile.Write(path, data.SaveTo, ".tmp");
    }
}
