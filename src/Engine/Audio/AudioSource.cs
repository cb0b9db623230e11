namespace Engine;

/// <summary>
/// Plays one main clip (optionally looping) plus any number of overlapping one-shots. Volume, mute and
/// pause belong to the source, so they apply to everything it is sounding at that moment.
/// </summary>
public sealed class AudioSource : Component
{
    internal struct Voice { public AudioClip Clip; public int Frame; public float Scale; }

    AudioClip? m_clip;
    internal int MainFrame;
    internal bool MainPlaying;
    internal readonly List<Voice> OneShots = new();

    public bool loop { get; set; }
    public float volume { get; set; } = 1f;
    public bool mute { get; set; }
    /// <summary>Which of the mixer's volume groups scales this source.</summary>
    public AudioGroup group { get; set; }
    public bool isPaused { get; private set; }
    public bool playOnAwake { get; set; }

    /// <summary>Changing the clip stops the main clip (one-shots go on).</summary>
    public AudioClip? clip
    {
        get => m_clip;
        set { if (m_clip == value) return; m_clip = value; MainPlaying = false; MainFrame = 0; }
    }

    /// <summary>True while the main clip or a one-shot sounds (paused counts as playing, as on devices).</summary>
    public bool isPlaying => MainPlaying || OneShots.Count > 0;

    /// <summary>Seconds into the main clip.</summary>
    public float time => MainFrame / (float)AudioClip.Frequency;

    protected internal override void Awake()
    {
        World.Current.Audio.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDestroy() => World.Current.Audio.Remove(this);

    public void Play()
    {
        if (m_clip is null) return;
        MainPlaying = true; MainFrame = 0; isPaused = false;
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        OneShots.Add(new Voice { Clip = oneShot, Frame = 0, Scale = volumeScale });
        isPaused = false;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        MainPlaying = false; MainFrame = 0; OneShots.Clear(); isPaused = false;
    }

    public void Pause() => isPaused = true;
    public void UnPause() => isPaused = false;
}
