/*
 * Carries the art from its source to the scene builders, which read it while they lay out objects.
 * Skeletons, plain pictures and styles are held as values; effects are functions, because a
 * builder parents and hides the object it receives and so needs one of its own. Properties can be
 * set only while the set is created. Skeletons and functions have non-null defaults, whereas
 * pictures may be null, which UiKit.Picture accepts.
 */
using CustomEnum;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>
/// The pictures, bodies and effects the play scene is dressed in. A piece left unset stays empty (no picture,
/// no animations, an effect with no particles), so that part of the scene is simply unseen.
/// </summary>
public sealed class PlayArtSet
{
    // Mirel
    public SkeletonData MirelBody { get; init; } = SkeletonData.Empty;
    public SkeletonData MissMark { get; init; } = SkeletonData.Empty;
    /// <summary>
    /// The default returns a real object and not null, because MirelBuilder.Effect uses its
    /// transform at once.
    /// </summary>
    public Func<EnemyType, GameObject> Hit { get; init; } = t => Nothing("Hit" + t);
    public Func<GameObject> ShieldBurst { get; init; } = () => Nothing("ShieldBurst");
    public Func<GameObject> StandingShield { get; init; } = () => Nothing("StandingShield");
    public Func<GameObject> Discharge { get; init; } = () => Nothing("Discharge");
    public Func<GameObject> Resurrection { get; init; } = () => Nothing("Resurrection");
    public Func<GameObject> SuperSkill { get; init; } = () => Nothing("SuperSkill");
    /// <summary>
    /// Called once for each slot of Player.m_staffParticleObj, with the slot number.
    /// </summary>
    public Func<int, GameObject> Staff { get; init; } = i => Nothing("Staff" + i);
    public Func<GameObject> Thunder { get; init; } = () => Nothing("Thunder");
    public Func<GameObject> Smoke { get; init; } = () => Nothing("Smoke");

    // Play panel
    public Func<SpellType, Sprite?> SpellButton { get; init; } = _ => null;
    public SkeletonData SpellButtonAnim { get; init; } = SkeletonData.Empty;
    public SkeletonData SkillButtonAnim { get; init; } = SkeletonData.Empty;
    public Sprite? GaugeBack { get; init; }
    public Sprite? GaugeFill { get; init; }
    public Sprite? SkillGuide { get; init; }
    public Sprite? PauseButton { get; init; }
    public Sprite? CoinIcon { get; init; }
    public Sprite? SkillButton { get; init; }
    /// <summary>
    /// Goes onto the ring's Image together with GaugeFillOrigin; both must suit the shape drawn in
    /// GaugeFill.
    /// </summary>
    public FillMethod GaugeFillMethod { get; init; } = FillMethod.Horizontal;
    public int GaugeFillOrigin { get; init; }
    public SkeletonData SkillGuideAnim { get; init; } = SkeletonData.Empty;
    public Sprite? ScorePlate { get; init; }
    public Sprite? CoinPlate { get; init; }
    public Func<GameObject> SkillGaugeParticles { get; init; } = () => Nothing("SkillGaugeParticles");
    public Func<GameObject> SkillMaxParticles { get; init; } = () => Nothing("SkillMaxParticles");
    public Func<GameObject> SkillTapParticles { get; init; } = () => Nothing("SkillTapParticles");

    // Texts
    public TextStyle ScoreStyle { get; init; } = new(72, Color.White, 6, Color.Black);
    public TextStyle BestStyle { get; init; } = new(26, Color.White, 3, Color.Black);
    /// <summary>
    /// Left aligned so that a longer number grows away from the icon on its left. The fever
    /// display's coin text uses this style too.
    /// </summary>
    public TextStyle CoinStyle { get; init; } = new(32, Color.White, 4, Color.Black, true, TextAnchor.MiddleLeft);
    /// <summary>
    /// PanelBuilder scales the size by 0.85 for the ring's value: 24 becomes 20.4.
    /// </summary>
    public TextStyle GaugeStyle { get; init; } = new(24, Color.White, 3, Color.Black);
    public TextStyle KeyHintStyle { get; init; } = new(18, Color.White, 3, Color.Black);
    public TextStyle PanelTitleStyle { get; init; } = new(44, Color.White, 4, Color.Black);
    public TextStyle PanelTextStyle { get; init; } = new(30, Color.White, 0, Color.Black, false);
    /// <summary>
    /// HomeBuilder enlarges this by 1.35 for START, so 34 becomes 45.9.
    /// </summary>
    public TextStyle ButtonTextStyle { get; init; } = new(34, Color.White, 4, Color.Black);

    // Field UI and screens
    public SkeletonData StartEffect { get; init; } = SkeletonData.Empty;
    public SkeletonData DeadEffect { get; init; } = SkeletonData.Empty;
    public SkeletonData Potion { get; init; } = SkeletonData.Empty;
    public Sprite? ShieldButton { get; init; }
    public Sprite? FeverButton { get; init; }
    /// <summary>
    /// HomeBuilder asks for 0, the free price tag, and 1, the priced one.
    /// </summary>
    public Func<int, Sprite?> PotionLook { get; init; } = _ => null;
    public Sprite? FullPotion { get; init; }
    public Func<float, float, Sprite?> Panel { get; init; } = (_, _) => null;
    /// <summary>
    /// Takes width, height and colour. A null result tells HomeBuilder to tint the bare image with
    /// the colour instead.
    /// </summary>
    public Func<float, float, Color, Sprite?> Button { get; init; } = (_, _, _) => null;
    public Sprite? TitleLogo { get; init; }
    /// <summary>
    /// PopupBuilder plays the animation named "loop" if the skeleton has one.
    /// </summary>
    public SkeletonData LoadingOverlay { get; init; } = SkeletonData.Empty;
    public Color GoColour { get; init; } = new(0.37f, 0.83f, 0.35f, 1);
    public Color AltColour { get; init; } = new(1f, 0.63f, 0.18f, 1);
    /// <summary>
    /// PlayArt leaves this unset, so a change here reaches the game's own set.
    /// </summary>
    public Color QuietColour { get; init; } = new(0.6f, 0.6f, 0.68f, 1);

    // Backgrounds: builds them under the field and hands back their manager; none leaves the plain sky.
    public Func<Transform, BgManager?> Backgrounds { get; init; } = _ => null;

    // Fever
    public SkeletonData FeverBanner { get; init; } = SkeletonData.Empty;
    public SkeletonData FeverCharacter { get; init; } = SkeletonData.Empty;
    /// <summary>
    /// FeverBuilder asks for pictures 0 and 1 and shows 0 first.
    /// </summary>
    public Func<int, Sprite?> FeverPicture { get; init; } = _ => null;
    public Sprite? FeverGaugeBack { get; init; }
    public Sprite? FeverGaugeFill { get; init; }
    public Sprite? FeverCoinIcon { get; init; }

    /// <summary>
    /// Makes a new object on each call, with a name and no particles, so one caller can move or
    /// hide it without touching another's.
    /// </summary>
    static GameObject Nothing(string name) => new(name);
}
