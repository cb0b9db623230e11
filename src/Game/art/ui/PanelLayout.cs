using System.Numerics;

namespace Mirel.Art;

/// <summary>
/// Where the play panel's pieces are drawn to sit, in canvas pixels from the screen centre (y up) at the
/// reference 640 × 1136: the spell buttons along the bottom under Mirel, the skill button to her right,
/// the pause button, score and coins along the top. The backgrounds keep these places calm.
/// </summary>
public static class PanelLayout
{
    /// <summary>Centre of spell button 0 (WIND), 1 (FIRE) or 2 (WATER).</summary>
    public static Vector2 SpellButton(int index) => new(-200 + 200 * index, -462);
    public static readonly Vector2 SKILL_BUTTON = new(222, -250);
    public static readonly Vector2 SKILL_GUIDE = new(222, -150);
    public static readonly Vector2 PAUSE_BUTTON = new(-256, 500);
    public static readonly Vector2 SCORE = new(0, 492);
    public static readonly Vector2 BEST = new(0, 424);
    public static readonly Vector2 COIN_PLATE = new(208, 500);
    public static readonly Vector2 COIN_ICON = new(136, 502);
    public static readonly Vector2 COIN_TEXT = new(230, 500);
    /// <summary>Offset of a key hint from its button's centre.</summary>
    public static readonly Vector2 KEY_HINT = new(52, -52);
    /// <summary>The fever banner, its time bar and the two fever characters (s06 left, s07 right).</summary>
    public static readonly Vector2 FEVER_BANNER = new(0, 300);
    public static readonly Vector2 FEVER_GAUGE = new(0, 196);
    public static readonly Vector2 FEVER_CHARACTER = new(-200, -120);

    /// <summary>World height of the ground Mirel stands on in every background, in units above the field's bottom.</summary>
    public static float MirelFeetY => BackgroundArt.GroundHeight;
}
