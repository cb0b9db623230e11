using CustomEnum;
using Engine;

namespace Mirel.Audio;

using Sound = CustomEnum.Sound;

/// <summary>
/// Renders every clip of the game: the <see cref="Sound"/> effects, the <see cref="BGM"/> tracks, the eight
/// background ambiences (index 0 home, 1 + i play background i) and the golem's stand-by loop. Each clip
/// is rendered from its own seeded generator, so any clip can render on any thread and always comes out the same.
/// </summary>
public static class SoundBank
{
    /// <summary>The golem's own looping sound while it stands on the field, outside the effect list.</summary>
    public const string GolemStandByName = "GOLEM_STANDBY";
    /// <summary>The studio logo's jingle, outside the effect list: the logo scene plays it.</summary>
    public const string LogoJingleName = "LOGO_JINGLE";

    sealed record Recipe(Func<SynthRandom, StereoBuffer> Render, LevelTarget Level, bool Loops = false);

    static readonly Dictionary<Sound, Recipe> s_sounds = new()
    {
        [Sound.BTN_COMMON] = new(InterfaceSounds.Button, LevelTarget.Interface),
        [Sound.RESULT_GAMEOVER] = new(ResultSounds.GameOver, LevelTarget.Sting),
        [Sound.RESULT_BEST_SCORE] = new(ResultSounds.BestScore, LevelTarget.Sting),
        [Sound.RESULT_BEST_SCORE_LOOP] = new(ResultSounds.BestScoreLoop, LevelTarget.EffectLoop, Loops: true),
        [Sound.SHOP_BUY] = new(InterfaceSounds.ShopBuy, LevelTarget.Sting),
        [Sound.SHOP_SELECT] = new(InterfaceSounds.ShopSelect, LevelTarget.Interface),
        [Sound.COIN] = new(InterfaceSounds.Coin, LevelTarget.Sting),
        [Sound.MIREL_DIE] = new(ResultSounds.MirelDie, LevelTarget.Sting),
        [Sound.ENEMY_APPEAR] = new(EnemySounds.Appear, LevelTarget.Interface),
        [Sound.ENEMY_DIE] = new(EnemySounds.Die, LevelTarget.Effect),
        [Sound.GOLEM_FAIL] = new(GolemSounds.Fail, LevelTarget.Effect),
        [Sound.GOLEM_THROW] = new(GolemSounds.Throw, LevelTarget.Effect),
        [Sound.GOLEM_WALK_0] = new(r => GolemSounds.Step(r, 1.0, 0.25f), LevelTarget.Effect),
        [Sound.GOLEM_WALK_1] = new(r => GolemSounds.Step(r, 0.88, -0.25f), LevelTarget.Effect),
        [Sound.SKILL_FIRE] = new(CastSounds.Fire, LevelTarget.Effect),
        [Sound.SKILL_WIND] = new(CastSounds.Wind, LevelTarget.Effect),
        [Sound.SKILL_WATER] = new(CastSounds.Water, LevelTarget.Effect),
        [Sound.MISS] = new(CastSounds.Miss, LevelTarget.Effect),
        [Sound.NICE] = new(InterfaceSounds.Nice, LevelTarget.Sting),
        [Sound.ICE_CRASH] = new(EnemySounds.IceCrash, LevelTarget.Effect),
        [Sound.ICE_HOLD] = new(EnemySounds.IceHold, LevelTarget.Effect),
        [Sound.MIREL_HIT] = new(EnemySounds.MirelHit, LevelTarget.Effect),
        [Sound.SHOP_TAP] = new(InterfaceSounds.ShopTap, LevelTarget.Interface),
        [Sound.SKILL_FEVER] = new(SkillSounds.Fever, LevelTarget.Effect),
        [Sound.SKILL_FULL] = new(SkillSounds.Full, LevelTarget.Sting),
        [Sound.SKILL_LOOP] = new(SkillSounds.Loop, LevelTarget.EffectLoop, Loops: true),
        [Sound.BOSS_ATTACK] = new(BossSounds.Attack, LevelTarget.Effect),
        [Sound.BOSS_MOVE] = new(BossSounds.Move, LevelTarget.Effect),
        [Sound.BOSS_OPEN] = new(BossSounds.Open, LevelTarget.Effect),
        [Sound.BOSS_OPEN_DEAD] = new(BossSounds.OpenDead, LevelTarget.Effect),
        [Sound.TAKE_SPELL] = new(CastSounds.TakeSpell, LevelTarget.Effect),
        [Sound.TAP_BACK] = new(InterfaceSounds.TapBack, LevelTarget.Interface),
        [Sound.MON_APPEAR] = new(BossSounds.MonsterAppear, LevelTarget.Effect),
    };

