/*
 * Chooses a skirt edge by the outfit's staff head and adds it to a path the caller has begun. For
 * gives the style, and Trace draws it, mostly by having Repeat cut the width into equal pieces and
 * pass each one's ends to a small curve. The caller's path must already stand at (140, 74),
 * because Trace never moves there itself, and it is left open at (8, 74).
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

internal enum HemStyle { Scallop, Petal, Zigzag, Wave, Ruffle, Band, Gown }

/// <summary>The edge of each outfit's skirt, traced right to left from (140, 74) to (8, 74) of the skirt picture.</summary>
internal static class MirelHem
{
    const float RIGHT = 140, LEFT = 8, Y = 74;

    /// <summary>
    /// Star and any head not listed get the scallops.
    /// </summary>
    public static HemStyle For(MirelOutfit o) => o.Staff switch
    {
        StaffHead.Leaf => HemStyle.Petal,
        StaffHead.Flame => HemStyle.Zigzag,
        StaffHead.Shell => HemStyle.Wave,
        StaffHead.Heart => HemStyle.Ruffle,
        StaffHead.Moon => HemStyle.Band,
        StaffHead.Sun => HemStyle.Gown,
        _ => HemStyle.Scallop,
    };

    /// <summary>Skirts with a frilly white layer peeking out below.</summary>
    public static bool HasPetticoat(HemStyle style) => style is HemStyle.Ruffle or HemStyle.Gown;

    public static void Trace(PathData p, HemStyle style)
    {
        switch (style)
        {
            case HemStyle.Petal:
                Repeat(p, 5, (x0, x1) => p.CubicTo(x0 - 4, Y + 14, x1 + 10, Y + 18, x1, Y));
                break;
            case HemStyle.Zigzag:
                Repeat(p, 7, (x0, x1) => p.LineTo((x0 + x1) / 2, Y + 14).LineTo(x1, Y));
                break;
            case HemStyle.Wave:
                Repeat(p, 4, (x0, x1) =>
                {
                    // Positive, because pieces run from right to left and x0 is the larger end.
                    float w = x0 - x1;
                    p.CubicTo(x0 - w * 0.3f, Y + 16, x1 + w * 0.5f, Y - 6, x1, Y + 6).QuadTo(x1, Y + 3, x1, Y);
                });
                break;
            case HemStyle.Ruffle:
                Repeat(p, 9, (x0, x1) => p.QuadTo((x0 + x1) / 2, Y + 12, x1, Y));
                break;
            case HemStyle.Band:
                p.QuadTo(74, Y + 14, LEFT, Y);
                break;
            case HemStyle.Gown:
                // A longer gown, gently rounded, with two deep folds.
                p.CubicTo(RIGHT - 2, Y + 16, 110, Y + 20, 96, Y + 12).QuadTo(74, Y + 24, 52, Y + 12).CubicTo(38, Y + 20, LEFT + 2, Y + 16, LEFT, Y);
                break;
            default:
                // Six pieces of 22 units, the first from 140 to 118. A quadratic curve reaches
                // half its control point's offset, so each scallop hangs 9 units, not 18.
                Repeat(p, 6, (x0, x1) => p.QuadTo((x0 + x1) / 2, Y + 18, x1, Y));
                break;
        }
    }

    static void Repeat(PathData p, int count, Action<float, float> piece)
    {
        // Each piece ends on the same expression the next one starts from, so the edge has no
        // gaps.
        for (int i = 0; i < count; i++) piece(RIGHT - i * (RIGHT - LEFT) / count, RIGHT - (i + 1) * (RIGHT - LEFT) / count);
    }
}
