/*
 * Drives the game through an offscreen window with real mouse events, so that hit positions and
 * drawn pixels are tested together. Each test boots the game, waits for the play scene to finish
 * fading in, then acts through Click or raw mouse events. Checks read the live scene through its
 * static instance and compare screenshots taken along the way.
 */
using CustomEnum;
using Engine;
using Mirel.Tests.Desktop;
using SkiaSharp;

namespace Mirel.Tests.Screens;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the scene and
/// manager are reached through statics.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public class ScreenWindowTests
{
    /// <summary>Clicks a shown button with the mouse where the window draws it.</summary>
    static void Click(OffscreenWindow w, string name)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"no shown button {name}");
        w.Click(button.rectTransform);
        w.Frames();
    }

    static SKBitmap Shot(OffscreenWindow w, string name)
    {
        var frame = w.Screenshot();
        KeptPictures.Keep(frame, $"mirel-window-{name}.png");
        return frame;
    }

    [Fact]
    public void ThePlayerClicksFromHomeIntoTheShopBackAndIntoARun()
    {
        using var w = new OffscreenWindow(audio: false);
        GameBoot.Start(w.World);
        // The scene becomes active before the fade ends; a picture taken in between would spoil
        // the later comparisons.
        w.FramesUntil(() => SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME && !GameManager.Instance.m_fadeInOut.IsFading, 60 * 30);
        w.Frames(30);
        var scene = PlayScene.Instance;
        using var home = Shot(w, "home");

        Click(w, "SHOP");
        w.Frames(70);
        var shop = scene.m_homePanel.m_shopUI;
        Assert.True(shop.IsShown);
        using var shopShot = Shot(w, "shop");
        Assert.True(ScreenPreview.Difference(shopShot, home) > 20, "the shop is not drawn over the home screen");

        Click(w, "CLOSE");
        w.Frames(60);
        Assert.False(shop.IsShown);
        using var back = Shot(w, "home-again");
        Assert.True(ScreenPreview.Difference(back, home) < 8, "the home screen did not come back as it was");

        Click(w, "START");
        Assert.Equal(PlayState.READY, scene.PlayState);
        // START only reaches READY at first, so the picture waits for both the PLAY state and its
        // panel.
        w.FramesUntil(() => scene.PlayState == PlayState.PLAY && scene.m_playPanel.gameObject.activeSelf, 120);
        w.Frames(40);
        using var run = Shot(w, "run");
        Assert.False(scene.m_homePanel.m_startBtnObj!.activeSelf);
        Assert.True(ScreenPreview.Difference(run, back) > 8, "the run looks like the home screen");
    }

    [Fact]
    public void TheMouseDragsAVolumeSliderInTheWindow()
    {
        using var w = new OffscreenWindow(audio: false);
        GameBoot.Start(w.World);
        w.FramesUntil(() => SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME && !GameManager.Instance.m_fadeInOut.IsFading, 60 * 30);
        w.Frames(30);
        Click(w, "SETTING");
        w.Frames(40);
        var music = PlayScene.Instance.m_homePanel.m_settingsPopup.m_sliders[0]!;
        var groove = music.m_groove.rectTransform;
        var size = w.Host.WindowSize;
        var centre = ScreenTap.ScreenPoint(groove);
        // 0.4 of the width right of centre is 90% along the groove, so the press lands on it.
        var grab = w.ToWindow(centre.X + groove.rect.width * 0.4f, centre.Y, size.Width, size.Height);
        // A full width left of centre is half a width beyond the left end, where the volume must
        // stop at 0.
        var far = w.ToWindow(centre.X - groove.rect.width, centre.Y, size.Width, size.Height);
        SdlEvents.Mouse(grab.X, grab.Y, true);
        w.Frames(2);
        SdlEvents.MouseMotion(far.X, far.Y, true);
        w.Frames(2);
        SdlEvents.Mouse(far.X, far.Y, false);
        w.Frames(2);
        Assert.Equal((0, 0f), (music.Volume, w.World.Audio.GetGroupVolume(AudioGroup.Music)));
    }
}
