/*
 * Draws backgrounds, panels and effects through UiPreview and judges them by measured colour
 * instead of stored reference pictures. Mean averages a sampled part of a frame and Brightness
 * reduces that to one number, so the tests compare frames with one another or with wide
 * thresholds. Several tests first destroy the scene's own Background and build a fresh one to
 * control it directly. The numbers of steps passed to Frame are part of the checks, because they
 * decide which moment of an animation is measured.
 */
using CustomEnum;
using Engine;
using Mirel.Art;
using SkiaSharp;

namespace Mirel.Tests.Art;

public class UiRenderTests
{
    /// <summary>Mean colour of a band of rows (0 top .. 1 bottom).</summary>
    static (float R, float G, float B) Mean(SKBitmap bmp, float from, float to, float left = 0, float right = 1)
    {
        // Samples one pixel in four along both axes, 160 × 284 points for a whole 640 × 1136
        // frame. The band has to contain at least one sample: with n at 0 the divisions give NaN,
        // and a greater-than or less-than check against NaN is false.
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
        // The play scene brings its own background; it goes first so that only the one built here
        // is on screen and answers to SetBg.
        GameObject.Destroy(GameObject.Find("Background"));
        var bg = BackgroundBuilder.Build(null);
        var means = new List<(float, float, float)>();
        // Taken before any SetBg call, so entry 0 is the title look and entry i + 1 belongs to
        // SetBg(i). The mean is computed straight away, so no bitmap has to outlive the next Frame
        // call.
        means.Add(Mean(p.Frame("bg_title", 30), 0, 1));
        for (int i = 0; i < BackgroundArt.PLAY_COUNT; i++)
        {
            bg.SetBg(i);
            // Sixty steps give the new background a second to settle before it is measured.
            means.Add(Mean(p.Frame("bg_" + i, 60), 0, 1));
        }
        var panel = UiPreview.BuildPanel();
        // The loop leaves background PLAY_COUNT - 1 on screen, so the bg6 in the picture's name
        // holds while PLAY_COUNT is 7.
        p.Frame("panel_on_bg6", 10);
        // The skill ready: the lit button glows and sparkles, the gauge panel is hidden.
        var skill = GameObject.Find("SkillAnim")!.GetComponent<SkeletonGraphic>()!;
        skill.state.SetAnimation(0, "2_idle", true);
        GameObject.Find("GaugeBack")!.SetActive(false);
        GameObject.Find("GaugeFill")!.SetActive(false);
        var sparks = PanelArt.SkillButtonParticles();
        sparks.transform.SetParent(skill.transform, false);
        // Picks the second child by position, so the order in which SkillButtonParticles adds its
        // children matters here.
        sparks.transform.GetChild(1).gameObject.GetComponent<ParticleSystem>()!.Play(withChildren: true);
        bg.SetBg(3);
        // The fractions frame the skill button: on 640 × 1136 they cover roughly rows 761 to 874
        // and columns 473 to 608. Green is ignored, since gold against blue-violet shows in red
        // and blue.
        var (red, _, blue) = Mean(p.Frame("panel_ready_on_bg3", 40), 0.67f, 0.77f, 0.74f, 0.95f);
        Assert.True(red > blue, "the ready skill button glows gold over the blue-violet cave");
        // Compares each pair once. In the failure message 0 is the title and a higher number n is
        // play background n - 1.
        for (int a = 0; a < means.Count; a++)
            for (int b = a + 1; b < means.Count; b++)
            {
                var (r1, g1, b1) = means[a]; var (r2, g2, b2) = means[b];
                // The three channel differences are added up, on a 0 to 255 scale. Means of (100,
                // 100, 100) and (102, 102, 102) differ by exactly 6 and still fail; one more step
                // in any channel passes.
                Assert.True(MathF.Abs(r1 - r2) + MathF.Abs(g1 - g2) + MathF.Abs(b1 - b2) > 6, $"backgrounds {a} and {b} look alike");
            }
    }

