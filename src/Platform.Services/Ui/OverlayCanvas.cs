using System.Numerics;
using Engine;

namespace Platform.Services.Ui;

/// <summary>
/// Draws an overlay into the frame's list in logical screen pixels (origin top-left, y down), moved down by
/// <see cref="Offset"/> and at <see cref="Opacity"/> (a panel on its way in).
/// </summary>
public readonly struct OverlayCanvas(DrawList list, float offset = 0, float opacity = 1)
{
    public float Width => list.LogicalWidth;
    public float Height => list.LogicalHeight;
    public float Offset => offset;
    public float Opacity => opacity;

    /// <summary>The same canvas with everything drawn <paramref name="dy"/> lower and at <paramref name="alpha"/> of its opacity.</summary>
    public OverlayCanvas Moved(float dy, float alpha = 1) => new(list, offset + dy, opacity * alpha);

    Color Faded(Color c) => opacity >= 1 ? c : c.WithAlpha(c.a * opacity);

    public void Fill(Rect r, Color color)
    {
        r = r with { y = r.y + offset };
        ref var item = ref list.Add();
        item.Kind = DrawKind.Solid;
        item.Transform = Matrix3x2.CreateTranslation(r.x, r.y);
        item.Width = r.width;
        item.Height = r.height;
        item.Tint = Faded(color);
    }

    /// <summary>A picture stretched over the rectangle.</summary>
    public void Picture(Sprite sprite, Rect r, Color? tint = null)
    {
        r = r with { y = r.y + offset };
        ref var item = ref list.Add();
        item.Kind = DrawKind.Sprite;
        item.Sprite = sprite;
        item.Transform = Matrix3x2.CreateScale(r.width / sprite.Width, r.height / sprite.Height) * Matrix3x2.CreateTranslation(r.x, r.y);
        item.Width = sprite.Width;
        item.Height = sprite.Height;
        item.Tint = Faded(tint ?? Color.White);
    }

    /// <summary>A picture at its own size, centred on a point.</summary>
    public void PictureAt(Sprite sprite, Vector2 centre, float scale = 1, Color? tint = null) =>
        Picture(sprite, new Rect(centre.X - sprite.Width * scale / 2, centre.Y - sprite.Height * scale / 2, sprite.Width * scale, sprite.Height * scale), tint);

    /// <summary>A label in <paramref name="font"/>.</summary>
    public void Text(Label label, Rect r, OverlayFont font, Color? tint = null)
    {
        label.Apply(font);
        Text(label, r, tint);
    }

    public void Text(Label label, Rect r, Color? tint = null)
    {
        r = r with { y = r.y + offset };
        label.Block.Width = r.width;
        label.Block.Height = r.height;
        ref var item = ref list.Add();
        item.Kind = DrawKind.Text;
        item.Text = label.Block;
        item.Transform = Matrix3x2.CreateTranslation(r.x, r.y);
        item.Width = r.width;
        item.Height = r.height;
        item.Tint = Faded(tint ?? Color.White);
    }
}

/// <summary>One text box of an overlay, kept between frames so the backend rasterises it only when it changes.</summary>
public sealed class Label
{
    public TextBlock Block { get; } = new() { RichText = false };

    public Label(float size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        Block.FontSize = size;
        Block.Color = color;
        Block.Bold = bold;
        Block.Alignment = alignment;
    }

    /// <summary>A label whose font is given where it is drawn; <paramref name="fit"/> shrinks a line too long for its box.</summary>
    public Label(TextAnchor alignment = TextAnchor.MiddleLeft, bool fit = false)
    {
        Block.Alignment = alignment;
        Block.ShrinkToFit = fit;
    }

    public string Text { get => Block.Text; set => Block.Text = value; }

    public void Apply(OverlayFont font)
    {
        Block.FontSize = font.Size;
        Block.Color = font.Color;
        Block.Bold = font.Bold;
        Block.OutlineWidth = font.Outline;
        Block.Outline = font.OutlineColor;
    }
}
