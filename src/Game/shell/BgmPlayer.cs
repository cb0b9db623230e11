using System.Collections;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>Plays the music tracks through one audio source, at once or after a delay of game time.</summary>
public sealed class BgmPlayer : Component
{
    public List<AudioClip?> m_audioClip = new();
    public AudioSource m_audioSource = null!;
    Coroutine? m_bgmDelayRoutine;

    protected override void Awake()
    {
        m_audioSource ??= gameObject.AddComponent<AudioSource>();
        m_audioSource.group = AudioGroup.Music;
    }

    public void PlayBGM(BGM bgmIndex, bool isLoop)
    {
        // A track not loaded yet is skipped like an empty list: what plays goes on.
        if (ClipAt((int)bgmIndex) is null) return;
        // A track started over playing music cancels a pending delayed track; over silence it leaves it be.
        if (m_audioSource.isPlaying) StopBGM();
        m_audioSource.loop = isLoop;
        m_audioSource.clip = ClipAt((int)bgmIndex);
        m_audioSource.Play();
    }

    public void PlayBGMDelay(BGM bgmIndex, bool isLoop, float time)
    {
        if (m_bgmDelayRoutine != null) StopCoroutine(m_bgmDelayRoutine);
        m_bgmDelayRoutine = StartCoroutine(DelayRoutine(bgmIndex, isLoop, time));
    }

    IEnumerator DelayRoutine(BGM bgmIndex, bool isLoop, float time)
    {
        yield return new WaitForSeconds(time);
        m_bgmDelayRoutine = null;
        PlayBGM(bgmIndex, isLoop);
    }

    public void StopBGM()
    {
        m_audioSource.Stop();
        if (m_bgmDelayRoutine != null) { StopCoroutine(m_bgmDelayRoutine); m_bgmDelayRoutine = null; }
    }

    public bool HasPendingTrack => m_bgmDelayRoutine is { IsDone: false };

    public void Mute(bool isMute) => m_audioSource.mute = isMute;
    public void PauseBGM() => m_audioSource.Pause();
    public void ResumeBGM() => m_audioSource.UnPause();

    public AudioClip? ClipAt(int index) => index >= 0 && index < m_audioClip.Count ? m_audioClip[index] : null;
}
