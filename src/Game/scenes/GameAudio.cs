using Engine;

namespace Mirel;

/// <summary>
/// Hands the players their clip lists, indexed by the sound and music enumerations, as soon as the
/// clips are ready. They are rendered in the background, so the first frames may be silent.
/// </summary>
public sealed class GameAudio : Component
{
    /// <summary>The clips once ready, else null; the executable installs it. Without it the game runs silent.</summary>
    public static Func<(IReadOnlyList<AudioClip> Sounds, IReadOnlyList<AudioClip> Music)?>? Provider { get; set; }

    public SoundPlayer m_soundPlayer = null!;
    public BgmPlayer m_bgmPlayer = null!;

    protected override void Update()
    {
        var ready = Provider?.Invoke();
        if (ready is null)
        {
            if (Provider is null) enabled = false;
            return;
        }
        m_soundPlayer.m_audioClip.AddRange(ready.Value.Sounds);
        m_bgmPlayer.m_audioClip.AddRange(ready.Value.Music);
        enabled = false;
    }
}
