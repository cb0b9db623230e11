using System.Numerics;

namespace Engine.Desktop;

/// <summary>Where the logical canvas lands in the output: output pixel = origin + logical × scale, per axis.</summary>
public readonly record struct CanvasView(float X, float Y, float ScaleX, float ScaleY);

/// <summary>
/// A textured quad that shows its texture about texel for pixel, unrotated, is drawn exactly texel for
/// pixel with nearest sampling: its box is moved to whole output pixels and sized to the texture. The
/// picture is the one the texture holds, unblurred, and a software rasteriser fetches one texel a pixel
/// instead of four. Anything rotated, or scaled away from its raster size, keeps linear filtering.
/// </summary>
public static class TexelSnap
{
    /// <summary>
    /// How far (in output pixels) the quad's size may be from the texture's for it to count as drawn at its
    /// raster size: a raster's size is rounded up to whole texels, and SDL rounds the letterboxed canvas to
    /// whole pixels, so one axis may show it a pixel shorter than the scale it was rasterised at.
    /// </summary>
    public const float TOLERANCE_PIXELS = 2f;

    /// <summary>
    /// For a quad given as the map from its unit box (0..1, y down) to logical pixels: whether it can be
    /// drawn texel for pixel, and then the map of the snapped quad.
    /// </summary>
    public static bool TryMap(in Matrix3x2 unitToLogical, int texelWidth, int texelHeight, CanvasView view, out Matrix3x2 snapped)
    {
        snapped = unitToLogical;
        if (unitToLogical.M12 != 0 || unitToLogical.M21 != 0 || texelWidth <= 0 || texelHeight <= 0) return false;
        if (!TrySnapAxis(unitToLogical.M31, unitToLogical.M11, texelWidth, view.X, view.ScaleX, out float x, out float w)) return false;
        if (!TrySnapAxis(unitToLogical.M32, unitToLogical.M22, texelHeight, view.Y, view.ScaleY, out float y, out float h)) return false;
        snapped = new Matrix3x2(w, 0, 0, h, x, y);
        return true;
    }

    /// <summary>One axis: the quad runs from <paramref name="start"/> over <paramref name="length"/> logical pixels (negative when mirrored).</summary>
    static bool TrySnapAxis(float start, float length, int texels, float origin, float scale, out float snappedStart, out float snappedLength)
    {
        snappedStart = start;
        snappedLength = length;
        float a = origin + start * scale, b = origin + (start + length) * scale;
        if (!float.IsFinite(a) || !float.IsFinite(b) || scale <= 0) return false;
        if (MathF.Abs(MathF.Abs(b - a) - texels) > TOLERANCE_PIXELS) return false;
        float lo = MathF.Round(MathF.Min(a, b)), hi = lo + texels;
        // A mirrored quad keeps its direction: its unit box still starts at the far edge.
        (a, b) = a <= b ? (lo, hi) : (hi, lo);
        snappedStart = (a - origin) / scale;
        snappedLength = (b - a) / scale;
        return true;
    }
}
