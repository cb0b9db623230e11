namespace Mirel.Art;

/// <summary>The colours and proportions of one ghost look.</summary>
sealed record GhostLook(
    string Prefix,
    string Top, string Mid, string Bottom, string Shade, string Rim,
    float Width, bool IsSleek,
    string Eye, string Blush)
{
    /// <summary>The ordinary ghost: a round, milky lavender sheet.</summary>
    public static readonly GhostLook Normal = new("ng01", "#ffffff", "#eee9ff", "#c9bdf2", "#a999e0", "#2b1d4e", 100, false, "#2b1d4e", "#ff9ec3");

    /// <summary>The speed ghost: a sleeker mint sheet with racing goggles.</summary>
    public static readonly GhostLook Speed = new("sg01", "#f2fffb", "#9ff3e0", "#3fc4b4", "#269c99", "#153f52", 90, true, "#153f52", "#ff8f9e");

    public static readonly GhostLook[] All = [Normal, Speed];
}

enum GhostFace { Normal, Panic, Hurt, Grin, Attack, Dead, Frozen }
