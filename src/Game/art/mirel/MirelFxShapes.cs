using System.Numerics;
using Engine;
using static Mirel.Art.MirelFxSprites;

namespace Mirel.Art;

/// <summary>The two pieces most effects start with: a flash of light and an expanding ring.</summary>
internal static class MirelFxShapes
{
    public static void Flash(this MirelFx fx, Vector2 at, float size, Color color, float life = 0.2f, int order = 0)
        => fx.Emitter("Flash", Glow, at, order: order).Timing(0.1f, life).Still().Look(size, color).Bursts(new Burst(0, 1)).Grow(0.6f, 1.2f).Fade((0, 1), (1, 0));

    public static void Shock(this MirelFx fx, Vector2 at, float size, Color color, float life = 0.35f, float delay = 0)
        => fx.Emitter("Ring", Ring, at).Timing(0.1f, life, delay: delay).Still().Look(size, color).Bursts(new Burst(0, 1)).Grow(0.2f, 1f).Fade((0, 1), (0.5f, 0.8f), (1, 0));
}
