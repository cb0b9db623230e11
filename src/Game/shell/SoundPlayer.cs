/*
 * PlaySound looks up the clip by the enum's number, so m_audioClip must follow the order of Sound.
 * Loops occupy the source's clip, while one-shots play over it. Both share that source, so its
 * volume, mute and pause settings belong to all of them together.
 */
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>Plays the sound effects through one audio source: one main looping sound plus overlapping one-shots.</summary>
public sealed class SoundPlayer : Component
{
    public List<AudioClip?> m_audioClip = new();
    public AudioSource m_audioSource = null!;

    /// <summary>
    /// A source assigned beforehand is kept; one is added only when there is none.
    /// </summary>
    protected override void Awake() => m_audioSource ??= gameObject.AddComponent<AudioSource>();

    public void PlaySound(CustomEnum.Sound soundIndex, bool isLoop)
    {
        var clip = ClipAt((int)soundIndex);
        if (clip is null) return;
        if (isLoop)
        {
            m_audioSource.volume = soundIndex == CustomEnum.Sound.SKILL_LOOP ? 0.5f : 1.0f;
            m_audioSource.loop = true;
            m_audioSource.clip = clip;
            m_audioSource.Play();
        }
        else
        {
            // Sets the volume of the shared source, which a running loop uses too.
            m_audioSource.volume = soundIndex == CustomEnum.Sound.BOSS_MOVE ? 0.8f : 1.0f;
            m_audioSource.PlayOneShot(clip);
        }
    }

    /// <summary>A clip outside the effect list, once over whatever sounds, at full volume.</summary>
    public void PlayClip(AudioClip clip)
    {
        m_audioSource.volume = 1.0f;
        m_audioSource.PlayOneShot(clip);
    }

    public void StopSound(bool isLoop)
    {
        // False stops the source outright; true only ends the looping and lets go of the clip.
        if (!isLoop) { m_audioSource.Stop(); return; }
        m_audioSource.loop = false;
        m_audioSource.clip = null;
    }

    public void Mute(bool isMute) => m_audioSource.mute = isMute;
    public void PauseSound() => m_audioSource.Pause();
    public void ResumeSound() => m_audioSource.UnPause();

    public AudioClip? ClipAt(int index) => index >= 0 && index < m_audioClip.Count ? m_audioClip[index] : null;
}
