namespace Mirel.Art;

/// <summary>The colours and trimmings of one dragon grade: skin, belly, wing membrane, horns, eyes.</summary>
sealed record DragonLook(
    int Grade,
    string SkinLight, string Skin, string SkinDark,
    string Belly, string BellyDark,
    string Membrane, string MembraneDark,
    string Horn, string HornDark,
    string Eye, string EyeDark, string Rim,
    float WingScale, int HornSize, bool HasSpikes)
{
    public static readonly DragonLook[] Grades =
    [
        // A young jade dragon: stubby horns, small orange wings.
        new(0, "#9ff0b4", "#3fbf7a", "#1f7a58", "#fff3c4", "#f2c97a", "#ffb65c", "#e0702a", "#fff1d6", "#c9a27a", "#ffcc33", "#c76a00", "#1c2b3a", 0.85f, 0, false),
        // An amethyst dragon: curled horns, pink wings, back spikes.
        new(1, "#d6b4ff", "#8a5ce0", "#4e2f9e", "#ffe9f2", "#f0b2cf", "#ff8fc4", "#d04c90", "#fff6d0", "#d8b060", "#9ffcff", "#1f7fc0", "#24153f", 1.0f, 1, true),
        // A crimson dragon king: big golden horns, wide dark wings, burning eyes.
        new(2, "#ff9a8a", "#d63a3a", "#7a1430", "#ffe6b0", "#f0b060", "#b05ad8", "#4a1a78", "#ffe27a", "#c98a1a", "#fff27a", "#e04a00", "#2a0d1c", 1.12f, 2, true),
    ];
}
