namespace Engine;

/// <summary>Nine-way alignment of text inside its box.</summary>
public enum TextAnchor : byte { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A laid-out text box as the backend rasterises it. <see cref="Version"/> changes whenever anything visible
/// changes, so the backend re-rasterises only then.
/// </summary>
public sealed class TextBlock
{
    string m_text = "";
    float m_fontSize = 32, m_width = 200, m_height = 50, m_outlineWidth;
    Color m_color = Color.White, m_outline = Color.Black;
    TextAnchor m_alignment = TextAnchor.MiddleCenter;
    bool m_bold = true, m_richText = true, m_shrinkToFit;

    public int Version { get; private set; }

    public string Text { get => m_text; set { if (!ReferenceEquals(m_text, value) && m_text != value) { m_text = value ?? ""; Version++; } } }
    public float FontSize { get => m_fontSize; set => Set(ref m_fontSize, value); }
    public float Width { get => m_width; set => Set(ref m_width, value); }
    public float Height { get => m_height; set => Set(ref m_height, value); }
    public float OutlineWidth { get => m_outlineWidth; set => Set(ref m_outlineWidth, value); }
    public Color Color { get => m_color; set { if (m_color != value) { m_color = value; Version++; } } }
    public Color Outline { get => m_outline; set { if (m_outline != value) { m_outline = value; Version++; } } }
    public TextAnchor Alignment { get => m_alignment; set { if (m_alignment != value) { m_alignment = value; Version++; } } }
    public bool Bold { get => m_bold; set { if (m_bold != value) { m_bold = value; Version++; } } }
    /// <summary>Honour &lt;color='#rrggbb'&gt;…&lt;/color&gt; markup.</summary>
    public bool RichText { get => m_richText; set { if (m_richText != value) { m_richText = value; Version++; } } }
    /// <summary>Draw smaller than <see cref="FontSize"/> where the widest line would run out of the box, never larger.</summary>
    public bool ShrinkToFit { get => m_shrinkToFit; set { if (m_shrinkToFit != value) { m_shrinkToFit = value; Version++; } } }

    /// <summary>A copy of everything visible, for a backend to rasterise on another thread while this block goes on changing.</summary>
    public TextBlock Snapshot() => new()
    {
        m_text = m_text, m_fontSize = m_fontSize, m_width = m_width, m_height = m_height, m_outlineWidth = m_outlineWidth,
        m_color = m_color, m_outline = m_outline, m_alignment = m_alignment, m_bold = m_bold, m_richText = m_richText, m_shrinkToFit = m_shrinkToFit, Version = Version,
    };

    void Set(ref float field, float value) { if (field != value) { field = value; Version++; } }
}
