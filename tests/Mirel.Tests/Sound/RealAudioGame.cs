using Engine;
using Mirel.Audio;

namespace Mirel.Tests.Sound;

/// <summary>
/// The game booted headless with its real clips, parked in the logo scene with the logo's hand-over removed,
/// so nothing but the test starts or stops a sound. Everything the mixer sends out is recorded.
/// </summary>
public sealed class RealAudioGame : IDisposable
{
    public TestWorld T { get; }
    public CaptureSink Capture { get; } = new();
    public GameManager Manager => GameManager.Instance;
    public AudioMixer Mixer => T.World.Audio;

    public RealAudioGame(RenderedClips rendered, IAudioSink? sink = null)
    {
        T = new TestWorld();
        var sounds = rendered.Library.Sounds.Result;
        var music = rendered.Library.Bgms.Result;
        GameAudio.Provider = () => (sounds, music);
        GameBoot.Start(T.World);
        T.Step();
        T.StepUntil(() => SceneManager.GetActiveScene().name == "LogoScene" && !Manager.m_fadeInOut.IsFading);
        GameObject.Destroy(GameObject.Find("Logo"));
        T.Step();
        Mixer.Sink = sink is null ? Capture : new Tee(Capture, sink);
    }

    /// <summary>A looping source of its own, as the background's ambient sound has.</summary>
    public AudioSource Ambience(AudioClip clip)
    {
        var source = new GameObject("ambience").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.Play();
        return source;
    }

    public void Dispose()
    {
        GameAudio.Provider = null;
        T.Dispose();
    }

    public sealed class CaptureSink : IAudioSink
    {
        readonly List<float> m_samples = new();
        public float[] Samples => m_samples.ToArray();
        public void Write(ReadOnlySpan<float> interleaved) => m_samples.AddRange(interleaved);
        public void Clear() => m_samples.Clear();
    }

    sealed class Tee(IAudioSink a, IAudioSink b) : IAudioSink
    {
        public void Write(ReadOnlySpan<float> interleaved) { a.Write(interleaved); b.Write(interleaved); }
    }
}