    static readonly Dictionary<BGM, (Func<Score> score, Ending ending)> s_bgms = new()
    {
        [BGM.MAIN] = (MainTheme.Build, Ending.Loop),
        [BGM.OPENING] = (OpeningTheme.Build, Ending.Cut),
        [BGM.GAMEOVER] = (GameOverTheme.Build, Ending.Ring),
        [BGM.FEVER] = (FeverTheme.Build, Ending.Loop),
    };

    public static AudioClip RenderSound(Sound sound)
    {
        var recipe = s_sounds[sound];
        return Finish(recipe.Render(SynthRandom.For(sound.ToString())), recipe.Level, sound.ToString(), recipe.Loops);
    }

    public static AudioClip RenderBgm(BGM bgm)
    {
        var (score, ending) = s_bgms[bgm];
        return Finish(MusicRenderer.Render(score(), ending, ringSeconds: 1.0), LevelTarget.Music, bgm.ToString(), ending == Ending.Loop);
    }

    /// <summary>Ambience by the background manager's index: 0 home, 1 + i play background i.</summary>
    public static AudioClip RenderAmbience(int index) => Finish(Ambiences.Render(index), LevelTarget.Ambience, Ambiences.Names[index], loops: true);

    public static AudioClip RenderGolemStandBy() =>
        Finish(GolemSounds.StandBy(SynthRandom.For(GolemStandByName)), LevelTarget.EffectLoop, GolemStandByName, loops: true);

    public static AudioClip RenderLogoJingle() =>
        Finish(LogoSounds.Jingle(SynthRandom.For(LogoJingleName)), LevelTarget.Sting, LogoJingleName, loops: false);

    static readonly BGM[] s_bgmOrder = { BGM.MAIN, BGM.FEVER, BGM.OPENING, BGM.GAMEOVER };

    /// <summary>
    /// What a first start sounds at once, in this order: the logo's jingle, the home screen's opening music and
    /// ambience, its buttons and shop. All of it renders in a fraction of a second, so the logo is not silent
    /// while the long tracks render; the music the opening hands over to comes next, with the players' lists.
    /// </summary>
    public static IReadOnlyList<string> LogoAndHome => s_logoAndHome;

    static readonly string[] s_logoAndHome =
    [
        LogoJingleName, nameof(BGM.OPENING), Ambiences.Names[0],
        nameof(Sound.BTN_COMMON), nameof(Sound.TAP_BACK), nameof(Sound.SHOP_TAP), nameof(Sound.SHOP_SELECT), nameof(Sound.SHOP_BUY), nameof(Sound.COIN),
    ];

    /// <summary>
    /// Every clip, in the order loading starts them: <see cref="LogoAndHome"/>, then the players' lists (the long
    /// tracks before the short effects, so the longest render is not left till last), the ambiences and the rest.
    /// </summary>
    public static IReadOnlyList<ClipEntry> Catalogue { get; } = BuildCatalogue();

    static List<ClipEntry> BuildCatalogue()
    {
        var bgms = s_bgmOrder.Select(b => new ClipEntry(b.ToString(), ClipKind.Bgm, (int)b, s_bgms[b].ending == Ending.Loop, LevelTarget.Music, () => RenderBgm(b)));
        var sounds = Enum.GetValues<Sound>().Select(s => new ClipEntry(s.ToString(), ClipKind.Sound, (int)s, s_sounds[s].Loops, s_sounds[s].Level, () => RenderSound(s)));
        var ambiences = Enumerable.Range(0, Ambiences.Count).Select(i => new ClipEntry(Ambiences.Names[i], ClipKind.Ambience, i, true, LevelTarget.Ambience, () => RenderAmbience(i)));
        var extras = new[]
        {
            new ClipEntry(GolemStandByName, ClipKind.Extra, 0, true, LevelTarget.EffectLoop, RenderGolemStandBy),
            new ClipEntry(LogoJingleName, ClipKind.Extra, 1, false, LevelTarget.Sting, RenderLogoJingle),
        };
        var all = bgms.Concat(sounds).Concat(ambiences).Concat(extras).ToList();
        // A stable sort: everything outside the first list keeps its place after it.
        return all.OrderBy(e => Array.IndexOf(s_logoAndHome, e.Name) is var i and >= 0 ? i : s_logoAndHome.Length).ToList();
    }

    static AudioClip Finish(StereoBuffer buffer, LevelTarget level, string name, bool loops)
    {
        // A loop sounds for minutes, so an offset in it would sit on the speaker the whole time.
        if (loops) buffer.RemoveDc();
        return level.Apply(buffer).ToClip(name);
    }
}
