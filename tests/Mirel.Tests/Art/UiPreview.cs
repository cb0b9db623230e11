/*
 * Boots a headless game, waits for the play scene, and hands tests rendered bitmaps of it. The
 * constructor brings the host to a settled scene, and Frame then steps the world, collects its
 * draw list and rasterises it through one shared renderer. The static builders put canvases,
 * pictures, labels and posed skeletons into the scene that is active, so a UiPreview has to exist
 * before they are used. Positions given to the builders are offsets from the canvas centre with y
 * pointing up.
 */
using System.Numerics;
using CustomEnum;
using Engine;
using Engine.Desktop;
using Mirel.Art;
using SkiaSharp;

namespace Mirel.Tests.Art;

/// <summary>
/// Renders the backgrounds and the play panel at the reference size on the CPU, for looking at the art and
/// for checking what it draws. Set MIREL_PREVIEW_DIR to also write the frames as PNG files.
/// </summary>
public sealed class UiPreview : IDisposable
{
    readonly GameHost m_host;
    readonly SkiaFrameRenderer m_renderer = new();

    public GameHost Host => m_host;
    /// <summary>
    /// Read from the environment on each access, so null simply means Frame draws without writing.
    /// The name hides System.IO.Directory inside this class, which is why Frame spells that one out
    /// in full.
    /// </summary>
    public static string? Directory => Environment.GetEnvironmentVariable("MIREL_PREVIEW_DIR");

    public UiPreview(int screenWidth = 640, int screenHeight = 1136)
    {
        m_host = new GameHost(screenWidth: screenWidth, screenHeight: screenHeight);
        // Up to 600 steps, ten seconds at 60 steps a second, for the play scene to become active.
        m_host.StepUntil(() => SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME, 60 * 10);
        // The scene is active before its fade has gone; waiting for zero alpha keeps the fade's
        // tint out of the colours that tests measure.
        m_host.StepUntil(() => !m_host.Manager.m_fadeInOut.IsFading && m_host.Manager.m_fadeInOut.m_fadeSr.color.a == 0);
    }

    /// <summary>Steps the world and renders a frame; writes it as <paramref name="name"/>.png when previews are on.</summary>
    public SKBitmap Frame(string name, int frames = 1)
    {
        // Stepping comes before drawing, so an object built just before the call has lived through
        // the given number of steps when it is drawn.
        m_host.Step(frames);
        var list = m_host.World.Render();
        if (Directory is { } dir)
        {
            System.IO.Directory.CreateDirectory(dir);
            m_renderer.SavePng(list, Path.Combine(dir, name + ".png"));
            return m_renderer.LastFrame!;
        }
        return m_renderer.Render(list);
    }

