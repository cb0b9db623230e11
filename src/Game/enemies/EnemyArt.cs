using Mirel.Art;

namespace Mirel;

/// <summary>The game's enemy art gathered for the field builder.</summary>
public static class EnemyArt
{
    public static EnemyArtSet Create() => new()
    {
        Nice = FieldUiArt.Nice,
    };
}
