/*
 * Builds the play field's effect skeletons: the run's opening, death and rebirth, the multi-kill
 * banner and the loading overlay. Each is made on the first read of its property and then shared,
 * by a method that adds bones, then slots with drawn sprites, then animations over those slots.
 * Most slots start hidden, so an animation has to show what it uses. Screen-wide pictures go
 * through Sheet, which enlarges them, and lettering through Word, which FeverArt also uses for its
 * banner.
 */
using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

public static partial class FieldUiArt
{
    /// <summary>Seconds into "start" of its events: Mirel takes the spell, then the field begins under a flash.</summary>
    public const float START_SKILL_EVENT = 0.3f, START_START_EVENT = 1.0f;

    /// <summary>Height of Mirel's middle below the screen centre, in units: where the spell circle and the rebirth burst centre.</summary>
    static float MirelY => (BackgroundArt.GroundHeight * 100 + 75 - H / 2) / 100;

    /// <summary>
    /// The run's opening over the whole screen: "READY" swings in, the event "skill" fires as sparks gather,
    /// a white flash covers the screen at the event "start" (the background changes under it), then "GO!" pops and fades.
    /// </summary>
    public static SkeletonData StartEffect => s_startEffect.Value;
    /// <summary>
    /// Lazy runs the builder once, on the first read of Value. If the builder throws, the exception
    /// is kept and thrown again on later reads.
    /// </summary>
    static readonly Lazy<SkeletonData> s_startEffect = new(() => BuildStartEffect());

    /// <summary>"death": the screen sinks into a dark violet vignette (1.4 s, holds its last frame); "reborn": a golden burst clears it (1.2 s).</summary>
    public static SkeletonData DeadEffect => s_deadEffect.Value;
    static readonly Lazy<SkeletonData> s_deadEffect = new(() => BuildDeadEffect());

    /// <summary>The multi-kill banner: "nice" (0.9 s) and "none".</summary>
    public static SkeletonData Nice => s_nice.Value;
    static readonly Lazy<SkeletonData> s_nice = new(() => BuildNice());

    /// <summary>A dimmed screen with a turning ring of dots: "loop".</summary>
    public static SkeletonData LoadingOverlay => s_loadingOverlay.Value;
    static readonly Lazy<SkeletonData> s_loadingOverlay = new(() => BuildLoading());

    static SkeletonData BuildStartEffect()
    {
        var b = new SkeletonBuilder("start_effect");
        // MirelY turns a height above the screen's lower edge into one from its centre, so it is
        // negative while the ground height plus 75 px is less than 568 px, half the screen. Moving
        // the circle means changing MirelY, which the rebirth burst shares.
        b.Bone("root").Bone("banner", "root", y: 1.2f).Bone("ready", "banner").Bone("go", "root", y: 1.2f)
            .Bone("circle", "root", y: MirelY).Bone("flash", "root");
        b.Slot("circle", "circle", MagicCircle()).Hidden().Additive();
        b.Slot("ribbon", "banner", Ribbon()).Hidden();
        b.Slot("ready", "ready", Word("fx_ready", "READY?", 92, 440, Shapes.Hex("#ffffff"), Shapes.Hex("#ffd86a"))).Hidden();
        b.Slot("go", "go", Word("fx_go", "GO!", 150, 440, Shapes.Hex("#fff6a0"), Shapes.Hex("#ff8a2e"))).Hidden();
        Sheet(b, "flash", "flash", FullScreen("fx_flash", Color.White)).Hidden().Additive();

        // The public constants drive both the keys and the events, so callers that time against
        // them stay in step. The plain times below do not move with F: it has to stay above 0.85,
        // where the banner starts to leave, and below 1.25, or the keys of go fall out of order.
        const float S = START_SKILL_EVENT, F = START_START_EVENT;
        // The banner starts 7 units left of centre; its ribbon is 6 wide, so the right end is at
        // -4, outside the screen's edge at -3.2. Keys at F and F + 0.01 act as a switch: ribbon
        // and ready vanish and go appears in 0.01 s, while the flash is near its peak of 0.95 and
        // covers the change.
        b.Animation("start", 1.8f)
            .Show("circle", "ribbon", "ready", "flash", "go")
            .Alpha("circle", (0, 0), (S, 1), (F, 1), (F + 0.3f, 0))
            .Scale("circle", (0, 0.3f), (S, 1, AnimEase.OutBack), (F, 1.15f))
            .Rotate("circle", (0, 0), (F + 0.3f, -140))
            .Translate("banner", (0, -7, 0), (0.25f, 0, 0, AnimEase.OutBack), (0.85f, 0, 0), (F, 7, 0, AnimEase.In))
            .Rotate("ready", (0, 8), (0.25f, -4, AnimEase.Out), (0.5f, 2, AnimEase.InOut), (0.85f, 0))
            .Alpha("ribbon", (0, 1), (F, 1), (F + 0.01f, 0))
            .Alpha("ready", (0, 1), (F, 1), (F + 0.01f, 0))
            .Alpha("flash", (0, 0), (F - 0.15f, 0), (F, 0.95f, AnimEase.In), (F + 0.45f, 0, AnimEase.Out))
            .Alpha("go", (0, 0), (F, 0), (F + 0.01f, 1), (1.5f, 1), (1.8f, 0))
            .Scale("go", (0, 0.2f), (F, 0.2f), (F + 0.25f, 1.1f, AnimEase.OutBack), (1.5f, 1), (1.8f, 1.4f, AnimEase.In))
            .Event(S, "skill")
            .Event(F, "start");
        return b.Build();
    }

