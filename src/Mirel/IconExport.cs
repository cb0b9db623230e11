/*
 * Renders the application's picture once per hicolor size and writes each as a PNG, returning 0,
 * or 1 when writing fails; icons written before the failure stay in place.
 */
using Engine.Desktop;
using Mirel.Art;

namespace Mirel.App;

/// <summary>The application icon drawn into a hicolor theme tree (DIR/NxN/apps/mirel.png), for packaging.</summary>
public static class IconExport
{
    public const string ICON_NAME = "mirel";

    public static string PathFor(string dir, int size) => Path.Combine(dir, $"{size}x{size}", "apps", ICON_NAME + ".png");

    public static int Run(string dir)
    {
        var picture = AppIcon.Picture();
        var codec = SkiaImageCodec.Instance;
        try
        {
            foreach (var size in AppIcon.HicolorSizes)
            {
                var path = PathFor(dir, size);
                // Creates missing parent folders and accepts existing ones, so a repeated run
                // overwrites the earlier icons.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // The longer side sets the scale, so both sides shrink or grow by one factor.
                File.WriteAllBytes(path, codec.EncodePng(codec.Render(picture, size / Math.Max(picture.Width, picture.Height))));
            }
            Console.WriteLine($"wrote {AppIcon.HicolorSizes.Length} icons to {dir}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"mirel: cannot write to {dir}: {e.Message}");
            return 1;
        }
    }
}
