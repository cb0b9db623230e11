using Engine;

namespace Mirel;

/// <summary>
/// Hands the players their clip lists, indexed by the sound and music enumerations, each as soon as it is
/// ready. They are rendered in the background, so the first frames may be silent; the music, rendered
/// first, does not wait for the effects.
/// </summary>
public sealed class GameAudio : Component
{
    static readonly WorldSlot<Func<(IReadOnlyList<AudioClip>? Sounds, IReadOnlyList<AudioClip>? Music)>?> s_provider = new();

    /// <summary>Each list once ready, else null; the executable installs it in the world. Without it the game runs silent.</summary>
    public static Func<(IReadOnlyList<AudioClip>? Sounds, IReadOnlyList<AudioClip>? Music)>? Provider { get => s_provider.Value; set => s_provider.Value = value; }

    public SoundPlayer m_soundPlayer = null!;
    public BgmPlayer m_bgmPlayer = null!;
    bool m_hasSounds, m_hasMusic;

    protected override void Update()
    {
        if (Provider is null) { enabled = false; return; }
        var (sounds, music) = Provider();
        if (!m_hasSounds && sounds is not null)
        {
            m_soundPlayer.m_audioClip.AddRange(sounds);
            m_hasSounds = true;
        }
        if (!m_hasMusic && music is not null)
        {
            m_bgmPlayer.m_audioClip.AddRange(music);
            m_hasMusic = true;
        }
        if (m_hasSounds && m_hasMusic) enabled = false;
    }
}
