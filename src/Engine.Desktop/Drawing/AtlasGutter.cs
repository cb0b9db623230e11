namespace Engine.Desktop;

/// <summary>
/// A picture framed by a copy of its own edge texels, for its place on an atlas page: a filtered sample
/// at the picture's edge reaches half a texel past it and finds the edge colour again, as it would with
/// a texture of its own clamped at its edges, never a neighbour's texels.
/// </summary>
public static class AtlasGutter
{
    /// <summary>Texels of frame on each side.</summary>
    public const int TEXELS = 1;

    /// <summary>The tightly packed RGBA picture inside a frame: (width + 2) × (height + 2) texels.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int pw = width + 2 * TEXELS, ph = height + 2 * TEXELS, row = width * 4, prow = pw * 4;
        var framed = GC.AllocateUninitializedArray<byte>(pw * ph * 4);
        for (int py = 0; py < ph; py++)
        {
            int y = Math.Clamp(py - TEXELS, 0, height - 1);
            var src = rgba.Slice(y * row, row);
            var dst = framed.AsSpan(py * prow, prow);
            src.CopyTo(dst[(TEXELS * 4)..]);
            for (int t = 0; t < TEXELS; t++)
            {
                src[..4].CopyTo(dst[(t * 4)..]);
                src[(row - 4)..].CopyTo(dst[((TEXELS + width + t) * 4)..]);
            }
        }
        return framed;
    }
}
