using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Art;

/// <summary>
/// The play panel's pictures: the three spell buttons, the skill button with its ring gauge, the pause
/// button, the coin and the text styles of score, best score and coins. Sizes are in canvas pixels at the
/// reference resolution (a sprite is drawn at its own size in a rectangle of that size).
/// </summary>
public static partial class PanelArt
{
    /// <summary>Diameter of a spell button picture; the button's rectangle should match it.</summary>
    public const float SPELL_BUTTON_SIZE = 170;
    public const float SKILL_BUTTON_SIZE = 176;
    /// <summary>Edge of the ring gauge pictures, drawn around the skill button.</summary>
    public const float GAUGE_SIZE = 216;
    public const float PAUSE_BUTTON_SIZE = 92;
    public const float COIN_ICON_SIZE = 60;

    static readonly Sprite[] s_spellButtons = [BuildSpellButton(SpellType.WIND), BuildSpellButton(SpellType.FIRE), BuildSpellButton(SpellType.WATER)];

    /// <summary>The round button of WIND, FIRE or WATER: its element's colour and icon (swirl, flame, drop).</summary>
    public static Sprite SpellButton(SpellType type) => s_spellButtons[Math.Clamp((int)type - 1, 0, 2)];

    /// <summary>The skill button at rest (the animation draws the lit look over it).</summary>
    public static Sprite SkillButton => s_skillButton.Value;
    static readonly Lazy<Sprite> s_skillButton = new(() => BuildSkillButton(false));
    /// <summary>The skill button lit, for a still.</summary>
    public static Sprite SkillButtonLit => s_skillButtonLit.Value;
    static readonly Lazy<Sprite> s_skillButtonLit = new(() => BuildSkillButton(true));

    /// <summary>The ring gauge's empty track; <see cref="GaugeFill"/> goes over it as a radial fill from the top (origin 2).</summary>
    public static Sprite GaugeBack => s_gaugeBack.Value;
    static readonly Lazy<Sprite> s_gaugeBack = new(() => BuildGaugeRing(false));
    public static Sprite GaugeFill => s_gaugeFill.Value;
    static readonly Lazy<Sprite> s_gaugeFill = new(() => BuildGaugeRing(true));
    /// <summary>Fill method and origin the gauge picture is drawn for.</summary>
    public const FillMethod GAUGE_FILL_METHOD = FillMethod.Radial360;
    public const int GAUGE_FILL_ORIGIN = 2;

    public static Sprite PauseButton => s_pauseButton.Value;
    static readonly Lazy<Sprite> s_pauseButton = new(() => BuildPauseButton());
    public static Sprite CoinIcon => s_coinIcon.Value;
    static readonly Lazy<Sprite> s_coinIcon = new(() => BuildCoin(COIN_ICON_SIZE));
    /// <summary>The plate the score sits on at the top of the screen.</summary>
    public static Sprite ScorePlate => s_scorePlate.Value;
    static readonly Lazy<Sprite> s_scorePlate = new(() => BuildScorePlate());
    /// <summary>The plate behind the coin counter.</summary>
    public static Sprite CoinPlate => s_coinPlate.Value;
    static readonly Lazy<Sprite> s_coinPlate = new(() => BuildCoinPlate());

    // Bold white figures with a thick ink outline read over any background.
    public static TextStyle ScoreStyle { get; } = new(76, Color.White, 9, UiDraw.Ink);
    public static TextStyle BestStyle { get; } = new(28, Shapes.Hex("#ffe27a"), 6, UiDraw.Ink);
    public static TextStyle CoinStyle { get; } = new(34, Shapes.Hex("#fff3c4"), 6, UiDraw.Ink, true, TextAnchor.MiddleLeft);
    /// <summary>The gauge's "3/10" inside the skill button.</summary>
    public static TextStyle GaugeStyle { get; } = new(26, Color.White, 5, UiDraw.Ink);
    /// <summary>The small key hint shown on a button ("1", "←", "SPACE").</summary>
    public static TextStyle KeyHintStyle { get; } = new(20, Color.White.WithAlpha(0.85f), 4, UiDraw.Ink.WithAlpha(0.8f));

    static Sprite BuildSpellButton(SpellType type)
    {
        float s = SPELL_BUTTON_SIZE, c = s / 2;
        var (light, main, deep) = UiDraw.Tones(type);
        var b = new SpriteBuilder(s, s);
        UiDraw.GlossyDisc(b, c, c - 2, c - 6, light, main, deep);
        UiDraw.Icon(b, type, c, c + 2, s * 0.5f, Color.White, deep, 5);
        return b.Build("btn_spell_" + type.ToString().ToLowerInvariant());
    }

