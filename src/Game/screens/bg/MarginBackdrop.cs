using System.Numerics;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>
/// Fills a wide screen's margins beside the field with one background layer's own pictures: each base picture
/// repeated outwards from its edges, dimmed so the field stands out. Drawn over everything the field draws, so nothing of the field (leaves over its edge, an enemy walking in
/// or out) shows beside it. It follows the layer it extends: its pictures, and its slides.
/// </summary>
public sealed class MarginBackdrop : Component
{
    /// <summary>The margins' tint: the scenery a shade darker and bluer than the field's.</summary>
    public static readonly Color DIM = new(0.46f, 0.44f, 0.62f);
    /// <summary>How far past the screen's side the copies reach, so a shaking camera shows no edge.</summary>
    const float SHAKE_ROOM = 0.3f;

    public SkeletonAnimation m_layer = null!;
    /// <summary>Copies outward from the field on each side: [base picture][copy], left then right.</summary>
    public SpriteRenderer[] m_copies = [];
    public int m_perSide;
    SkeletonData? m_shown;

    protected override void LateUpdate()
    {
        if (ReferenceEquals(m_layer.skeletonData, m_shown)) return;
        m_shown = m_layer.skeletonData;
        var bases = BackgroundArt.Bases(m_shown);
        var sprites = m_layer.sortingOrder == BackgroundBuilder.FRONT_ORDER ? bases.Front : bases.Back;
        int copies = m_copies.Length / 2;
        for (int i = 0; i < copies; i++)
        {
            int picture = i / m_perSide, k = i % m_perSide + 1;
            var sprite = picture < sprites.Length ? sprites[picture] : null;
            for (int side = 0; side < 2; side++)
            {
                var sr = m_copies[side * copies + i];
                sr.sprite = sprite;
                sr.enabled = sprite != null;
                if (sprite is null) continue;
                // Side by side, unmirrored: a software rasteriser draws a mirrored picture many times slower, and the
                // frame beside the field hides the seam where the scenery jumps.
                float width = sprite.WorldSize.X;
                sr.transform.localPosition = new Vector3((side == 0 ? -1 : 1) * k * width, BackgroundArt.Base.Y, 0);
            }
        }
    }

    /// <summary>
    /// Extends <paramref name="layer"/> into the margins of a screen wider than the field, with room for
    /// <paramref name="pictures"/> base pictures of <paramref name="narrowest"/> width; nothing on other screens.
    /// </summary>
    public static void Extend(SkeletonAnimation layer, int pictures, float narrowest, int order)
    {
        var rect = GameManager.Instance.ScreenRect;
        if (!VisibleField.IsWide(rect) || pictures == 0) return;
        // Out from the picture's edge (half its width from the field's centre) to the screen's side.
        float reach = VisibleField.HalfWidth(rect) + SHAKE_ROOM - narrowest / 2;
        int perSide = Math.Max(1, (int)MathF.Ceiling(reach / narrowest));
        var margins = layer.gameObject.AddComponent<MarginBackdrop>();
        margins.m_layer = layer;
        margins.m_perSide = perSide;
        margins.m_copies = new SpriteRenderer[2 * pictures * perSide];
        for (int i = 0; i < margins.m_copies.Length; i++)
        {
            var go = new GameObject("Margin" + i, layer.transform);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sortingLayerName = Layers.FRAME;
            sr.sortingOrder = order;
            sr.color = DIM;
            sr.enabled = false;
            margins.m_copies[i] = sr;
        }
    }
}
