/*
 * Runs the platform services inside a TestWorld so that tests can step frames, send input and set
 * the time by hand. Services read the time through Now, which stands still until a test changes
 * it, while Step and Seconds advance frames only. Log messages are collected from the end of the
 * constructor until Dispose.
 */
using Engine;
using Platform.Services;

namespace Mirel.Tests.Services;

/// <summary>A headless world with the platform services alone, stepped at 60 frames a second, on a settable clock.</summary>
public sealed class ServiceWorld : IDisposable
{
    readonly TestWorld m_t;
    readonly List<(LogLevel Level, string Message)> m_log = new();
    bool m_isLogging = true;
    readonly IDisposable m_listening;

    public ServiceWorld(ServiceOptions? options = null)
    {
        m_t = new TestWorld();
        Now = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
        // Now must be set before this, since the services may read the clock while installing.
        // DataPath is replaced in whatever options were passed, which keeps files in the test
        // world's folder.
        Services = PlatformServices.Install(World, (options ?? Quick) with { DataPath = m_t.DataPath }, () => Now);
        m_listening = Log.Listen((level, message) => { if (m_isLogging) lock (m_log) m_log.Add((level, message)); });
    }

    /// <summary>Short waits, every load filled, database work inline.</summary>
    public static ServiceOptions Quick { get; } = new()
    {
        AdLoadSeconds = 0.5f, AdFillRate = 1, InterstitialCloseSeconds = 2, RewardedVideoSeconds = 3, BackgroundWork = false, Seed = 5,
    };

    public World World => m_t.World;
    public string DataPath => m_t.DataPath;
    public PlatformServices Services { get; }
    public DateTime Now { get; set; }
    public IEnumerable<string> Warnings => m_log.Where(l => l.Level != LogLevel.Info).Select(l => l.Message);

    public void Step(int frames = 1) => m_t.Step(frames);
    /// <summary>
    /// Rounds up to whole frames, so 0.51 seconds is 30.6 frames and runs 31.
    /// </summary>
    public void Seconds(float s) => m_t.Step((int)MathF.Ceiling(s * 60));
    public void Press(Key key) { World.Input.Enqueue(InputEvent.KeyPress(key)); World.Input.Enqueue(InputEvent.KeyRelease(key)); Step(); }
    public void Tap(float x, float y) { World.Input.Enqueue(InputEvent.Down(x, y)); World.Input.Enqueue(InputEvent.Up(x, y)); Step(); }

    public void Dispose()
    {
        // Collecting stops before the listener and the world are torn down.
        m_isLogging = false;
        m_listening.Dispose();
        m_t.Dispose();
    }
}
