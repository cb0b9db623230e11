/*
 * Converts between encoded picture bytes, straight-alpha RGBA arrays and vector sprites by way of
 * Skia. Decode reports rejected input through a null result and an error text, while EncodePng and
 * Render throw when Skia fails. Each pins its managed pixel array while native code works on it
 * and frees the handle in a finally block. The class has no instance fields, so the shared
 * Instance carries nothing from call to call.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>Pictures decoded and encoded by Skia's codecs (PNG, JPEG, WebP, GIF, BMP…).</summary>
public sealed class SkiaImageCodec : IImageCodec
{
    public static readonly SkiaImageCodec Instance = new();

    public RasterImage? Decode(ReadOnlySpan<byte> data, long maxPixels, out string? error)
    {
        error = null;
        if (data.IsEmpty) { error = "empty body"; return null; }
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec is null) { error = "not a picture"; return null; }
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0) { error = "picture without pixels"; return null; }
        // Tested before the pixel array is allocated, so a small file declaring huge dimensions
        // costs no memory. The product is taken as long: 65536 x 65536 would wrap to 0 in int and
        // pass.
        if ((long)size.Width * size.Height > maxPixels || size.Width > SkiaSpriteRasterizer.MaxSide || size.Height > SkiaSpriteRasterizer.MaxSide)
        {
            error = $"picture of {size.Width}x{size.Height} is too large";
            return null;
        }
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        // Skia writes through a raw address, so the array must not be moved by the garbage
        // collector until the handle is freed.
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            // A truncated body would be kept half grey for good: only a whole picture counts.
            if (result != SKCodecResult.Success)
            {
                error = $"picture does not decode ({result})";
                return null;
            }
        }
        finally { handle.Free(); }
        return new RasterImage(size.Width, size.Height, rgba);
    }

    public byte[] EncodePng(RasterImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(image.Rgba, GCHandleType.Pinned);
        try
        {
            // Rows are tightly packed at 4 bytes per pixel, so a 10-pixel row takes 40 bytes.
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), image.Width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new IOException($"could not encode {image.Width}x{image.Height} image as PNG");
            return data.ToArray();
        }
        finally { handle.Free(); }
    }

    public RasterImage Render(Sprite sprite) => Render(sprite, 1);

    /// <summary>The vector sprite drawn at <paramref name="scale"/> pixels per picture pixel, straight-alpha RGBA.</summary>
    public RasterImage Render(Sprite sprite, float scale)
    {
        using var bitmap = SkiaSpriteRasterizer.Rasterize(sprite, scale);
        var rgba = new byte[bitmap.Width * bitmap.Height * 4];
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            // The rasterizer's bitmap is premultiplied and the target info is not, so this copy
            // also divides colour by alpha: half-transparent red goes from (128, 0, 0, 128) to
            // (255, 0, 0, 128).
            if (!bitmap.PeekPixels().ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes))
                throw new InvalidOperationException("could not read a rendered sprite");
        }
        finally { handle.Free(); }
        return new RasterImage(bitmap.Width, bitmap.Height, rgba);
    }
}
