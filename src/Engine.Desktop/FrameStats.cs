using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// The window's own frame times (the interval from one frame's start to the next): percentiles, the worst
/// frame, the frames over 1.5 periods and the rate, for the whole run and for the current minute. Kept as
/// histograms of 0.1 ms buckets, so recording a frame costs no allocation however long the run.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame over this many periods is counted as a hitch a player sees.</summary>
    public const double HITCH_PERIODS = 1.5;
    const double BUCKET_MS = 0.1;
    const int BUCKETS = 5000;

    readonly double m_ticksPerMs;
    readonly double m_periodMs;
    readonly Window m_run, m_minute;

    /// <param name="ticksPerSecond">The clock's frequency.</param>
    /// <param name="framesPerSecond">The rate the frames are meant to come at.</param>
    public FrameStats(long ticksPerSecond, int framesPerSecond)
    {
        m_ticksPerMs = ticksPerSecond / 1000.0;
        m_periodMs = 1000.0 / Math.Max(1, framesPerSecond);
        m_run = new Window(m_periodMs);
        m_minute = new Window(m_periodMs);
    }

    public double PeriodMs => m_periodMs;

    /// <summary>One frame of <paramref name="ticks"/>.</summary>
    public void Record(long ticks)
    {
        double ms = ticks / m_ticksPerMs;
        m_run.Add(ms);
        m_minute.Add(ms);
    }

    /// <summary>Every frame since the start.</summary>
    public Summary Run => m_run.Summarise();
    /// <summary>The frames since the last <see cref="TakeMinute"/>.</summary>
    public Summary Minute => m_minute.Summarise();

    /// <summary>The current minute's figures; the next minute starts empty.</summary>
    public Summary TakeMinute()
    {
        var s = m_minute.Summarise();
        m_minute.Clear();
        return s;
    }

    public readonly record struct Summary(int Frames, double Seconds, double P50, double P95, double P99, double Max, int Hitches, double PeriodMs)
    {
        public double Fps => Seconds > 0 ? Frames / Seconds : 0;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Frames} frames in {Seconds:0.0} s, {Fps:0.0} fps; frame time p50 {P50:0.0} ms, p95 {P95:0.0} ms, p99 {P99:0.0} ms, max {Max:0.0} ms; " +
            $"{Hitches} over {HITCH_PERIODS * PeriodMs:0.0} ms");
    }

    sealed class Window(double periodMs)
    {
        readonly int[] m_counts = new int[BUCKETS + 1];
        int m_frames, m_hitches;
        double m_totalMs, m_maxMs;

        public void Add(double ms)
        {
            m_counts[Math.Clamp((int)(ms / BUCKET_MS), 0, BUCKETS)]++;
            m_frames++;
            m_totalMs += ms;
            if (ms > m_maxMs) m_maxMs = ms;
            if (ms > HITCH_PERIODS * periodMs) m_hitches++;
        }

        public void Clear()
        {
            Array.Clear(m_counts);
            m_frames = m_hitches = 0;
            m_totalMs = m_maxMs = 0;
        }

        public Summary Summarise() =>
            new(m_frames, m_totalMs / 1000, Percentile(0.50), Percentile(0.95), Percentile(0.99), m_maxMs, m_hitches, periodMs);

        /// <summary>The upper edge of the bucket holding the frame at that rank (the worst frame for the top bucket).</summary>
        double Percentile(double p)
        {
            if (m_frames == 0) return 0;
            int rank = Math.Max(1, (int)Math.Ceiling(p * m_frames)), seen = 0;
            for (int i = 0; i <= BUCKETS; i++)
            {
                seen += m_counts[i];
                if (seen >= rank) return Math.Min(m_maxMs, (i + 1) * BUCKET_MS);
            }
            return m_maxMs;
        }
    }
}
