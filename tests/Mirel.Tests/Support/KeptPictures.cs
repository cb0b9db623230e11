using SkiaSharp;

namespace Mirel.Tests;

/// <summary>Pictures a test draws, kept as PNGs for a person to look at when $MIREL_SHEET_DIR names a folder; nothing is written otherwise.</summary>
public static class KeptPictures
{
    public static void Keep(SKBitmap picture, string name)
    {
        if (Environment.GetEnvironmentVariable("MIREL_SHEET_DIR") is not { Length: > 0 } dir) return;
        Directory.CreateDirectory(dir);
        using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(dir, name), png.ToArray());
    }
}