    [Theory]
    [InlineData(450, 1000)] // 640 × 1422
    [InlineData(400, 867)]  // 9 : 19.5, 640 × 1387
    public void OnANarrowScreenEveryBackgroundFillsTheTallerView(int width, int height)
    {
        using var p = new UiPreview(width, height);
        // The colour must be set before the first Frame call, or the title frame would be judged
        // against the camera's normal colour.
        var camera = Camera.main!;
        // A colour no background paints: any of it left in a frame is bare canvas.
        camera.backgroundColor = new Color(1, 0, 1);
        var bg = PlayScene.Instance.m_bgManager!;
        // Copies are kept because the frames are inspected only after later ones have been
        // rendered, and because the loop below disposes them, which must not touch the renderer's
        // own bitmap.
        var frames = new List<(string, SKBitmap)> { ("bg_title", p.Frame($"narrow_{width}x{height}_title", 30).Copy()) };
        for (int i = 0; i < BackgroundArt.PLAY_COUNT; i++)
        {
            bg.SetBg(i);
            frames.Add(($"bg_{i}", p.Frame($"narrow_{width}x{height}_bg_{i}", 60).Copy()));
        }
        // Guards the test itself: on a frame no taller than the reference height, full coverage
        // would prove nothing about tall screens.
        Assert.True(frames[0].Item2.Height > Config.SCREEN_HEIGHT, "the screen is no taller than the reference");
        foreach (var (name, frame) in frames)
            using (frame)
            {
                int bare = 0;
                // Looks at every second pixel both ways. The limits leave some room around pure
                // magenta, so a slightly blended pixel still counts as bare.
                for (int y = 0; y < frame.Height; y += 2)
                    for (int x = 0; x < frame.Width; x += 2)
                        if (frame.GetPixel(x, y) is { Red: > 240, Green: < 15, Blue: > 240 }) bare++;
                Assert.True(bare == 0, $"{name} leaves {bare} bare pixels");
            }
    }

    [Fact]
    public void AGradientFromClearStillReachesItsFullColour()
    {
        // White runs from alpha 0 at y = 0 to alpha 255 at y = 100, with y pointing down. At scale
        // 1 a bitmap row is one sprite unit, so row 98 should be near 251 and row 50 near 129; the
        // ranges below allow for rasteriser rounding.
        var sprite = new SpriteBuilder(10, 100)
            .Fill(new PathData().Rect(0, 0, 10, 100), Paint.Linear(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(0, 100), Color.White.WithAlpha(0), Color.White))
            .Build("fade");
        using var bmp = global::Engine.Desktop.SkiaSpriteRasterizer.Rasterize(sprite, 1);
        Assert.InRange(bmp.GetPixel(5, 98).Alpha, 240, 255);
        Assert.InRange(bmp.GetPixel(5, 50).Alpha, 110, 145);
    }

    /// <summary>
    /// Leaves out the top and bottom tenth of the frame and averages the three channels, giving a
    /// value from 0 to 255.
    /// </summary>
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
        // Measured with the title background and the home overlay together; the last assertion
        // compares it with the plain play field.
        float home = Brightness(p.Frame("ui_home", 20));
        // The home overlay has to go before the effects are drawn, or its bright pictures would
        // count in the night and death readings.
        GameObject.Destroy(canvas.gameObject);

        var fx = UiPreview.NewCanvas("Fx", 6).transform;
        var start = UiPreview.Skeleton(fx, FieldUiArt.StartEffect, "start", System.Numerics.Vector2.Zero, loop: false);
        bool swapped = false;
        // The background changes from inside the animation's own event, as the flash is meant to
        // cover that moment. The flag proves the event fired, since the brightness check alone
        // would not.
        start.state.Event += (_, e) => { if (e.Name == "start") { bg.SetBg(0); swapped = true; } };
        p.Frame("ui_start_ready", 30);
        // Step 61 of the effect, counting the 30 before it. The event must have fired by then
        // while the flash is still near white, so changing the effect's timing means changing
        // these counts.
        var flash = p.Frame("ui_start_flash", 31);
        Assert.True(swapped);
        Assert.True(Brightness(flash) > 200, "the flash hides the change of background");
        p.Frame("ui_start_go", 20);
        // Eighty steps after the flash, so what is left of it no longer lifts the baseline that
        // death is compared with.
        float night = Brightness(p.Frame("ui_night", 60));

