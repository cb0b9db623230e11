using Engine;

namespace Mirel;

/// <summary>
/// Hands the players their clips, indexed by the sound and music enumerations, each as soon as it is ready.
/// They are rendered in the background, so a clip asked for before it is ready is not heard; the logo's and
/// the home screen's clips come first.
/// </summary>
public sealed class GameAudio : Component
{
    static readonly WorldSlot<Func<(IReadOnlyList<AudioClip?>? Sounds, IReadOnlyList<AudioClip?>? Music)>?> s_provider = new();

    /// <summary>
    /// The clips ready so far, at their indices (null where one is not), else null lists; the executable
    /// installs it in the world. Without it the game runs silent.
    /// </summary>
    public static Func<(IReadOnlyList<AudioClip?>? Sounds, IReadOnlyList<AudioClip?>? Music)>? Provider { get => s_provider.Value; set => s_provider.Value = value; }

    public SoundPlayer m_soundPlayer = null!;
    public BgmPlayer m_bgmPlayer = null!;

    protected override void Update()
    {
        if (Provider is null) { enabled = false; return; }
        var (sounds, music) = Provider();
        bool soundsDone = Take(m_soundPlayer.m_audioClip, sounds);
        bool musicDone = Take(m_bgmPlayer.m_audioClip, music);
        if (soundsDone && musicDone) enabled = false;
    }

    /// <summary>Copies the newly ready clips into the player's list; true once the list holds them all.</summary>
    static bool Take(List<AudioClip?> into, IReadOnlyList<AudioClip?>? ready)
    {
        if (ready is null) return false;
        while (into.Count < ready.Count) into.Add(null);
        bool all = true;
        for (int i = 0; i < ready.Count; i++)
        {
            into[i] ??= ready[i];
            all &= into[i] is not null;
        }
        return all;
    }
}
