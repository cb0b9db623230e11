using System.Numerics;

namespace Engine;

/// <summary>A UI element drawn inside its rectangle. With <see cref="raycastTarget"/> it takes taps and blocks those behind it.</summary>
public abstract class Graphic : Renderer
{
    public Color color { get; set; } = Color.White;
    public bool raycastTarget { get; set; } = true;
    /// <summary>Set by a button to show its pressed or disabled look, on top of <see cref="color"/>.</summary>
    internal Color ButtonTint = Color.White;

    protected Color EffectiveColor(float alpha)
    {
        var c = color * ButtonTint;
        return c.WithAlpha(c.a * alpha);
    }

    /// <summary>Maps item pixels (top-left origin, y down) of a box the size of the rectangle onto local space.</summary>
    protected Matrix3x2 RectToLocal(out Rect r)
    {
        r = transform is RectTransform rt ? rt.rect : new Rect(-50, -50, 100, 100);
        return Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(r.x, r.yMax);
    }

    internal bool Contains(Vector2 localPoint)
        => (transform is RectTransform rt ? rt.rect : new Rect(-50, -50, 100, 100)).Contains(localPoint);
}

/// <summary>A picture stretched over its rectangle, optionally filled only partly (gauges).</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public FillMethod fillMethod { get; set; }
    public float fillAmount { get; set; } = 1f;
    public int fillOrigin { get; set; }
    public bool preserveAspect { get; set; }
    public BlendMode blend { get; set; }

    internal protected override void CollectArt(SceneArt art) => art.Add(sprite);

    internal protected override void Emit(DrawList list, in Matrix3x2 toScreen, float alpha)
    {
        var tint = EffectiveColor(alpha);
        if (tint.a <= 0) return;
        var m = RectToLocal(out var r);
        float w = r.width, h = r.height;
        if (preserveAspect && sprite != null && sprite.Width > 0 && sprite.Height > 0)
        {
            float scale = MathF.Min(w / sprite.Width, h / sprite.Height);
            float dw = sprite.Width * scale, dh = sprite.Height * scale;
            m = Matrix3x2.CreateTranslation((w - dw) / 2, (h - dh) / 2) * m;
            w = dw; h = dh;
        }
        ref var item = ref list.Add();
        item.Kind = sprite is null ? DrawKind.Solid : DrawKind.Sprite;
        item.Sprite = sprite;
        item.Transform = m * toScreen;
        item.Width = w;
        item.Height = h;
        item.Tint = tint;
        item.Blend = blend;
        item.Fill = fillMethod;
        item.FillAmount = Mathf.Clamp01(fillAmount);
        item.FillOrigin = (byte)fillOrigin;
    }
}

/// <summary>Text laid out in its rectangle; supports composite-format values and colour markup.</summary>
public sealed class Text : Graphic
{
    public TextBlock Block { get; } = new();

    public string text { get => Block.Text; set => Block.Text = value; }
    public float fontSize { get => Block.FontSize; set => Block.FontSize = value; }
    public TextAnchor alignment { get => Block.Alignment; set => Block.Alignment = value; }
    public bool bold { get => Block.Bold; set => Block.Bold = value; }
    public float outlineWidth { get => Block.OutlineWidth; set => Block.OutlineWidth = value; }
    public Color outlineColor { get => Block.Outline; set => Block.Outline = value; }
    public bool shrinkToFit { get => Block.ShrinkToFit; set => Block.ShrinkToFit = value; }

    public Text() => raycastTarget = false;

    internal protected override void CollectArt(SceneArt art) => art.Add(Block);

    internal protected override void Emit(DrawList list, in Matrix3x2 toScreen, float alpha)
    {
        var tint = EffectiveColor(alpha);
        if (tint.a <= 0 || Block.Text.Length == 0) return;
        var m = RectToLocal(out var r);
        Block.Width = r.width;
        Block.Height = r.height;
        ref var item = ref list.Add();
        item.Kind = DrawKind.Text;
        item.Text = Block;
        item.Transform = m * toScreen;
        item.Width = r.width;
        item.Height = r.height;
        item.Tint = tint;
    }
}
