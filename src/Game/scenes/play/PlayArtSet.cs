using CustomEnum;
using Engine;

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
    public Func<EnemyType, GameObject> Hit { get; init; } = t => Nothing("Hit" + t);
    public Func<GameObject> ShieldBurst { get; init; } = () => Nothing("ShieldBurst");
    public Func<GameObject> StandingShield { get; init; } = () => Nothing("StandingShield");
    public Func<GameObject> Discharge { get; init; } = () => Nothing("Discharge");
    public Func<GameObject> Resurrection { get; init; } = () => Nothing("Resurrection");
    public Func<GameObject> SuperSkill { get; init; } = () => Nothing("SuperSkill");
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
    public Func<GameObject> SkillButtonParticles { get; init; } = () => Nothing("SkillParticles");

    // Field UI and screens
    public SkeletonData StartEffect { get; init; } = SkeletonData.Empty;
    public SkeletonData DeadEffect { get; init; } = SkeletonData.Empty;
    public SkeletonData Potion { get; init; } = SkeletonData.Empty;
    public Sprite? ShieldButton { get; init; }
    public Sprite? FeverButton { get; init; }
    public Func<int, Sprite?> PotionLook { get; init; } = _ => null;
    public Sprite? FullPotion { get; init; }
    public Func<float, float, Sprite?> Panel { get; init; } = (_, _) => null;
    public Func<float, float, Color, Sprite?> Button { get; init; } = (_, _, _) => null;
    public Sprite? TitleLogo { get; init; }
    public Sprite? LoadingOverlay { get; init; }

    // Fever
    public SkeletonData FeverBanner { get; init; } = SkeletonData.Empty;
    public SkeletonData FeverCharacter { get; init; } = SkeletonData.Empty;
    public Func<int, Sprite?> FeverPicture { get; init; } = _ => null;
    public Sprite? FeverGaugeBack { get; init; }
    public Sprite? FeverGaugeFill { get; init; }

    static GameObject Nothing(string name) => new(name);
}
