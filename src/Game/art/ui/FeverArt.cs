using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

/// <summary>
/// The fever display: the "FEVER!" banner, the flickering frame of the screen (two pictures shown in turn),
/// the draining time bar and the two fever characters of outfits s06 and s07. Canvas skeletons, one unit 100 px.
/// </summary>
public static partial class FeverArt
{
    public const float GAUGE_WIDTH = 420, GAUGE_HEIGHT = 44;

    /// <summary>"fever_start" (the banner bursts in, 0.8 s), "fever_loop" (it burns, loop), "none".</summary>
    public static SkeletonData Banner => s_banner.Value;
    static readonly Lazy<SkeletonData> s_banner = new(() => BuildBanner());

    static readonly Sprite[] s_pictures = [BuildFrame(0), BuildFrame(1)];
    /// <summary>The fever picture: a glowing frame round the screen, 0 and 1 two shimmering variants, shown in turn.</summary>
    public static Sprite Picture(int index) => s_pictures[Math.Clamp(index, 0, 1)];

    /// <summary>The time bar's track and its fill (horizontal fill from the left).</summary>
    public static Sprite GaugeBack => s_gaugeBack.Value;
    static readonly Lazy<Sprite> s_gaugeBack = new(() => BuildGauge(false));
    public static Sprite GaugeFill => s_gaugeFill.Value;
    static readonly Lazy<Sprite> s_gaugeFill = new(() => BuildGauge(true));
    public const FillMethod GAUGE_FILL_METHOD = FillMethod.Horizontal;

    /// <summary>The coin shown with the fever's coin count.</summary>
    public static Sprite CoinIcon => PanelArt.CoinIcon;

    static SkeletonData BuildBanner()
    {
        var b = new SkeletonBuilder("fever_banner");
        b.Bone("root").Bone("banner", "root").Bone("word", "banner").Bone("rays", "banner");
        b.Slot("rays", "rays", PanelArt.Rays("fever_rays", 520, Shapes.Hex("#ffb04a"))).Hidden().Additive();
        b.Slot("plate", "banner", BannerPlate()).Hidden();
        b.Slot("word", "word", FieldUiArt.Word("fever_word", "FEVER!", 96, 420, Shapes.Hex("#fff6a0"), Shapes.Hex("#ff4a2e"))).Hidden();
        b.Slot("shine", "word", UiDraw.Glow("fever_shine", 260, Shapes.Hex("#fff0c0aa"))).Hidden().Additive();

        b.Animation("fever_start", 0.8f)
            .Show("rays", "plate", "word", "shine")
            .Scale("banner", (0, 2.2f), (0.3f, 0.92f, AnimEase.Out), (0.45f, 1.05f, AnimEase.InOut), (0.6f, 1))
            .Alpha("plate", (0, 0), (0.2f, 1))
            .Alpha("word", (0, 0), (0.15f, 1))
            .Rotate("word", (0, -10), (0.3f, 3, AnimEase.Out), (0.5f, 0))
            .Alpha("rays", (0, 0), (0.3f, 1), (0.8f, 0.6f))
            .Scale("rays", (0, 0.2f), (0.4f, 1.2f, AnimEase.Out), (0.8f, 1))
            .Alpha("shine", (0, 1), (0.5f, 0));
        b.Animation("fever_loop", 1.2f)
            .Show("rays", "plate", "word")
            .Hide("shine")
            .Rotate("rays", (0, 0), (1.2f, -60))
            .Alpha("rays", (0, 0.6f), (0.6f, 0.35f, AnimEase.InOut), (1.2f, 0.6f, AnimEase.InOut))
            .Scale("word", (0, 1), (0.3f, 1.06f, AnimEase.Out), (0.6f, 1, AnimEase.In), (0.9f, 1.04f, AnimEase.Out), (1.2f, 1, AnimEase.In))
            .Rotate("word", (0, 0), (0.3f, 2), (0.6f, 0), (0.9f, -2), (1.2f, 0));
        b.Animation("none", 0.05f).Hide("rays", "plate", "word", "shine");
        return b.Build();
    }