    static SkeletonData BuildDeadEffect()
    {
        var b = new SkeletonBuilder("dead_effect");
        b.Bone("root").Bone("burst", "root", y: MirelY).Bone("rays", "burst").Bone("glow", "burst");
        Sheet(b, "shade", "root", FullScreen("fx_dead_shade", Shapes.Hex("#1a0d33"))).Hidden();
        Sheet(b, "vignette", "root", Vignette("fx_dead_vignette", Shapes.Hex("#5a0f3a"))).Hidden();
        b.Slot("rays", "rays", PanelArt.Rays("fx_reborn_rays", 900, Shapes.Hex("#fff0a0"))).Hidden().Additive();
        b.Slot("glow", "glow", UiDraw.Glow("fx_reborn_glow", 700, Shapes.Hex("#fff2b0"))).Hidden().Additive();
        Sheet(b, "flash", "root", FullScreen("fx_reborn_flash", Shapes.Hex("#fff6d0"))).Hidden().Additive();

        // The burst slots are hidden here because an earlier reborn leaves them shown, only faded
        // to alpha 0.
        b.Animation("death", 1.4f)
            .Show("shade", "vignette")
            .Hide("rays", "glow", "flash")
            .Alpha("shade", (0, 0), (1.4f, 0.45f, AnimEase.Out))
            .Alpha("vignette", (0, 0), (0.5f, 0.9f, AnimEase.Out), (1.4f, 1));
        // The first keys of shade and vignette, 0.45 and 1, repeat the last ones of death. Change
        // them in pairs, or the darkness jumps when rebirth follows death.
        b.Animation("reborn", 1.2f)
            .Show("shade", "vignette", "rays", "glow", "flash")
            .Alpha("shade", (0, 0.45f), (0.4f, 0))
            .Alpha("vignette", (0, 1), (0.5f, 0))
            .Alpha("flash", (0, 0), (0.12f, 0.8f), (0.6f, 0, AnimEase.Out))
            .Alpha("glow", (0, 0), (0.2f, 1), (1.2f, 0, AnimEase.In))
            .Scale("glow", (0, 0.3f), (0.4f, 1.2f, AnimEase.Out))
            .Alpha("rays", (0, 0), (0.2f, 0.9f), (1.2f, 0))
            .Scale("rays", (0, 0.3f), (0.5f, 1.1f, AnimEase.Out), (1.2f, 1.3f))
            .Rotate("rays", (0, 0), (1.2f, -50));
        return b.Build();
    }

    static SkeletonData BuildNice()
    {
        var b = new SkeletonBuilder("nice");
        b.Bone("root").Bone("word", "root").Bone("burst", "root");
        b.Slot("burst", "burst", Starburst()).Hidden().Additive();
        b.Slot("word", "word", Word("fx_nice", "NICE!", 96, 380, Shapes.Hex("#fff6a0"), Shapes.Hex("#ff6fa8"))).Hidden();
        // The burst has faded by 0.5 s, leaving the word alone to rest until 0.7 s, then rise,
        // shrink and fade together.
        b.Animation("nice", 0.9f)
            .Show("word", "burst")
            .Scale("word", (0, 0.2f), (0.2f, 1.15f, AnimEase.OutBack), (0.3f, 1), (0.7f, 1), (0.9f, 0.8f))
            .Rotate("word", (0, -12), (0.2f, 4, AnimEase.Out), (0.35f, 0))
            .Translate("word", (0, 0, 0), (0.7f, 0, 0.15f), (0.9f, 0, 0.5f, AnimEase.In))
            .Alpha("word", (0, 1), (0.7f, 1), (0.9f, 0))
            .Scale("burst", (0, 0.3f), (0.35f, 1.2f, AnimEase.Out))
            .Rotate("burst", (0, 0), (0.9f, 40))
            .Alpha("burst", (0, 0.9f), (0.5f, 0));
        b.Animation("none", 0.05f).Hide("word", "burst");
        return b.Build();
    }