    static Sprite BuildSkillButton(bool lit)
    {
        float s = SKILL_BUTTON_SIZE, c = s / 2;
        var b = new SpriteBuilder(s, s);
        if (lit) UiDraw.GlossyDisc(b, c, c - 2, c - 6, Shapes.Hex("#fff4b8"), Shapes.Hex("#ffb32e"), Shapes.Hex("#c0501a"));
        else UiDraw.GlossyDisc(b, c, c - 2, c - 6, Shapes.Hex("#b7a6e6"), Shapes.Hex("#6a54b8"), Shapes.Hex("#33246e"));
        var star = Shapes.Star(c, c + 2, s * 0.3f, s * 0.13f);
        b.Stroke(star, lit ? Shapes.Hex("#a8401a") : Shapes.Hex("#2a1c5a"), 8);
        b.Fill(star, lit
            ? Paint.Linear(new Vector2(c, c - s * 0.3f), new Vector2(c, c + s * 0.3f), Color.White, Shapes.Hex("#ffe26a"))
            : Paint.Linear(new Vector2(c, c - s * 0.3f), new Vector2(c, c + s * 0.3f), Shapes.Hex("#cfc4f2"), Shapes.Hex("#8e7cd0")));
        return b.Build(lit ? "btn_skill_lit" : "btn_skill");
    }

    static Sprite BuildGaugeRing(bool fill)
    {
        float s = GAUGE_SIZE, c = s / 2, r = c - 14;
        var b = new SpriteBuilder(s, s);
        if (!fill)
        {
            b.Stroke(new PathData().Circle(c, c, r), UiDraw.Ink, 22);
            b.Stroke(new PathData().Circle(c, c, r), Shapes.Hex("#3b2d6e"), 13);
        }
        else
        {
            b.Stroke(new PathData().Circle(c, c, r), Paint.Linear(new Vector2(0, 0), new Vector2(s, s), Shapes.Hex("#fff6a0"), Shapes.Hex("#ffb12e"), Shapes.Hex("#ff6a9a")), 13);
            b.Stroke(new PathData().Circle(c, c, r - 3), Color.White.WithAlpha(0.5f), 3);
        }
        return b.Build(fill ? "gauge_fill" : "gauge_back");
    }

    static Sprite BuildPauseButton()
    {
        float s = PAUSE_BUTTON_SIZE, c = s / 2;
        var b = new SpriteBuilder(s, s);
        UiDraw.GlossyDisc(b, c, c - 2, c - 5, Shapes.Hex("#ffffff"), Shapes.Hex("#d9d3f2"), Shapes.Hex("#8f86b8"), 5);
        foreach (float x in new[] { c - 12, c + 12 })
        {
            b.Fill(new PathData().RoundRect(x - 7, c - 18, 14, 36, 5), UiDraw.Ink);
            b.Fill(new PathData().RoundRect(x - 4, c - 15, 8, 30, 3), Shapes.Hex("#5a4a9a"));
        }
        return b.Build("btn_pause");
    }

    /// <summary>A gold coin with a star, <paramref name="size"/> pixels across.</summary>
    public static Sprite BuildCoin(float size, string name = "coin")
    {
        float c = size / 2, r = c - 3;
        var b = new SpriteBuilder(size, size);
        b.Fill(new PathData().Circle(c, c, r), UiDraw.Ink);
        b.Fill(new PathData().Circle(c, c, r - size * 0.05f), Paint.Linear(new Vector2(0, 0), new Vector2(size, size), Shapes.Hex("#fff2a0"), Shapes.Hex("#f5b52a"), Shapes.Hex("#c97a12")));
        b.Stroke(new PathData().Circle(c, c, r * 0.7f), Shapes.Hex("#c97a12"), size * 0.05f);
        b.Fill(Shapes.Star(c, c + size * 0.02f, r * 0.5f, r * 0.22f), Paint.Linear(new Vector2(0, c - r), new Vector2(0, c + r), Shapes.Hex("#fffbe0"), Shapes.Hex("#ffd24a")));
        b.Fill(new PathData().Ellipse(c - r * 0.35f, c - r * 0.45f, r * 0.3f, r * 0.16f), Color.White.WithAlpha(0.7f));
        return b.Build(name);
    }

    static Sprite BuildScorePlate()
    {
        var b = new SpriteBuilder(300, 120);
        b.Fill(new PathData().RoundRect(10, 14, 280, 96, 40), Paint.Solid(Shapes.Hex("#1a1038")).Blurred(8));
        b.Fill(new PathData().RoundRect(14, 10, 272, 92, 40), Paint.Linear(new Vector2(0, 10), new Vector2(0, 102), Shapes.Hex("#2b1d4e99"), Shapes.Hex("#2b1d4e33")));
        return b.Build("score_plate");
    }

    static Sprite BuildCoinPlate()
    {
        var b = new SpriteBuilder(200, 60);
        b.Fill(new PathData().RoundRect(2, 4, 196, 52, 26), UiDraw.Ink.WithAlpha(0.85f));
        b.Fill(new PathData().RoundRect(6, 8, 188, 44, 22), Paint.Linear(new Vector2(0, 8), new Vector2(0, 52), Shapes.Hex("#4b3a86"), Shapes.Hex("#2e2160")));
        b.Fill(new PathData().RoundRect(14, 11, 172, 14, 7), Color.White.WithAlpha(0.15f));
        return b.Build("coin_plate");
    }
}
