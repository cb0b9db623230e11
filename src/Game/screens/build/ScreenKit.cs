using System.Numerics;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>Layout pieces shared by the screens: sliding popups, labelled and round buttons, captions.</summary>
public static class ScreenKit
{
    public static readonly Color DIM = new(0.05f, 0.02f, 0.12f, 0.62f);
    /// <summary>A popup over a field still in play (the pause) dims it as deeply as the continue offer's death shade does.</summary>
    public static readonly Color DEEP_DIM = new(0.05f, 0.02f, 0.12f, 0.8f);
    public const float ROUND = FieldUiArt.ICON_BUTTON_SIZE;

    /// <summary>
    /// A full-screen popup root, its dimmed backdrop (swallows taps) and a sliding panel "Box" on a cream card.
    /// The panel hides the root at the end of its closing slide.
    /// </summary>
    public static (GameObject Root, GameObject Box, PopupCurve Curve) Popup(string name, Transform canvas, Vector2 size, bool card = true, Color? dim = null)
    {
        var root = UiKit.Fill(name, canvas);
        var backdrop = UiKit.Fill("Dim", root.transform);
        UiKit.Picture(backdrop, null, dim ?? DIM, raycast: true);
        var box = UiKit.Node("Box", root.transform, UiKit.CENTER, size, Vector2.Zero);
        if (card) UiKit.Picture(box, FieldUiArt.Panel(size.X, size.Y), raycast: true).preserveAspect = false;
        var curve = box.AddComponent<PopupCurve>();
        curve.m_isParentFalse = true;
        curve.m_isAwakeActive = true;
        curve.m_backdrop = backdrop;
        return (root, box, curve);
    }

    /// <summary>A glossy coloured button with a word on it, and an icon at its left when given.</summary>
    public static Button Wide(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 at, Color colour, string label,
        Action<string> handler, string? icon = null, float fontSize = 34)
    {
        var b = UiKit.Button(name, parent, anchor, size, at, FieldUiArt.Button(size.X, size.Y, colour), handler);
        ((Image)b.targetGraphic!).preserveAspect = false;
        float iconSize = size.Y * 0.78f;
        var textAt = Vector2.Zero;
        if (icon != null)
        {
            UiKit.Picture(UiKit.Node("Icon", b.transform, new Vector2(0, 0.5f), new Vector2(iconSize, iconSize), new Vector2(iconSize * 0.5f + 10, 3)), FieldUiArt.IconButton(icon));
            textAt = new Vector2(iconSize * 0.4f, 0);
        }
        var text = UiKit.Node("Label", b.transform, UiKit.CENTER, new Vector2(size.X - 20, size.Y), textAt + new Vector2(0, 3));
        UiKit.Styled(text, label, FieldUiArt.ButtonTextStyle with { FontSize = fontSize });
        return b;
    }

    /// <summary>A round icon button (one of the art's icon glyphs) with an optional word under it.</summary>
    public static Button Round(string name, Transform parent, Vector2 anchor, Vector2 at, string icon, Action<string> handler,
        string? caption = null, float size = ROUND)
    {
        var b = UiKit.Button(name, parent, anchor, new Vector2(size, size), at, FieldUiArt.IconButton(icon), handler);
        if (caption != null)
            UiKit.Styled(UiKit.Node("Caption", b.transform, UiKit.BOTTOM, new Vector2(size + 60, 30), new Vector2(0, -10)), caption,
                FieldUiArt.ButtonTextStyle with { FontSize = 20, OutlineWidth = 4 });
        return b;
    }

    /// <summary>A popup's close button also answers Enter and the back key, with a discreet hint under it.</summary>
    public static void CloseKeys(Button close, PlayKeys keys)
    {
        keys.Bind(close, Key.Enter, Key.Escape);
        UiKit.KeyHint(close, keys, InputAction.BACK, UiKit.BOTTOM, new Vector2(0, -12), PanelArt.KeyHintStyle);
    }

    /// <summary>Half-width characters a line of small print holds before it is better on two.</summary>
    const int ONE_LINE = 44;

    /// <summary>
    /// A sentence composed at run time (texts do not wrap) on two lines when long, broken at the space or the
    /// full-width comma nearest its middle; a full-width character counts as two.
    /// </summary>
    public static string TwoLines(string text)
    {
        static int Width(char c) => c >= '\u2E80' ? 2 : 1;
        int total = 0;
        foreach (var c in text) total += Width(c);
        if (total <= ONE_LINE || text.Contains('\n')) return text;
        int best = -1, bestDistance = int.MaxValue, at = 0;
        for (int i = 0; i < text.Length; i++)
        {
            at += Width(text[i]);
            if (text[i] is not (' ' or '\uFF0C' or '\u3001' or '\uFF1A' or '\u3002') || i == text.Length - 1) continue;
            int distance = Math.Abs(2 * at - total);
            if (distance < bestDistance) (best, bestDistance) = (i, distance);
        }
        if (best < 0) return text;
        // A space goes; a full-width comma stays at the end of the first line.
        return text[best] == ' ' ? text[..best] + "\n" + text[(best + 1)..] : text[..(best + 1)] + "\n" + text[(best + 1)..];
    }

    public static Text Caption(Transform parent, string name, string text, Vector2 at, TextStyle style, float width = 480)
        => UiKit.Styled(UiKit.Node(name, parent, UiKit.CENTER, new Vector2(width, style.FontSize * 1.5f), at), text, style);

    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size, Vector2? anchor = null)
        => UiKit.Picture(UiKit.Node(name, parent, anchor ?? UiKit.CENTER, size, at), sprite);

    public static SkeletonGraphic Body(Transform parent, string name, SkeletonData data, Vector2 at, Vector2 size, string? first = null, bool loop = false)
        => UiKit.Body(UiKit.Node(name, parent, UiKit.CENTER, size, at), data, first, loop);
}
