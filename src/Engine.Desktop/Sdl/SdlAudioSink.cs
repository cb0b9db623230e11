using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>Streams the mixer's output to the default playback device: 48 kHz stereo float, low and bounded latency.</summary>
public sealed unsafe class SdlAudioSink : IAudioSink, IDisposable
{
    const int BytesPerFrame = AudioClip.Channels * sizeof(float);
    static readonly float[] s_silence = new float[AudioQueuePolicy.CushionFrames * AudioClip.Channels];
    SDL_AudioStream* m_stream;

    public string DriverName { get; }
    public long FramesWritten { get; private set; }
    public long FramesDropped { get; private set; }
    public long SilenceFramesAdded { get; private set; }
    public int QueuedFrames => m_stream == null ? 0 : Math.Max(0, SDL_GetAudioStreamQueued(m_stream)) / BytesPerFrame;

    SdlAudioSink(SDL_AudioStream* stream, string driver)
    {
        m_stream = stream;
        DriverName = driver;
    }

    /// <summary>
    /// Opens the default playback device, through <paramref name="driver"/> when given ("dummy", "disk").
    /// With no usable device it logs one line and returns null: the game then runs silent.
    /// </summary>
    public static SdlAudioSink? Open(string? driver = null)
    {
        // Named by the caller: wins over SDL_AUDIO_DRIVER, which SDL would otherwise prefer to any hint.
        if (!string.IsNullOrEmpty(driver)) SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, driver, SDL_HintPriority.SDL_HINT_OVERRIDE);
        AlsaErrors.Quiet();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Log.Warning($"no audio device, running silent: {SDL_GetError()}");
            return null;
        }
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = AudioClip.Channels, freq = AudioClip.Frequency };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, null, IntPtr.Zero);
        if (stream == null || !SDL_ResumeAudioStreamDevice(stream))
        {
            Log.Warning($"no audio device, running silent: {SDL_GetError()}");
            if (stream != null) SDL_DestroyAudioStream(stream);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        var name = SDL_GetCurrentAudioDriver() ?? "unknown";
        Log.Info($"audio: {name} driver, {AudioClip.Frequency} Hz stereo");
        return new SdlAudioSink(stream, name);
    }

    /// <summary>Whether the device is held silent; the mix goes on and its blocks are dropped once the queue is full.</summary>
    public bool IsPaused => m_stream != null && SDL_AudioStreamDevicePaused(m_stream);

    /// <summary>Holds the device silent (the game is in the background, as a phone would be) or lets it play again.</summary>
    public void SetPaused(bool paused)
    {
        if (m_stream == null || paused == IsPaused) return;
        bool done = paused ? SDL_PauseAudioStreamDevice(m_stream) : SDL_ResumeAudioStreamDevice(m_stream);
        if (!done) Log.Warning($"could not {(paused ? "pause" : "resume")} the audio device: {SDL_GetError()}");
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (m_stream == null || interleaved.IsEmpty) return;
        var decision = AudioQueuePolicy.Decide(QueuedFrames);
        int frames = interleaved.Length / AudioClip.Channels;
        if (decision.Drop) { FramesDropped += frames; return; }
        if (decision.SilenceFrames > 0)
        {
            Put(s_silence.AsSpan(0, decision.SilenceFrames * AudioClip.Channels));
            SilenceFramesAdded += decision.SilenceFrames;
        }
        Put(interleaved);
        FramesWritten += frames;
    }

    void Put(ReadOnlySpan<float> samples)
    {
        fixed (float* p = samples) SDL_PutAudioStreamData(m_stream, (IntPtr)p, samples.Length * sizeof(float));
    }

    public void Dispose()
    {
        if (m_stream == null) return;
        SDL_DestroyAudioStream(m_stream);
        m_stream = null;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
