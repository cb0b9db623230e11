using System.Numerics;

namespace Engine;

public enum StrokeCap : byte { Butt, Round, Square }
public enum TextAlign : byte { Left, Center, Right }

public abstract record SpriteOp;
public sealed record FillOp(PathData Path, Paint Paint) : SpriteOp;
public sealed record StrokeOp(PathData Path, Paint Paint, float Width, StrokeCap Cap) : SpriteOp;
public sealed record TextOp(string Text, Vector2 Position, float Size, Paint Paint, bool Bold, TextAlign Align, float OutlineWidth, Color Outline) : SpriteOp;
public sealed record SaveOp : SpriteOp;
public sealed record RestoreOp : SpriteOp;
public sealed record TransformOp(Matrix3x2 Matrix) : SpriteOp;
public sealed record ClipOp(PathData Path) : SpriteOp;

/// <summary>Decoded pixels, RGBA8 unpremultiplied, row-major from the top.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba);

/// <summary>
/// A picture: vector drawing operations in its own pixel space (origin top-left, y down), or decoded pixels.
/// The backend rasterises it once into a texture. Pivot is normalised with y up: (0.5, 0) is the bottom centre.
/// One world unit is <see cref="PixelsPerUnit"/> picture pixels.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public string name { get; }
    public float Width { get; }
    public float Height { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; init; } = DefaultPixelsPerUnit;
    public IReadOnlyList<SpriteOp> Ops { get; }
    public RasterImage? Raster { get; }

    public Sprite(string name, float width, float height, Vector2 pivot, IReadOnlyList<SpriteOp> ops)
    {
        this.name = name; Width = width; Height = height; Pivot = pivot; Ops = ops;
    }

    public Sprite(string name, RasterImage raster, Vector2 pivot)
    {
        this.name = name; Width = raster.Width; Height = raster.Height; Pivot = pivot; Ops = []; Raster = raster;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}

/// <summary>Records vector drawing into a <see cref="Sprite"/>, the way a canvas API would.</summary>
public sealed class SpriteBuilder
{
    readonly List<SpriteOp> m_ops = new();
    public float Width { get; }
    public float Height { get; }

    public SpriteBuilder(float width, float height) { Width = width; Height = height; }

    public SpriteBuilder Fill(PathData path, Paint paint) { m_ops.Add(new FillOp(path, paint)); return this; }
    public SpriteBuilder Fill(PathData path, Color color) => Fill(path, Paint.Solid(color));
    public SpriteBuilder Stroke(PathData path, Paint paint, float width, StrokeCap cap = StrokeCap.Round) { m_ops.Add(new StrokeOp(path, paint, width, cap)); return this; }
    public SpriteBuilder Stroke(PathData path, Color color, float width, StrokeCap cap = StrokeCap.Round) => Stroke(path, Paint.Solid(color), width, cap);

    /// <summary>Fills and outlines a path: the casual-game look of a shape with a dark rim.</summary>
    public SpriteBuilder FillOutlined(PathData path, Paint fill, Color outline, float outlineWidth)
        => Fill(path, fill).Stroke(path, outline, outlineWidth);

    public SpriteBuilder Text(string text, float x, float y, float size, Paint paint, bool bold = true,
        TextAlign align = TextAlign.Center, float outlineWidth = 0, Color outline = default)
    { m_ops.Add(new TextOp(text, new Vector2(x, y), size, paint, bold, align, outlineWidth, outline)); return this; }

    public SpriteBuilder Save() { m_ops.Add(new SaveOp()); return this; }
    public SpriteBuilder Restore() { m_ops.Add(new RestoreOp()); return this; }
    public SpriteBuilder Transform(Matrix3x2 m) { m_ops.Add(new TransformOp(m)); return this; }
    public SpriteBuilder Translate(float x, float y) => Transform(Matrix3x2.CreateTranslation(x, y));
    public SpriteBuilder Rotate(float degrees, float cx = 0, float cy = 0) => Transform(Matrix3x2.CreateTranslation(-cx, -cy) * Mathf.Rotation(degrees * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(cx, cy));
    public SpriteBuilder Scale(float sx, float sy, float cx = 0, float cy = 0) => Transform(Matrix3x2.CreateScale(sx, sy, new Vector2(cx, cy)));
    public SpriteBuilder Clip(PathData path) { m_ops.Add(new ClipOp(path)); return this; }

    public Sprite Build(string name, Vector2 pivot, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
        => new(name, Width, Height, pivot, m_ops.ToArray()) { PixelsPerUnit = pixelsPerUnit };

    public Sprite Build(string name) => Build(name, new Vector2(0.5f, 0.5f));
}
