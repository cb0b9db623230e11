namespace Engine;

/// <summary>The mixer's two volume groups: the player sets music and sound effects apart.</summary>
public enum AudioGroup : byte { Effects, Music }