    static Sprite BannerPlate()
    {
        var b = new SpriteBuilder(520, 150);
        // A ragged flame edge behind the word.
        var flame = new PathData().MoveTo(20, 110);
        for (int i = 0; i <= 12; i++)
        {
            float x = 20 + i * 40;
            flame.QuadTo(x + 10, 18 + (i % 3) * 12, x + 20, 52 + (i % 2) * 10).QuadTo(x + 30, 30, x + 40, 60);
        }
        flame.LineTo(500, 120).QuadTo(260, 140, 20, 120).Close();
        b.Fill(flame, Paint.Linear(new Vector2(0, 20), new Vector2(0, 130), Shapes.Hex("#ffe36a"), Shapes.Hex("#ff7a2e"), Shapes.Hex("#e0302a")).Blurred(1.5f));
        b.Fill(new PathData().RoundRect(40, 56, 440, 70, 35), Paint.Linear(new Vector2(0, 56), new Vector2(0, 126), Shapes.Hex("#7a2a9a"), Shapes.Hex("#3a1660")));
        b.Stroke(new PathData().RoundRect(40, 56, 440, 70, 35), UiDraw.Ink, 6);
        return b.Build("fever_plate");
    }

    /// <summary>A glowing frame along the screen's edges, warm (0) or pink (1), clear in the middle.</summary>
    static Sprite BuildFrame(int index)
    {
        const float W = 640, H = 1136;
        var b = new SpriteBuilder(W, H);
        // The two differ a little in hue, strength and sparkles: shown in turn they shimmer rather than strobe.
        var c = index == 0 ? Shapes.Hex("#ffb02e") : Shapes.Hex("#ff8a4a");
        var edge = c.WithAlpha(index == 0 ? 0.62f : 0.72f);
        foreach (var (from, to, rect) in new[]
        {
            (new Vector2(0, 0), new Vector2(0, 110), new PathData().Rect(0, 0, W, 110)),
            (new Vector2(0, H), new Vector2(0, H - 110), new PathData().Rect(0, H - 110, W, 110)),
            (new Vector2(0, 0), new Vector2(90, 0), new PathData().Rect(0, 0, 90, H)),
            (new Vector2(W, 0), new Vector2(W - 90, 0), new PathData().Rect(W - 90, 0, 90, H)),
        })
            b.Fill(rect, Paint.Linear(from, to, edge, c.WithAlpha(0)));
        var rng = new Random(31 + index);
        for (int i = 0; i < 26; i++)
        {
            bool side = rng.Next(2) == 0;
            float x = side ? (rng.Next(2) == 0 ? 18 + rng.NextSingle() * 40 : W - 18 - rng.NextSingle() * 40) : rng.NextSingle() * W;
            float y = side ? rng.NextSingle() * H : (rng.Next(2) == 0 ? 18 + rng.NextSingle() * 40 : H - 18 - rng.NextSingle() * 40);
            b.Fill(Shapes.Star(x, y, 9 + rng.NextSingle() * 8, 4, rng.NextSingle() * 90), Color.White.WithAlpha(0.6f + 0.4f * rng.NextSingle()));
        }
        return b.Build("fever_frame_" + index);
    }

    static Sprite BuildGauge(bool fill)
    {
        var b = new SpriteBuilder(GAUGE_WIDTH, GAUGE_HEIGHT);
        float w = GAUGE_WIDTH, h = GAUGE_HEIGHT, r = h / 2;
        if (!fill)
        {
            b.Fill(new PathData().RoundRect(0, 0, w, h, r), UiDraw.Ink);
            b.Fill(new PathData().RoundRect(5, 5, w - 10, h - 10, r - 5), Shapes.Hex("#3a1a4e"));
        }
        else
        {
            b.Fill(new PathData().RoundRect(5, 5, w - 10, h - 10, r - 5), Paint.Linear(new Vector2(0, 0), new Vector2(w, 0), Shapes.Hex("#ff4a6a"), Shapes.Hex("#ffb02e"), Shapes.Hex("#fff36a")));
            b.Fill(new PathData().RoundRect(12, 8, w - 24, (h - 16) * 0.4f, 6), Color.White.WithAlpha(0.5f));
        }
        return b.Build(fill ? "fever_gauge_fill" : "fever_gauge_back");
    }
}