    static SkeletonData BuildLoading()
    {
        var b = new SkeletonBuilder("loading");
        b.Bone("root").Bone("spinner", "root");
        // This slot and the spinner are not hidden, since loop has no Show call. The tint's alpha
        // of 0.6 lets the screen shine through the sheet.
        Sheet(b, "shade", "root", FullScreen("fx_loading_shade", Shapes.Hex("#140c2a"))).Tint(Color.White.WithAlpha(0.6f));
        b.Slot("spinner", "spinner", Spinner());
        // Twelve dots fading round the ring; a whole turn of one step is seamless.
        b.Animation("loop", 0.9f).Rotate("spinner", (0, 0), (0.9f, -360));
        return b.Build();
    }

    /// <summary>
    /// How many times the reference screen a full-screen sheet is drawn, so it also covers a much taller (narrow) or
    /// wider screen. The pictures stay the reference's size: a plain or softly graded sheet loses nothing grown.
    /// </summary>
    const float SHEET_GROW = 2.5f;

    /// <summary>
    /// The sprite grows about its centre, so a sheet of 720 × 1216 px covers 1800 × 3040. It
    /// returns the slot builder so that callers can go on with Hidden, Additive or Tint.
    /// </summary>
    static SlotBuilder Sheet(SkeletonBuilder b, string slot, string bone, Sprite sheet)
        => b.Slot(slot, bone, sheet, scaleX: SHEET_GROW, scaleY: SHEET_GROW);

    /// <summary>A solid sheet over the whole reference screen (before <see cref="SHEET_GROW"/>).</summary>
    static Sprite FullScreen(string name, Color color)
    {
        var b = new SpriteBuilder(W + 80, H + 80);
        b.Fill(new PathData().Rect(0, 0, W + 80, H + 80), color);
        return b.Build(name);
    }

    /// <summary>Clear in the middle, darkening to the edges of the reference screen and staying dark beyond them.</summary>
    static Sprite Vignette(string name, Color color)
    {
        var b = new SpriteBuilder(W + 80, H + 80);
        float cx = (W + 80) / 2, cy = (H + 80) / 2;
        // The radius is divided by SHEET_GROW because Sheet multiplies it again: 304 px here
        // become 760 on screen. The middle stop then falls 342 px from the centre, just beyond the
        // side edges at 320, so the sides stay at about a quarter strength while the top and
        // bottom, 568 px away, get much darker.
        b.Fill(new PathData().Rect(0, 0, W + 80, H + 80), Paint.Radial(new Vector2(cx, cy), 760 / SHEET_GROW, color.WithAlpha(0), color.WithAlpha(0.25f), color.WithAlpha(0.95f)).WithStops(0, 0.45f, 1));
        return b.Build(name);
    }

