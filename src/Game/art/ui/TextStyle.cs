using Engine;

namespace Mirel.Art;

/// <summary>How a UI text looks: size, colour, outline and weight. <see cref="Apply"/> puts it on a text.</summary>
public readonly record struct TextStyle(float FontSize, Color Color, float OutlineWidth, Color Outline, bool Bold = true, TextAnchor Alignment = TextAnchor.MiddleCenter)
{
    public void Apply(Text text)
    {
        text.fontSize = FontSize;
        text.Block.Color = Color;
        text.outlineWidth = OutlineWidth;
        text.outlineColor = Outline;
        text.bold = Bold;
        text.alignment = Alignment;
    }
}
