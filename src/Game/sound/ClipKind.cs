namespace Mirel.Audio;

public enum ClipKind { Sound, Bgm, Ambience, Extra }

/// <summary>One clip the game needs: what list it belongs to and where, whether it loops, and how it is made.</summary>
public sealed record ClipEntry(string Name, ClipKind Kind, int Index, bool Loops, LevelTarget Level, Func<Engine.AudioClip> Render);
