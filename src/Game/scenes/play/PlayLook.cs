/*
 * Answers each request for play scene art with an empty result of the right kind. Skeletons are
 * the shared SkeletonData.Empty, pictures are null, and effects are new objects made by Nothing.
 * The members take their arguments but hold no state, so the order of calls does not matter.
 */
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// Where the play scene takes its pictures, bodies and effects from. Pieces whose art has not joined the game
/// yet come back empty (no picture, no animations, an effect with no particles), never as a stand-in drawing.
/// </summary>
public static class PlayLook
{
    // Mirel
    public static SkeletonData MirelBody => SkeletonData.Empty;
    public static SkeletonData MissMark => SkeletonData.Empty;
    /// <summary>
    /// The type goes into the object's name, which tells one empty hit effect from another in the
    /// scene.
    /// </summary>
    public static GameObject Hit(EnemyType type) => Nothing("Hit" + type);
    public static GameObject ShieldBurst() => Nothing("ShieldBurst");
    public static GameObject StandingShield() => Nothing("StandingShield");
    public static GameObject Discharge() => Nothing("Discharge");
    public static GameObject Resurrection() => Nothing("Resurrection");
    public static GameObject SuperSkill() => Nothing("SuperSkill");
    public static GameObject Staff(int index) => Nothing("Staff" + index);
    public static GameObject Thunder() => Nothing("Thunder");
    public static GameObject Smoke() => Nothing("Smoke");

    // Play panel
    public static Sprite? SpellButton(SpellType spell) => null;
    public static SkeletonData SpellButtonAnim => SkeletonData.Empty;
    public static SkeletonData SkillButtonAnim => SkeletonData.Empty;
    public static Sprite? GaugeBack => null;
    public static Sprite? GaugeFill => null;
    public static Sprite? SkillGuide => null;
    public static Sprite? PauseButton => null;
    public static Sprite? CoinIcon => null;
    /// <summary>
    /// One effect for the skill button, where PlayArtSet has separate gauge, max and tap effects;
    /// the object is named "SkillParticles", unlike the method.
    /// </summary>
    public static GameObject SkillButtonParticles() => Nothing("SkillParticles");

    // Field UI
    public static SkeletonData StartEffect => SkeletonData.Empty;
    public static SkeletonData DeadEffect => SkeletonData.Empty;
    public static SkeletonData Potion => SkeletonData.Empty;
    public static Sprite? ShieldButton => null;
    public static Sprite? FeverButton => null;
    public static Sprite? PotionLook(int index) => null;
    public static Sprite? FullPotion => null;
    public static Sprite? Panel(float w, float h) => null;
    /// <summary>
    /// Null whatever the size and colour, so a caller has to apply the colour itself.
    /// </summary>
    public static Sprite? Button(float w, float h, Color colour) => null;
    public static Sprite? TitleLogo => null;
    /// <summary>
    /// A picture here but a skeleton in PlayArtSet, so one cannot be passed where the other is
    /// expected.
    /// </summary>
    public static Sprite? LoadingOverlay => null;

    // Fever
    public static SkeletonData FeverBanner => SkeletonData.Empty;
    public static SkeletonData FeverCharacter => SkeletonData.Empty;
    public static Sprite? FeverPicture(int index) => null;
    public static Sprite? FeverGaugeBack => null;
    public static Sprite? FeverGaugeFill => null;

    /// <summary>
    /// Creates an object on each call, and the caller owns it: it has no parent until the caller
    /// gives it one.
    /// </summary>
    static GameObject Nothing(string name) => new(name);
}
