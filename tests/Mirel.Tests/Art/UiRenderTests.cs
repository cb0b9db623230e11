using Engine;
using Mirel.Art;
using SkiaSharp;

namespace Mirel.Tests.Art;

public class UiRenderTests
{
    /// <summary>Mean colour of a band of rows (0 top .. 1 bottom).</summary>
    static (float R, float G, float B) Mean(SKBitmap bmp, float from, float to, float left = 0, float right = 1)
    {
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = (int)(from * bmp.Height); y < (int)(to * bmp.Height); y += 4)
            for (int x = (int)(left * bmp.Width); x < (int)(right * bmp.Width); x += 4)
            {
                var c = bmp.GetPixel(x, y);
                r += c.Red; g += c.Green; b += c.Blue; n++;
            }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    [Fact]
    public void EveryBackgroundDrawsItsOwnScene()
    {
        using var p = new UiPreview();
        GameObject.Destroy(GameObject.Find("Background"));
        var bg = BackgroundBuilder.Build(null);
        var means = new List<(float, float, float)>();
        means.Add(Mean(p.Frame("bg_title", 30), 0, 1));
        for (int i = 0; i < BackgroundArt.PLAY_COUNT; i++)
        {
            bg.SetBg(i);
            means.Add(Mean(p.Frame("bg_" + i, 60), 0, 1));
        }
        var panel = UiPreview.BuildPanel();
        p.Frame("panel_on_bg6", 10);
        // The skill ready: the lit button glows and sparkles, the gauge panel is hidden.
        var skill = GameObject.Find("SkillAnim")!.GetComponent<SkeletonGraphic>()!;
        skill.state.SetAnimation(0, "2_idle", true);
        GameObject.Find("GaugeBack")!.SetActive(false);
        GameObject.Find("GaugeFill")!.SetActive(false);
        var sparks = PanelArt.SkillButtonParticles();
        sparks.transform.SetParent(skill.transform, false);
        sparks.transform.GetChild(1).gameObject.GetComponent<ParticleSystem>()!.Play(withChildren: true);
        bg.SetBg(3);
        var (red, _, blue) = Mean(p.Frame("panel_ready_on_bg3", 40), 0.67f, 0.77f, 0.74f, 0.95f);
        Assert.True(red > blue, "the ready skill button glows gold over the blue-violet cave");
        for (int a = 0; a < means.Count; a++)
            for (int b = a + 1; b < means.Count; b++)
            {
                var (r1, g1, b1) = means[a]; var (r2, g2, b2) = means[b];
                Assert.True(MathF.Abs(r1 - r2) + MathF.Abs(g1 - g2) + MathF.Abs(b1 - b2) > 6, $"backgrounds {a} and {b} look alike");
            }
    }

    [Fact]
    public void AGradientFromClearStillReachesItsFullColour()
    {
        var sprite = new SpriteBuilder(10, 100)
            .Fill(new PathData().Rect(0, 0, 10, 100), Paint.Linear(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(0, 100), Color.White.WithAlpha(0), Color.White))
            .Build("fade");
        using var bmp = global::Engine.Desktop.SkiaSpriteRasterizer.Rasterize(sprite, 1);
        Assert.InRange(bmp.GetPixel(5, 98).Alpha, 240, 255);
        Assert.InRange(bmp.GetPixel(5, 50).Alpha, 110, 145);
    }

    static float Brightness(SKBitmap bmp) { var (r, g, b) = Mean(bmp, 0.1f, 0.9f); return (r + g + b) / 3; }

