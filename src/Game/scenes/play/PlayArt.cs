namespace Mirel;

/// <summary>The game's own art for the play scene.</summary>
public static class PlayArt
{
    public static PlayArtSet Create() => new();
}
