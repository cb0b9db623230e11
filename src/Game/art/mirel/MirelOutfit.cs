/*
 * Holds the table of looks that the rest of Mirel's art reads: colours, print, staff head and
 * whether the outfit glows. The drawing code takes one record at a time and picks its paints and
 * shapes from it, while the motion code uses Prefix to name animations and pictures. The entries
 * of All pass their values by position, so a new or moved record parameter must be carried into
 * each entry. Many neighbouring values are colours, and the compiler would not notice two of them
 * swapped.
 */
using CustomEnum;
using Engine;

namespace Mirel.Art;

/// <summary>The print on an outfit's dress and hat.</summary>
internal enum OutfitPattern { None, Leaves, Flames, Waves, Dots, Stars, Suns }

/// <summary>The head of an outfit's staff.</summary>
internal enum StaffHead { Star, Leaf, Flame, Shell, Heart, Moon, Sun }

/// <summary>One of Mirel's looks: the colours and shapes that dress the shared body.</summary>
internal sealed record MirelOutfit(
    PlayerAnimType Type,
    string Name,
    Color Hat, Color HatDark, Color Band,
    Color Dress, Color DressDark, Color Trim,
    Color Cape, Color CapeLining,
    Color Boot,
    OutfitPattern Pattern, Color PatternColor,
    StaffHead Staff, Color StaffWood, Color Gem,
    bool Glows)
{
    /// <summary>
    /// The enum member's own name, such as s06, which gives s06_idle and s06_hat. Renaming a member
    /// therefore renames the outfit's animations and pictures, and a lookup by a fixed string would
    /// no longer find them.
    /// </summary>
    public string Prefix => Type.ToString();

    /// <summary>
    /// Hex strings are parsed at run time, when All is initialised, so a mistyped colour does not
    /// show up at compile time.
    /// </summary>
    static Color H(string hex) => Shapes.Hex(hex);

    /// <summary>Outfits in <see cref="PlayerAnimType"/> order.</summary>
    public static readonly MirelOutfit[] All =
    [
        new(PlayerAnimType.s01, "Starry Purple",
            H("#9a78f5"), H("#4d2f9e"), H("#ffd35a"),
            H("#8261e0"), H("#4a2fa0"), H("#ffd35a"),
            H("#3a2483"), H("#c6a8ff"), H("#5a3a2a"),
            OutfitPattern.None, H("#ffffff"),
            StaffHead.Star, H("#a0683c"), H("#ffe27a"), false),
        new(PlayerAnimType.s02, "Mint Breeze",
            H("#5fdcb0"), H("#1f8a6e"), H("#fff2a8"),
            H("#63d9b5"), H("#21907a"), H("#ffffff"),
            H("#1f6d6a"), H("#b8f5dc"), H("#7a4d2c"),
            OutfitPattern.Leaves, H("#d9ffe9"),
            StaffHead.Leaf, H("#8c5a32"), H("#9dff9a"), false),
        new(PlayerAnimType.s03, "Ember Flame",
            H("#ff6f5e"), H("#b3262e"), H("#ffc845"),
            H("#ff7a59"), H("#c0352c"), H("#ffc845"),
            H("#7a1f2a"), H("#ffb36b"), H("#4a2220"),
            OutfitPattern.Flames, H("#ffd36a"),
            StaffHead.Flame, H("#6e3a22"), H("#ff9a2e"), false),
        new(PlayerAnimType.s04, "Tide Blue",
            H("#63b0ff"), H("#2450b8"), H("#ffffff"),
            H("#4f94f2"), H("#2350b0"), H("#bff0ff"),
            H("#1c2f6e"), H("#8fd8ff"), H("#2a3a66"),
            OutfitPattern.Waves, H("#c9f1ff"),
            StaffHead.Shell, H("#d8c7a0"), H("#7fe3ff"), false),
        new(PlayerAnimType.s05, "Cherry Blossom",
            H("#ff96cc"), H("#c2417f"), H("#ffffff"),
            H("#ff9fd0"), H("#cf4f8e"), H("#fff0f7"),
            H("#8a2a66"), H("#ffd1ea"), H("#8a3a5a"),
            OutfitPattern.Dots, H("#fff0f7"),
            StaffHead.Heart, H("#f2e3ff"), H("#ff4f8e"), false),
        new(PlayerAnimType.s06, "Moonlit Night",
            H("#4a4fb0"), H("#1b1c54"), H("#ffd86a"),
            H("#3f45a8"), H("#1b1c54"), H("#ffd86a"),
            H("#151640"), H("#6f7cff"), H("#1b1c3a"),
            OutfitPattern.Stars, H("#fff2a0"),
            StaffHead.Moon, H("#cfd6ff"), H("#8ff0ff"), true),
        new(PlayerAnimType.s07, "Solar Queen",
            H("#fff4dc"), H("#e2a93a"), H("#e8384f"),
            H("#fff6e6"), H("#e7b65a"), H("#e8384f"),
            H("#b81f3a"), H("#ffd36a"), H("#c98a2a"),
            OutfitPattern.Suns, H("#f0b43a"),
            StaffHead.Sun, H("#f2c14e"), H("#ff6a8a"), true),
    ];
}
