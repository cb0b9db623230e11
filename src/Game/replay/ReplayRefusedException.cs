namespace Mirel.Replays;

/// <summary>A replay file that cannot be played: another version or build, truncated, oversized or not a replay.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
