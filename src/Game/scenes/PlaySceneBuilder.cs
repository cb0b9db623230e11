using System.Collections;
using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// Composes "PlayScene" the way a designer lays it out: camera, backgrounds, Mirel near the bottom centre, the
/// enemy side, smoke and thunder over the field, then the canvases: play panel, coins, fever display, start and
/// death effects, home screen and the popups. The controller comes last, once every reference is in place.
/// </summary>
public static class PlaySceneBuilder
{
    public const string NAME = "PlayScene";

    /// <summary>The build of the real game, in parts: a load builds one a step behind the black fade.</summary>
    public static IEnumerable Parts() => Parts(PlayArt.Create(), EnemyArt.Create());

    /// <summary>The whole scene in one call.</summary>
    public static void Build(PlayArtSet art, EnemyArtSet enemyArt)
    {
        foreach (var _ in Parts(art, enemyArt)) { }
    }

    /// <summary>
    /// The scene in parts of about equal cost (the backgrounds, the field's actors, the popups, the play
    /// canvas), so no frame of a load builds it all; nothing wakes before the last part is in place.
    /// </summary>
    public static IEnumerable Parts(PlayArtSet art, EnemyArtSet enemyArt)
    {
        var camera = BuildCamera();
        var field = new GameObject("Field");
        var backgrounds = art.Backgrounds(field.transform);
        if (backgrounds is null) BuildBackground(field.transform);
        yield return null;

        var player = MirelBuilder.Build(field.transform, art);
        player.m_playCamera = camera;
        var enemies = EnemyFieldBuilder.Build(field.transform, player, enemyArt);
        player.m_enemyManager = enemies;

        // Over the whole view: a taller one (a narrow screen) gets them grown to its height.
        var thunder = OverView(MirelBuilder.Effect(art.Thunder(), field.transform, VisibleField.Centre));
        var smoke = OverView(MirelBuilder.Effect(art.Smoke(), field.transform, VisibleField.Centre, Layers.UI));
        smoke.SetActive(false);

        var keys = new GameObject("PlayKeys").AddComponent<PlayKeys>();
        var popupCanvas = Canvas("PopupCanvas", Layers.POPUP);
        var canvas = Canvas("PlayCanvas", Layers.UI);

        var sceneObj = new GameObject(NAME);
        sceneObj.SetActive(false);
        var scene = sceneObj.AddComponent<PlayScene>();
        yield return null;

        // Popups first: a key bound there wins over the same key on the panel underneath.
        var screens = ScreensBuilder.BuildPopups(popupCanvas, scene, keys, backgrounds);
        var net = NetPopupBuilder.Build(popupCanvas, keys);
        scene.m_loadingUIObj = PopupBuilder.BuildLoading(popupCanvas, art);
        yield return null;

        // The HUD and the home screen keep to the field's frame; effects over the whole screen keep to the canvas.
        var hud = FieldFrame.On(canvas, "HudFrame");
        var panel = PanelBuilder.Build(hud, keys, art);
        player.m_playPanel = panel;
        scene.m_playPanel = panel;
        scene.m_coinUI = PanelBuilder.BuildCoin(hud, art);
        scene.m_feverUI = FeverBuilder.Build(canvas, enemies, art);
        FeverBuilder.BuildEntrance(canvas, enemies);
        scene.m_homePanel = ScreensBuilder.BuildHome(FieldFrame.On(canvas, "HomeFrame"), scene, keys, art, screens, backgrounds, net);
        scene.m_startEffectAnim = Effect(canvas, "StartEffect", art.StartEffect);
        scene.m_deadEffectAnim = Effect(canvas, "DeadEffect", art.DeadEffect);

        scene.m_player = player;
        scene.m_enemyManager = enemies;
        scene.m_skillThunderObj = thunder;
        scene.m_smokeObj = smoke;
        scene.m_bgManager = backgrounds;
        scene.m_cheerManager = CheerBuilder.Build(field.transform, enemies);
        scene.m_gameBannerPopup = net.GameBanner;
        sceneObj.SetActive(true);
    }

    static PlayCamera BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        var rect = GameManager.Instance.ScreenRect;
        cam.orthographicSize = PlayCamera.RestSize(rect);
        cam.backgroundColor = new Color(0.10f, 0.09f, 0.22f);
        go.transform.localPosition = PlayCamera.RestPosition(rect);
        var play = go.AddComponent<PlayCamera>();
        play.m_camera = cam;
        return play;
    }

    static GameObject OverView(GameObject effect)
    {
        VisibleField.GrowToView(effect.transform);
        return effect;
    }

    static void BuildBackground(Transform field)
    {
        var bg = new GameObject("Background", field);
        var sr = bg.AddComponent<SpriteRenderer>();
        sr.sprite = Art.FieldArt.EmptyField;
        sr.sortingLayerName = Layers.BG;
        bg.transform.localPosition = new Vector3(Config.SCREEN_HARF_RECT_X, 0, 0);
    }

    static Transform Canvas(string name, string layer)
    {
        var go = new GameObject(name, null, ui: true);
        go.AddComponent<Canvas>().sortingLayerName = layer;
        return go.transform;
    }

    /// <summary>A full-screen effect laid out on the reference screen, held at the screen's foot so what it centres
    /// on Mirel stays on her when the screen is taller.</summary>
    static SkeletonGraphic Effect(Transform canvas, string name, SkeletonData data)
        => UiKit.Body(UiKit.Node(name, canvas, UiKit.BOTTOM, new Vector2(Config.SCREEN_WIDTH, Config.SCREEN_HEIGHT), new Vector2(0, Config.SCREEN_HEIGHT / 2)), data);
}
