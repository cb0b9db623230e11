using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// The field's frame on the play canvas: the screen's width up to the field's own shape, centred. The HUD and
/// the home screen are laid out in it, so on a window wider than the field their corners are the field's
/// corners, not the window's, and they sit on the art rather than on the margins beside it.
/// </summary>
public sealed class FieldFrame : Component
{
    static readonly float FIELD_ASPECT = (float)Config.SCREEN_WIDTH / Config.SCREEN_HEIGHT;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        float height = Screen.logicalHeight, width = MathF.Min(Screen.logicalWidth, height * FIELD_ASPECT);
        var rt = gameObject.rectTransform!;
        if (rt.sizeDelta != new Vector2(width, height)) rt.Place(UiKit.CENTER, new Vector2(width, height), Vector2.Zero, UiKit.CENTER);
    }

    /// <summary>A frame on <paramref name="canvas"/>, to lay pieces out in instead of the canvas.</summary>
    public static Transform On(Transform canvas, string name)
    {
        var go = GameObject.CreateUI(name, canvas);
        go.AddComponent<FieldFrame>();
        return go.transform;
    }
}
