using System.Numerics;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>Small helpers for laying out the scene's UI in canvas pixels (origin at the screen centre, y up).</summary>
public static class UiKit
{
    public static readonly Vector2 CENTER = new(0.5f, 0.5f);
    public static readonly Vector2 TOP = new(0.5f, 1);
    public static readonly Vector2 BOTTOM = new(0.5f, 0);
    public static readonly Vector2 TOP_LEFT = new(0, 1);
    public static readonly Vector2 TOP_RIGHT = new(1, 1);
    public static readonly Vector2 BOTTOM_LEFT = new(0, 0);
    public static readonly Vector2 BOTTOM_RIGHT = new(1, 0);

    /// <summary>A UI object anchored at one point of its parent, centred on the offset.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Place(anchor, size, offset, CENTER);
        return go;
    }

    /// <summary>A UI object stretched over its whole parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        return go;
    }

    public static Image Picture(GameObject go, Sprite? sprite, Color? tint = null, bool raycast = false)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = tint ?? Color.White;
        img.preserveAspect = sprite != null;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(GameObject go, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter,
        float outline = 0, Color? outlineColor = null)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.Block.Color = color;
        t.alignment = align;
        t.outlineWidth = outline;
        t.outlineColor = outlineColor ?? Color.Black;
        return t;
    }

    /// <summary>A button whose object carries the handler's name, so a tap calls <paramref name="handler"/>(name).</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, Sprite? sprite,
        Action<string> handler, Color? tint = null)
    {
        var go = Node(name, parent, anchor, size, offset);
        var img = Picture(go, sprite, tint, raycast: true);
        var button = go.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(() => handler(name));
        return button;
    }

    public static Text Styled(GameObject go, string text, TextStyle style)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        style.Apply(t);
        return t;
    }

    /// <summary>A discreet hint at an edge of a button, naming the keys bound to its action now.</summary>
    public static Text KeyHint(Button button, PlayKeys keys, InputAction action, Vector2 anchor, Vector2 offset, TextStyle style)
    {
        var text = Styled(Node("KeyHint", button.transform, anchor, new Vector2(110, 28), offset), "", style);
        Mirel.KeyHint.On(text, keys, action);
        return text;
    }

    public static SkeletonGraphic Body(GameObject go, SkeletonData data, string? first = null, bool loop = false)
    {
        var body = go.AddComponent<SkeletonGraphic>();
        body.skeletonData = data;
        if (first != null) body.state.SetAnimation(0, first, loop);
        return body;
    }
}