    /// <summary>A word in big rounded letters with a thick ink rim and a two-tone fill.</summary>
    internal static Sprite Word(string name, string text, float size, float width, Color top, Color bottom)
    {
        float h = size * 1.5f;
        var b = new SpriteBuilder(width, h);
        // The baseline lies 1.11 times the size from the top: size 96 gives a sprite 144 px high
        // with the baseline near 107, which leaves room below for the rim and shadow.
        float base_ = h * 0.5f + size * 0.36f;
        // Three passes, each over the last: a blurred shadow with a wider outline than the rim so
        // it shows around it, the rimmed letters, then a white gloss that fades out 0.4 of the
        // size above the baseline.
        b.Text(text, width / 2 + 3, base_ + 6, size, Paint.Solid(Shapes.Hex("#00000055")).Blurred(4), true, TextAlign.Center, size * 0.2f, Shapes.Hex("#00000055"));
        b.Text(text, width / 2, base_, size, Paint.Linear(new Vector2(0, base_ - size * 0.75f), new Vector2(0, base_), top, bottom), true, TextAlign.Center, size * 0.16f, UiDraw.Ink);
        b.Text(text, width / 2, base_, size, Paint.Linear(new Vector2(0, base_ - size * 0.75f), new Vector2(0, base_ - size * 0.4f), Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0)), true, TextAlign.Center);
        return b.Build(name);
    }

    static Sprite Ribbon()
    {
        var b = new SpriteBuilder(600, 180);
        var band = Paint.Linear(new Vector2(0, 40), new Vector2(0, 150), Shapes.Hex("#a78bfa"), Shapes.Hex("#5b3fc0"));
        foreach (var x in new[] { 0f, 600f })
        {
            // d points inward from either end, so one polygon serves both tails: the notch is at x
            // 34 on the left and 566 on the right. The band is drawn afterwards and covers 40 px
            // of each tail.
            float d = x == 0 ? 1 : -1;
            b.FillOutlined(PathData.Polygon(new(x, 70), new(x + d * 110, 70), new(x + d * 110, 150), new(x, 150), new(x + d * 34, 110)), Paint.Solid(Shapes.Hex("#4a2fa0")), UiDraw.Ink, 6);
        }
        b.FillOutlined(new PathData().MoveTo(70, 40).QuadTo(300, 20, 530, 40).LineTo(530, 135).QuadTo(300, 115, 70, 135).Close(), band, UiDraw.Ink, 7);
        b.Fill(new PathData().MoveTo(80, 48).QuadTo(300, 30, 520, 48).LineTo(520, 70).QuadTo(300, 52, 80, 70).Close(), Color.White.WithAlpha(0.3f));
        return b.Build("fx_ribbon");
    }

    static Sprite MagicCircle()
    {
        const float S = 420, C = S / 2;
        var b = new SpriteBuilder(S, S);
        var gold = Shapes.Hex("#ffe38a");
        b.Fill(new PathData().Circle(C, C, C), Paint.Radial(new Vector2(C, C), C, Shapes.Hex("#ffd86a44"), Shapes.Hex("#ffd86a00")));
        b.Stroke(new PathData().Circle(C, C, C - 14), gold, 6);
        b.Stroke(new PathData().Circle(C, C, C - 34), gold.WithAlpha(0.7f), 3);
        b.Stroke(new PathData().Circle(C, C, C * 0.45f), gold.WithAlpha(0.8f), 4);
        var tri = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            // Subtracting 90 degrees puts point 0 at the top, as y grows downward. Even points
            // form one triangle and odd ones the other, and their radius of C - 34 makes the tips
            // touch the second ring.
            float a = (i * 60 - 90) * Mathf.Deg2Rad;
            tri[i] = new Vector2(C + MathF.Cos(a) * (C - 34), C + MathF.Sin(a) * (C - 34));
        }
        b.Stroke(PathData.Polygon(tri[0], tri[2], tri[4]), gold.WithAlpha(0.8f), 3);
        b.Stroke(PathData.Polygon(tri[1], tri[3], tri[5]), gold.WithAlpha(0.8f), 3);
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30 * Mathf.Deg2Rad;
            // C - 24 is midway between the rings at C - 14 and C - 34.
            b.Fill(new PathData().Circle(C + MathF.Cos(a) * (C - 24), C + MathF.Sin(a) * (C - 24), 5), Color.White);
        }
        return b.Build("fx_magic_circle");
    }

    static Sprite Starburst()
    {
        const float S = 460, C = S / 2;
        var b = new SpriteBuilder(S, S);
        for (int i = 0; i < 10; i++)
        {
            // Stars alternate between two distances, 172.5 and about 129 px from the centre, as r
            // is multiplied by 0.75 again below.
            float a = (i * 36 + 8) * Mathf.Deg2Rad, r = i % 2 == 0 ? C : C * 0.75f;
            b.Fill(Shapes.Star(C + MathF.Cos(a) * r * 0.75f, C + MathF.Sin(a) * r * 0.75f, 16, 7), Shapes.Hex("#fff3a0"));
        }
        b.Fill(new PathData().Circle(C, C, C * 0.55f), Paint.Radial(new Vector2(C, C), C * 0.55f, Shapes.Hex("#ff9ac866"), Shapes.Hex("#ff9ac800")));
        return b.Build("fx_nice_burst");
    }

    static Sprite Spinner()
    {
        const float S = 160, C = S / 2;
        var b = new SpriteBuilder(S, S);
        for (int i = 0; i < 12; i++)
        {
            // k runs from 0 at the first dot to 1 at the twelfth and sets size, colour and alpha,
            // so the dots grow from radius 6 to 13. As no two are alike, the picture matches
            // itself only after a full turn, which is why loop rotates by 360 degrees.
            float a = (i * 30 - 90) * Mathf.Deg2Rad, k = i / 11f;
            float x = C + MathF.Cos(a) * 56, y = C + MathF.Sin(a) * 56;
            b.Fill(new PathData().Circle(x, y, 6 + k * 7), Color.Lerp(Shapes.Hex("#8a6cf0"), Shapes.Hex("#ffe27a"), k).WithAlpha(0.25f + 0.75f * k));
        }
        return b.Build("fx_spinner");
    }
}
