namespace Engine;

/// <summary>
/// Decodes and encodes pictures for the game: images from the network or the disk, PNGs the game writes,
/// and vector sprites turned into pixels. The desktop backend provides it; the engine core has no decoder.
/// </summary>
public interface IImageCodec
{
    /// <summary>
    /// The picture in <paramref name="data"/> as straight-alpha RGBA, or null with a reason when the bytes are
    /// not an image this codec reads or the picture has more than <paramref name="maxPixels"/> pixels
    /// (checked before any pixel memory is taken).
    /// </summary>
    RasterImage? Decode(ReadOnlySpan<byte> data, long maxPixels, out string? error);

    /// <summary>The picture as PNG file bytes.</summary>
    byte[] EncodePng(RasterImage image);

    /// <summary>The vector sprite drawn at its own size, straight-alpha RGBA.</summary>
    RasterImage Render(Sprite sprite);
}

/// <summary>The codec the host installed; none in a bare engine (no picture can then be decoded).</summary>
public static class ImageCodec
{
    // Process-wide on purpose: a native library with no state of a run, the same for every world.
    public static IImageCodec? Current { get; set; }
}