        var dead = UiPreview.Skeleton(fx, FieldUiArt.DeadEffect, "death", System.Numerics.Vector2.Zero, loop: false);
        float dark = Brightness(p.Frame("ui_dead", 100));
        // Relative to the field's own brightness: a night of 80 needs a death frame below 64.
        Assert.True(dark < night * 0.8f, $"death darkens the field ({dark} against {night})");
        // Replaces the death animation on the same track of the same skeleton, so the darkness is
        // lifted by what plays next and not by removing the effect.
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
        // Baseline of the bare background, read before the fever canvas exists.
        var before = Brightness(p.Frame("ui_glade", 30));
        var c = UiPreview.NewCanvas("Fever", 5).transform;
        UiPreview.Image(c, "Frame", FeverArt.Picture(0), System.Numerics.Vector2.Zero, 640, 1136);
        // The times passed to Skeleton pose the animations part-way in, so a single step in Frame
        // is enough to catch them showing.
        UiPreview.Skeleton(c, FeverArt.Banner, "fever_loop", new System.Numerics.Vector2(0, 300), 0.3f);
        UiPreview.Image(c, "GaugeBack", FeverArt.GaugeBack, new System.Numerics.Vector2(0, 220), FeverArt.GAUGE_WIDTH, FeverArt.GAUGE_HEIGHT);
        var fill = UiPreview.Image(c, "GaugeFill", FeverArt.GaugeFill, new System.Numerics.Vector2(0, 220), FeverArt.GAUGE_WIDTH, FeverArt.GAUGE_HEIGHT);
        fill.fillMethod = FeverArt.GAUGE_FILL_METHOD;
        fill.fillAmount = 0.6f;
        UiPreview.Skeleton(c, FeverArt.Character, "s06_02loop", new System.Numerics.Vector2(-200, -60), 0.2f);
        UiPreview.Skeleton(c, FeverArt.Character, "s07_02loop", new System.Numerics.Vector2(200, -60), 0.5f);
        UiPreview.Skeleton(c, FieldUiArt.Nice, "nice", new System.Numerics.Vector2(0, 60), 0.3f, loop: false);
        var fever = Brightness(p.Frame("ui_fever", 1));
        // Asks only that the display changes the mean; whether it gets brighter or darker is left
        // open.
        Assert.NotEqual(before, fever);
        // Removed before the popup is drawn, so the last reading holds the popup over the
        // background alone.
        GameObject.Destroy(c.gameObject);

