/*
 * Hands its sprite to the scene's art collection and queues it for drawing unless it is absent or
 * fully transparent.
 */
using System.Numerics;

namespace Engine;

/// <summary>Draws a picture at its object's transform, tinted.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
    public bool flipX { get; set; }
    public BlendMode blend { get; set; }

    internal protected override void CollectArt(SceneArt art) => art.Add(sprite);

    internal protected override void Emit(DrawList list, in Matrix3x2 toScreen, float alpha)
    {
        if (sprite is null || color.a * alpha <= 0) return;
        // The left factor applies first: sprite to local, then to screen. Alphas multiply, so 0.5
        // under 0.5 gives 0.25.
        AddSprite(list, sprite, SpriteToLocal(sprite, flipX) * toScreen, color.WithAlpha(color.a * alpha));
    }
}