    [Fact]
    public void TheStartFlashCoversTheScreenAndDeathDarkensIt()
    {
        using var p = new UiPreview();
        GameObject.Destroy(GameObject.Find("Background"));
        var bg = BackgroundBuilder.Build(null);
        var canvas = UiPreview.NewCanvas("Overlay", 5).transform;
        UiPreview.Image(canvas, "Logo", FieldUiArt.TitleLogo, new System.Numerics.Vector2(0, 330), 560, 300);
        var potion = UiPreview.Skeleton(canvas, FieldUiArt.Potion, "idle", new System.Numerics.Vector2(120, -200));
        UiPreview.Image(canvas, "Price", FieldUiArt.PotionLook(1), new System.Numerics.Vector2(120, -240), 120, 48);
        UiPreview.Image(canvas, "Shield", FieldUiArt.ShieldButton, new System.Numerics.Vector2(-120, -160), FieldUiArt.ITEM_BUTTON_SIZE);
        UiPreview.Image(canvas, "Start", FieldUiArt.Button(300, 96, FieldUiArt.GREEN), new System.Numerics.Vector2(0, -440), 300, 96);
        UiPreview.Label(canvas, "START", FieldUiArt.ButtonTextStyle, new System.Numerics.Vector2(0, -436), new System.Numerics.Vector2(300, 80));
        float home = Brightness(p.Frame("ui_home", 20));
        GameObject.Destroy(canvas.gameObject);

        var fx = UiPreview.NewCanvas("Fx", 6).transform;
        var start = UiPreview.Skeleton(fx, FieldUiArt.StartEffect, "start", System.Numerics.Vector2.Zero, loop: false);
        bool swapped = false;
        start.state.Event += (_, e) => { if (e.Name == "start") { bg.SetBg(0); swapped = true; } };
        p.Frame("ui_start_ready", 30);
        var flash = p.Frame("ui_start_flash", 31);
        Assert.True(swapped);
        Assert.True(Brightness(flash) > 200, "the flash hides the change of background");
        p.Frame("ui_start_go", 20);
        float night = Brightness(p.Frame("ui_night", 60));

        var dead = UiPreview.Skeleton(fx, FieldUiArt.DeadEffect, "death", System.Numerics.Vector2.Zero, loop: false);
        float dark = Brightness(p.Frame("ui_dead", 100));
        Assert.True(dark < night * 0.8f, $"death darkens the field ({dark} against {night})");
        dead.state.SetAnimation(0, "reborn", false);
        p.Frame("ui_reborn", 12);
        Assert.True(Brightness(p.Frame("ui_reborn_end", 80)) > dark);
        Assert.True(home > night);
    }

    [Fact]
    public void TheFeverDisplayAndPopupsDraw()
    {
        using var p = new UiPreview();
        GameObject.Destroy(GameObject.Find("Background"));
        var bg = BackgroundBuilder.Build(null);
        bg.SetBg(5);
        var before = Brightness(p.Frame("ui_glade", 30));
        var c = UiPreview.NewCanvas("Fever", 5).transform;
        UiPreview.Image(c, "Frame", FeverArt.Picture(0), System.Numerics.Vector2.Zero, 640, 1136);
        UiPreview.Skeleton(c, FeverArt.Banner, "fever_loop", new System.Numerics.Vector2(0, 300), 0.3f);
        UiPreview.Image(c, "GaugeBack", FeverArt.GaugeBack, new System.Numerics.Vector2(0, 220), FeverArt.GAUGE_WIDTH, FeverArt.GAUGE_HEIGHT);
        var fill = UiPreview.Image(c, "GaugeFill", FeverArt.GaugeFill, new System.Numerics.Vector2(0, 220), FeverArt.GAUGE_WIDTH, FeverArt.GAUGE_HEIGHT);
        fill.fillMethod = FeverArt.GAUGE_FILL_METHOD;
        fill.fillAmount = 0.6f;
        UiPreview.Skeleton(c, FeverArt.Character, "s06_02loop", new System.Numerics.Vector2(-200, -60), 0.2f);
        UiPreview.Skeleton(c, FeverArt.Character, "s07_02loop", new System.Numerics.Vector2(200, -60), 0.5f);
        UiPreview.Skeleton(c, FieldUiArt.Nice, "nice", new System.Numerics.Vector2(0, 60), 0.3f, loop: false);
        var fever = Brightness(p.Frame("ui_fever", 1));
        Assert.NotEqual(before, fever);
        GameObject.Destroy(c.gameObject);

        var pop = UiPreview.NewCanvas("Popup", 7).transform;
        UiPreview.Image(pop, "Panel", FieldUiArt.Panel(520, 600), System.Numerics.Vector2.Zero, 520, 600);
        UiPreview.Label(pop, "PAUSE", FieldUiArt.PanelTitleStyle, new System.Numerics.Vector2(0, 220), new System.Numerics.Vector2(400, 60));
        UiPreview.Label(pop, "Take a breath!", FieldUiArt.PanelTextStyle, new System.Numerics.Vector2(0, 140), new System.Numerics.Vector2(400, 60));
        var colours = new[] { FieldUiArt.GREEN, FieldUiArt.ORANGE, FieldUiArt.BLUE, FieldUiArt.PINK };
        string[] words = ["CONTINUE", "RESTART", "SETTING", "HOME"];
        for (int i = 0; i < 4; i++)
        {
            UiPreview.Image(pop, "B" + i, FieldUiArt.Button(340, 92, colours[i]), new System.Numerics.Vector2(0, 50 - i * 100), 340, 92);
            UiPreview.Label(pop, words[i], FieldUiArt.ButtonTextStyle, new System.Numerics.Vector2(0, 54 - i * 100), new System.Numerics.Vector2(340, 80));
        }
        UiPreview.Skeleton(pop, FieldUiArt.LoadingOverlay, "loop", System.Numerics.Vector2.Zero, 0.2f);
        Assert.True(Brightness(p.Frame("ui_popup", 1)) < fever, "the loading overlay dims what is behind it");
    }
}