        var pop = UiPreview.NewCanvas("Popup", 7).transform;
        UiPreview.Image(pop, "Panel", FieldUiArt.Panel(520, 600), System.Numerics.Vector2.Zero, 520, 600);
        UiPreview.Label(pop, "PAUSE", FieldUiArt.PanelTitleStyle, new System.Numerics.Vector2(0, 220), new System.Numerics.Vector2(400, 60));
        UiPreview.Label(pop, "Take a breath!", FieldUiArt.PanelTextStyle, new System.Numerics.Vector2(0, 140), new System.Numerics.Vector2(400, 60));
        var colours = new[] { FieldUiArt.GREEN, FieldUiArt.ORANGE, FieldUiArt.BLUE, FieldUiArt.PINK };
        string[] words = ["CONTINUE", "RESTART", "SETTING", "HOME"];
        for (int i = 0; i < 4; i++)
        {
            // Rows lie 100 apart at y = 50, -50, -150 and -250, leaving a gap of 8 between buttons
            // 92 high. The words sit 4 higher than their button.
            UiPreview.Image(pop, "B" + i, FieldUiArt.Button(340, 92, colours[i]), new System.Numerics.Vector2(0, 50 - i * 100), 340, 92);
            UiPreview.Label(pop, words[i], FieldUiArt.ButtonTextStyle, new System.Numerics.Vector2(0, 54 - i * 100), new System.Numerics.Vector2(340, 80));
        }
        UiPreview.Skeleton(pop, FieldUiArt.LoadingOverlay, "loop", System.Numerics.Vector2.Zero, 0.2f);
        Assert.True(Brightness(p.Frame("ui_popup", 1)) < fever, "the loading overlay dims what is behind it");
    }

    [Fact]
    public void ATappedButtonFlashesAndAMissedOneDarkens()
    {
        using var p = new UiPreview();
        GameObject.Destroy(GameObject.Find("Background"));
        var c = UiPreview.NewCanvas("Sheet").transform;
        UiPreview.Image(c, "Backdrop", FieldUiArt.Panel(640, 1136), System.Numerics.Vector2.Zero, 640, 1136);
        var types = new[] { SpellType.WIND, SpellType.FIRE, SpellType.WATER };
        (string anim, float at)[] states = [(PanelArt.SPELL_NONE_ANIM, 0), ("_t", 0.06f), ("_miss", 0.3f)];
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3; i++)
            {
                // Columns at x = -200, 0, 200 and rows at y = 420, 230, 40. The measuring code
                // below repeats these numbers, so both must move together.
                var pos = new System.Numerics.Vector2(-200 + i * 200, 420 - row * 190);
                UiPreview.Image(c, "B", PanelArt.SpellButton(types[i]), pos, PanelArt.SPELL_BUTTON_SIZE);
                // The resting animation is shared by the three spells, while the others carry the
                // spell's name in lower case, such as wind_t or fire_miss.
                var name = row == 0 ? states[0].anim : types[i].ToString().ToLowerInvariant() + states[row].anim;
                // Skeleton has already advanced to the wanted time; stopping the clock afterwards
                // keeps that exact pose through the step Frame takes.
                UiPreview.Skeleton(c, PanelArt.SpellButtonAnim, name, pos, states[row].at, loop: false).state.TimeScale = 0;
            }
        string[] skill = ["0_none", "1_on", "2_idle", "3_tap"];
        float[] skillAt = [0, 0.2f, 0.5f, 0.12f];
        for (int i = 0; i < 4; i++)
        {
            var pos = new System.Numerics.Vector2(-240 + i * 160, -150);
            UiPreview.Skeleton(c, PanelArt.SkillButtonAnim, skill[i], pos, skillAt[i], loop: false).state.TimeScale = 0;
        }
        UiPreview.Skeleton(c, FieldUiArt.Potion, "idle", new System.Numerics.Vector2(-240, -420), 0.4f).state.TimeScale = 0;
        UiPreview.Skeleton(c, FieldUiArt.Potion, "on", new System.Numerics.Vector2(-100, -420), 0.4f).state.TimeScale = 0;
        UiPreview.Image(c, "Free", FieldUiArt.PotionLook(0), new System.Numerics.Vector2(-240, -480), 120, 48);
        UiPreview.Image(c, "Shield", FieldUiArt.ShieldButton, new System.Numerics.Vector2(40, -350), FieldUiArt.ITEM_BUTTON_SIZE);
        UiPreview.Image(c, "Fever", FieldUiArt.FeverButton, new System.Numerics.Vector2(180, -350), FieldUiArt.ITEM_BUTTON_SIZE);
        UiPreview.Skeleton(c, PanelArt.SkillGuideAnim, "idle", new System.Numerics.Vector2(110, -500), 0.2f);
        var sheet = p.Frame("ui_sheet", 1);
        // Sums the channels instead of averaging them, so values reach 765; only comparisons
        // between them matter.
        float Lum(float top, float bottom, float left, float right) { var (r, g, b) = Mean(sheet, top, bottom, left, right); return r + g + b; }
        // Same button, three states: at rest, flashing, locked.
        for (int i = 0; i < 3; i++)
        {
            // Turns canvas positions into fractions of the frame: x is 320 + x and y is 568 - y in
            // pixels. Button 0 at rest, at (-200, 420), is read from columns 70 to 170 and rows 98
            // to 198, a patch of 100 × 100 around its centre.
            float l = (120 + i * 200 - 50) / 640f, r = (120 + i * 200 + 50) / 640f;
            float rest = Lum((568 - 420 - 50) / 1136f, (568 - 420 + 50) / 1136f, l, r);
            float tap = Lum((568 - 230 - 50) / 1136f, (568 - 230 + 50) / 1136f, l, r);
            float miss = Lum((568 - 40 - 50) / 1136f, (568 - 40 + 50) / 1136f, l, r);
            Assert.True(tap > rest && miss < rest, $"button {i}: rest {rest}, tap {tap}, miss {miss}");
        }
    }
}
