namespace Mirel.App;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public (int Width, int Height)? Window { get; init; }
    public string? Screenshot { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Frames the window draws a second, vsync off; null follows the display.</summary>
    public int? FrameRate { get; init; }
    /// <summary>Print the window's frame-time figures at exit and log them every minute.</summary>
    public bool FrameStats { get; init; }
    /// <summary>Settings given on the command line, by setting name.</summary>
    public Dictionary<string, string?> Settings { get; init; } = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>A tool command instead of the game ("export-audio").</summary>
    public string? Command { get; init; }
    public string? CommandArgument { get; init; }
    /// <summary>serve-content: the port (0 takes a free one) and the address to listen on.</summary>
    public int Port { get; init; }
    public string? Host { get; init; }
    /// <summary>serve: how many runs are re-played at once.</summary>
    public int? Workers { get; init; }
    /// <summary>serve: seconds before a run claimed by a dead instance is taken over.</summary>
    public int? ClaimLeaseSeconds { get; init; }
    /// <summary>serve: other installed builds of the game (their folders or executables) whose runs are re-played too.</summary>
    public IReadOnlyList<string> Verifiers { get; init; } = [];
    /// <summary>serve: this build's runs are re-played in child processes rather than on the server's threads.</summary>
    public bool VerifyInChild { get; init; }
    /// <summary>serve: proxies whose forwarded client address is believed.</summary>
    public IReadOnlyList<string> TrustedProxies { get; init; } = [];
    /// <summary>`mirel admin`: the action, why (kept in the audit), the span an export covers and the file it goes to.</summary>
    public string? AdminAction { get; init; }
    public string? Reason { get; init; }
    public Platform.Scores.Protocol.ScoreSpan Span { get; init; } = Platform.Scores.Protocol.ScoreSpan.AllTime;
    public string? OutFile { get; init; }
    /// <summary>replay: "window" (watch it), "headless" (re-simulate, print the summary), "verify" or "trace".</summary>
    public string ReplayMode { get; init; } = "window";
    /// <summary>replay --trace: the file the per-step digests go to.</summary>
    public string? TracePath { get; init; }
}
