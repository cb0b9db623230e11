namespace Engine;

/// <summary>
/// The pictures and texts the loaded scenes can show, hidden objects included: what a backend rasterises
/// ahead of drawing, so a frame in play does not wait for it.
/// </summary>
public sealed class SceneArt
{
    readonly HashSet<Sprite> m_sprites = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<TextBlock> m_texts = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyCollection<Sprite> Sprites => m_sprites;
    public IReadOnlyCollection<TextBlock> Texts => m_texts;

    public void Add(Sprite? sprite) { if (sprite != null) m_sprites.Add(sprite); }
    public void Add(TextBlock text) => m_texts.Add(text);

    public void Add(SkeletonData? data)
    {
        if (data is null) return;
        foreach (var slot in data.Slots)
            foreach (var attachment in slot.Attachments) Add(attachment.Sprite);
    }

    /// <summary>Everything under the active and the persistent scenes' roots.</summary>
    public static SceneArt Of(World world)
    {
        var art = new SceneArt();
        foreach (var root in world.Scenes.Active.RootList) art.Visit(root);
        foreach (var root in world.Scenes.Persistent.RootList) art.Visit(root);
        return art;
    }

    void Visit(Transform t)
    {
        foreach (var c in t.gameObject.Components)
            if (c is Renderer r) r.CollectArt(this);
        foreach (var child in t.Children) Visit(child);
    }
}
