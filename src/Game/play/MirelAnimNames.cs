using CustomEnum;

namespace Mirel;

/// <summary>
/// Mirel's animation for each outfit and state ("s03_idle"), built once so a state change composes no text.
/// Null where the state shows no animation.
/// </summary>
public static class MirelAnimNames
{
    static readonly string?[] s_suffix = BySuffix();

    static readonly string?[][] s_names = Build();

    static string?[] BySuffix()
    {
        var suffix = new string?[Enum.GetValues<PlayerState>().Length];
        suffix[(int)PlayerState.START_ACTION] = "_superskill";
        suffix[(int)PlayerState.IDLE] = "_idle";
        suffix[(int)PlayerState.SKILL_1] = "_skill01";
        suffix[(int)PlayerState.SKILL_2] = "_skill02";
        suffix[(int)PlayerState.SKILL_3] = "_skill03";
        suffix[(int)PlayerState.STIFFEN] = "_stiffen";
        suffix[(int)PlayerState.SUPER_SKILL] = "_superskill";
        suffix[(int)PlayerState.DEAD] = "_dead";
        return suffix;
    }

    static string?[][] Build()
    {
        var outfits = Enum.GetValues<PlayerAnimType>();
        var names = new string?[outfits.Length][];
        foreach (var outfit in outfits)
            names[(int)outfit] = Array.ConvertAll(s_suffix, s => s is null ? null : outfit + s);
        return names;
    }

    public static string? For(PlayerAnimType outfit, PlayerState state) => s_names[(int)outfit][(int)state];
}