    /// <summary>A play-panel layout as the play scene is meant to have it, on a canvas.</summary>
    public static GameObject BuildPanel(int outfitIndex = 0)
    {
        var canvasGo = new GameObject("PreviewCanvas", null, ui: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingLayerName = Layers.UI;
        var t = canvasGo.transform;

        string[] keys = ["1", "2", "3"];
        var types = new[] { SpellType.WIND, SpellType.FIRE, SpellType.WATER };
        for (int i = 0; i < 3; i++)
        {
            var btn = Image(t, "Spell" + i, PanelArt.SpellButton(types[i]), PanelLayout.SpellButton(i), PanelArt.SPELL_BUTTON_SIZE);
            var anim = GameObject.CreateUI("Anim", btn.transform).AddComponent<SkeletonGraphic>();
            anim.skeletonData = PanelArt.SpellButtonAnim;
            // Shows three looks in one picture: button 0 at rest, button 1 tapped, button 2
            // missed. The tap and miss arrays are indexed by button, in the same order as the
            // spell types above.
            anim.state.SetAnimation(0, i == 1 ? PanelArt.SPELL_TAP_ANIMS[i] : i == 2 ? PanelArt.SPELL_MISS_ANIMS[i] : PanelArt.SPELL_NONE_ANIM, true);
            Label(btn.transform, keys[i], PanelArt.KeyHintStyle, PanelLayout.KEY_HINT, new Vector2(40, 30));
        }

        var skill = GameObject.CreateUI("Skill", t);
        skill.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(PanelArt.GAUGE_SIZE, PanelArt.GAUGE_SIZE), PanelLayout.SKILL_BUTTON);
        // UiRenderTests looks up GaugeBack, GaugeFill and SkillAnim by name, so these strings must
        // change together with that test.
        Image(skill.transform, "GaugeBack", PanelArt.GaugeBack, Vector2.Zero, PanelArt.GAUGE_SIZE);
        var fill = Image(skill.transform, "GaugeFill", PanelArt.GaugeFill, Vector2.Zero, PanelArt.GAUGE_SIZE);
        fill.fillMethod = PanelArt.GAUGE_FILL_METHOD;
        fill.fillOrigin = PanelArt.GAUGE_FILL_ORIGIN;
        // Agrees with the 7/10 label below.
        fill.fillAmount = 0.7f;
        var skillAnim = GameObject.CreateUI("SkillAnim", skill.transform).AddComponent<SkeletonGraphic>();
        skillAnim.skeletonData = PanelArt.SkillButtonAnim;
        skillAnim.state.SetAnimation(0, "0_none", false);
        Label(skill.transform, "7/10", PanelArt.GaugeStyle, new Vector2(0, -60), new Vector2(120, 36));

        Image(t, "Pause", PanelArt.PauseButton, PanelLayout.PAUSE_BUTTON, PanelArt.PAUSE_BUTTON_SIZE);
        Image(t, "ScorePlate", PanelArt.ScorePlate, PanelLayout.SCORE - new Vector2(0, 6), 300, 120);
        Label(t, "128", PanelArt.ScoreStyle, PanelLayout.SCORE, new Vector2(300, 90));
        Label(t, "BEST 342", PanelArt.BestStyle, PanelLayout.BEST, new Vector2(300, 40));
        Image(t, "CoinPlate", PanelArt.CoinPlate, PanelLayout.COIN_PLATE, 200, 60);
        Image(t, "Coin", PanelArt.CoinIcon, PanelLayout.COIN_ICON, PanelArt.COIN_ICON_SIZE);
        Label(t, "1,250", PanelArt.CoinStyle, PanelLayout.COIN_TEXT, new Vector2(120, 44));
        return canvasGo;
    }

    /// <summary>
    /// Leaving out the height gives a square of side w. On a 640 × 1136 frame, a picture at (-200,
    /// 420) is centred on pixel (120, 148).
    /// </summary>
    public static Image Image(Transform parent, string name, Sprite sprite, Vector2 at, float w, float? h = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(w, h ?? w), at, new Vector2(0.5f, 0.5f));
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        return img;
    }

    public static Text Label(Transform parent, string text, TextStyle style, Vector2 at, Vector2 size)
    {
        var go = GameObject.CreateUI("Label", parent);
        go.rectTransform!.Place(new Vector2(0.5f, 0.5f), size, at, new Vector2(0.5f, 0.5f));
        var label = go.AddComponent<Text>();
        style.Apply(label);
        label.text = text;
        return label;
    }

    /// <summary>A skeleton on a canvas at a point, playing an animation from a time.</summary>
    public static SkeletonGraphic Skeleton(Transform canvas, SkeletonData data, string animation, Vector2 at, float time = 0, bool loop = true)
    {
        var go = GameObject.CreateUI(data.Name, canvas);
        go.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), at);
        var g = go.AddComponent<SkeletonGraphic>();
        g.skeletonData = data;
        var entry = g.state.SetAnimation(0, animation, loop);
        // Advances the animation by the given time at once, so the pose is already reached when
        // the caller gets the skeleton; a caller can then set TimeScale to 0 to hold it. Nothing
        // is advanced when SetAnimation returns no entry.
        if (entry != null && time > 0) g.state.Update(time);
        return g;
    }

    /// <summary>
    /// Makes a root canvas on the UI layer; the order sets its place among canvases of that layer.
    /// </summary>
    public static GameObject NewCanvas(string name, int order = 0)
    {
        var go = new GameObject(name, null, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingLayerName = Layers.UI;
        canvas.sortingOrder = order;
        return go;
    }

    public void Dispose()
    {
        m_renderer.Dispose();
        m_host.Dispose();
    }
}
