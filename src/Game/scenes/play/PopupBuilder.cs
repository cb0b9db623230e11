/*
 * Builds the loading overlay hidden; PlaySceneBuilder stores it in PlayScene.m_loadingUIObj.
 */
using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>The loading overlay, over everything else.</summary>
public static class PopupBuilder
{
    public static GameObject BuildLoading(Transform canvas, PlayArtSet art)
    {
        var go = UiKit.Fill("LoadingUI", canvas);
        // Swallows taps while a request runs.
        UiKit.Picture(go, null, Color.Clear, raycast: true);
        // UiKit.Body starts any non-null name, so a skeleton without "loop" passes null and starts
        // nothing.
        var loop = art.LoadingOverlay.FindAnimation("loop") is null ? null : "loop";
        UiKit.Body(UiKit.Node("Overlay", go.transform, UiKit.CENTER, new Vector2(640, 1136), Vector2.Zero), art.LoadingOverlay, loop, loop: true);
        go.SetActive(false);
        return go;
    }
}
