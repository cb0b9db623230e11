using Engine;

namespace Mirel;

/// <summary>
/// Where the background manager gets its eight ambience clips (0 home, 1 + i play background i). The
/// executable installs the provider; the clips render in the background, so each entry is null until it is ready.
/// </summary>
public static class BgAmbience
{
    static readonly WorldSlot<Func<IReadOnlyList<AudioClip?>?>?> s_provider = new();

    public static Func<IReadOnlyList<AudioClip?>?>? Provider { get => s_provider.Value; set => s_provider.Value = value; }

    /// <summary>Copies the ready clips into the empty entries of <paramref name="clips"/>.</summary>
    public static void Fill(AudioClip?[] clips)
    {
        var ready = Provider?.Invoke();
        if (ready is null) return;
        for (int i = 0; i < clips.Length && i < ready.Count; i++) clips[i] ??= ready[i];
    }
}
