using CustomEnum;

namespace Mirel;

/// <summary>
/// The ghost's body animation for each state and skin ("ng01_move"), built once so a state change
/// composes no text. Null where the state shows no animation.
/// </summary>
public static class GhostAnimNames
{
    static readonly string?[] s_suffix =
    [
        null,          // NONE
        "_move",       // START_ACTION
        "_move",       // MOVE
        "_move_fever", // MOVE_FEVER
        "_attack",     // ATTACK
        "_hit",        // HIT
        "_win",        // WIN
        null,          // FREEZE holds the pose it had
        "_dead",       // DEAD
    ];

    static readonly bool[] s_loop = [false, true, true, true, false, false, true, false, false];

    static readonly string?[][] s_names = Build();

    static string?[][] Build()
    {
        var skins = Enum.GetValues<EnemyAnimType>();
        var names = new string?[skins.Length][];
        foreach (var skin in skins)
        {
            var row = new string?[s_suffix.Length];
            for (int i = 0; i < row.Length; i++) row[i] = s_suffix[i] is { } s ? skin + s : null;
            names[(int)skin] = row;
        }
        return names;
    }

    public static string? For(EnemyAnimType skin, EnemyState state) => s_names[(int)skin][(int)state];

    public static bool IsLoop(EnemyState state) => s_loop[(int)state];
}
