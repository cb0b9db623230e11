using System.Numerics;
using Engine;

namespace Platform.Services.Ui;

/// <summary>Draws an overlay into the frame's list in logical screen pixels (origin top-left, y down).</summary>
public readonly struct OverlayCanvas(DrawList list)
{
    public float Width => list.LogicalWidth;
    public float Height => list.LogicalHeight;

    public void Fill(Rect r, Color color)
    {
        ref var item = ref list.Add();
        item.Kind = DrawKind.Solid;
        item.Transform = Matrix3x2.CreateTranslation(r.x, r.y);
        item.Width = r.width;
        item.Height = r.height;
        item.Tint = color;
    }

    /// <summary>A picture stretched over the rectangle.</summary>
    public void Picture(Sprite sprite, Rect r, Color? tint = null)
    {
        ref var item = ref list.Add();
        item.Kind = DrawKind.Sprite;
        item.Sprite = sprite;
        item.Transform = Matrix3x2.CreateScale(r.width / sprite.Width, r.height / sprite.Height) * Matrix3x2.CreateTranslation(r.x, r.y);
        item.Width = sprite.Width;
        item.Height = sprite.Height;
        item.Tint = tint ?? Color.White;
    }

    /// <summary>A picture at its own size, centred on a point.</summary>
    public void PictureAt(Sprite sprite, Vector2 centre, float scale = 1, Color? tint = null) =>
        Picture(sprite, new Rect(centre.X - sprite.Width * scale / 2, centre.Y - sprite.Height * scale / 2, sprite.Width * scale, sprite.Height * scale), tint);

    public void Text(Label label, Rect r, Color? tint = null)
    {
        label.Block.Width = r.width;
        label.Block.Height = r.height;
        ref var item = ref list.Add();
        item.Kind = DrawKind.Text;
        item.Text = label.Block;
        item.Transform = Matrix3x2.CreateTranslation(r.x, r.y);
        item.Width = r.width;
        item.Height = r.height;
        item.Tint = tint ?? Color.White;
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

    public string Text { get => Block.Text; set => Block.Text = value; }
}
