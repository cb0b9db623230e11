using Engine;

namespace Mirel.Content;

/// <summary>One game of the studio as the content server describes it, with its colours and emblem.</summary>
public sealed record StudioGame(
    string Key, string Name, string Description, string Tagline, string Package,
    Color Top, Color Bottom, Color Accent, Action<SpriteBuilder, float, float, float> Emblem);
