using System.Runtime.InteropServices;

namespace Mirel.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to stop the way closing its window does: the signal only sets
/// a flag, the main loop ends after its frame, and the usual shutdown flushes the saves and stops the
/// servers. A second signal while that shutdown runs ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    static readonly PosixSignal[] s_signals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    readonly PosixSignalRegistration[] m_registrations;
    readonly ManualResetEventSlim m_requested = new();
    PosixSignal? m_signal;

    public StopSignals() => m_registrations = s_signals.Select(s => PosixSignalRegistration.Create(s, OnSignal)).ToArray();

    /// <summary>A stop was asked for; safe to read from any thread.</summary>
    public bool Requested => m_requested.IsSet;

    /// <summary>The signal that asked, for the log.</summary>
    public PosixSignal? Signal => m_signal;

    /// <summary>Blocks until a stop is asked for.</summary>
    public void Wait() => m_requested.Wait();

    /// <summary>Asks for a stop as a signal would (tests, and code that wants the same path).</summary>
    public void Request() => m_requested.Set();

    void OnSignal(PosixSignalContext context)
    {
        if (m_requested.IsSet) return;
        context.Cancel = true;
        m_signal = context.Signal;
        m_requested.Set();
    }

    public void Dispose()
    {
        foreach (var r in m_registrations) r.Dispose();
    }
}
