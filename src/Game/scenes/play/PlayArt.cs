/*
 * Fills a PlayArtSet with the game's art, joining the art classes to the builders that only know
 * the set. PlaySceneBuilder.Parts() calls Create for the real scene, and PlaySceneWarmUp calls it
 * earlier on a background thread so that the art is built ahead. Code reached from the values read
 * here can therefore run off the main thread.
 */
using CustomEnum;
using Mirel.Art;

namespace Mirel;

/// <summary>The game's own art for the play scene.</summary>
public static class PlayArt
{
    /// <summary>
    /// Skeletons, pictures, styles and colours are read while the set is being made, so their cost
    /// falls in this call. Effects, sized or indexed pictures and the backgrounds are handed over
    /// as functions and run only when a builder calls them, which also gives each effect its own
    /// object. QuietColour is not set here and keeps the default from PlayArtSet.
    /// </summary>
    public static PlayArtSet Create() => new()
    {
        MirelBody = MirelArt.Skeleton,
        MissMark = MirelArt.MissMark,
        Hit = MirelEffects.Hit,
        ShieldBurst = MirelEffects.ShieldBurst,
        StandingShield = MirelEffects.StandingShield,
        Discharge = MirelEffects.Discharge,
        Resurrection = MirelEffects.Resurrection,
        SuperSkill = MirelEffects.SuperSkill,
        Staff = MirelEffects.Staff,
        Thunder = MirelEffects.Thunder,
        Smoke = EnemyEffects.Smoke,

        SpellButton = PanelArt.SpellButton,
        SpellButtonAnim = PanelArt.SpellButtonAnim,
        SkillButtonAnim = PanelArt.SkillButtonAnim,
        SkillButton = PanelArt.SkillButton,
        GaugeBack = PanelArt.GaugeBack,
        GaugeFill = PanelArt.GaugeFill,
        GaugeFillMethod = PanelArt.GAUGE_FILL_METHOD,
        GaugeFillOrigin = PanelArt.GAUGE_FILL_ORIGIN,
        SkillGuide = PanelArt.SkillGuide,
        SkillGuideAnim = PanelArt.SkillGuideAnim,
        PauseButton = PanelArt.PauseButton,
        CoinIcon = PanelArt.CoinIcon,
        ScorePlate = PanelArt.ScorePlate,
        CoinPlate = PanelArt.CoinPlate,
        SkillGaugeParticles = PanelArt.SkillGaugeParticles,
        SkillMaxParticles = PanelArt.SkillMaxParticles,
        SkillTapParticles = PanelArt.SkillTapParticles,

        ScoreStyle = PanelArt.ScoreStyle,
        BestStyle = PanelArt.BestStyle,
        CoinStyle = PanelArt.CoinStyle,
        GaugeStyle = PanelArt.GaugeStyle,
        KeyHintStyle = PanelArt.KeyHintStyle,
        PanelTitleStyle = FieldUiArt.PanelTitleStyle,
        PanelTextStyle = FieldUiArt.PanelTextStyle,
        ButtonTextStyle = FieldUiArt.ButtonTextStyle,

        StartEffect = FieldUiArt.StartEffect,
        DeadEffect = FieldUiArt.DeadEffect,
        Potion = FieldUiArt.Potion,
        ShieldButton = FieldUiArt.ShieldButton,
        FeverButton = FieldUiArt.FeverButton,
        PotionLook = FieldUiArt.PotionLook,
        FullPotion = FieldUiArt.FullPotion,
        Panel = FieldUiArt.Panel,
        Button = FieldUiArt.Button,
        TitleLogo = FieldUiArt.TitleLogo,
        LoadingOverlay = FieldUiArt.LoadingOverlay,
        GoColour = FieldUiArt.GREEN,
        AltColour = FieldUiArt.ORANGE,

        FeverBanner = FeverArt.Banner,
        FeverCharacter = FeverArt.Character,
        FeverPicture = FeverArt.Picture,
        FeverGaugeBack = FeverArt.GaugeBack,
        FeverGaugeFill = FeverArt.GaugeFill,
        FeverCoinIcon = FeverArt.CoinIcon,

        Backgrounds = BackgroundBuilder.Build,
    };
}
