using Engine;
using Platform.Services.Ads;

namespace Mirel.Replays;

/// <summary>
/// One recorded run, from the step START was pressed to its result screen: what it started from, what
/// reached it step by step, and the summary it ended with.
/// </summary>
public sealed record Replay
{
    public string GameVersion { get; init; } = ReplayFormat.GameVersion;
    public string BuildId { get; init; } = ReplayFormat.BuildId;
    public DateTime RecordedUtc { get; init; }
    public required ReplayStart Start { get; init; }
    /// <summary>Steps from the START step (0) to the end of the run.</summary>
    public int Length { get; init; }
    /// <summary>In step order; an event at step k is handed to the world just before step k runs.</summary>
    public required IReadOnlyList<ReplayEvent> Events { get; init; }
    public required ReplaySummary Summary { get; init; }

    public static Replay Read(Stream stream) => ReplayCodec.Read(stream);
    public void Write(Stream stream) => ReplayCodec.Write(this, stream);

    /// <summary>Reads a file (never waiting on a FIFO or a device); a refusal names what is wrong with it.</summary>
    public static Replay Load(string path)
    {
        var bytes = RegularFile.TryRead(path, ReplayFormat.MAX_FILE_BYTES, out var problem);
        if (bytes is null) throw new ReplayRefusedException($"cannot read {path}: {problem ?? "there is no such file"}");
        return Read(new MemoryStream(bytes));
    }

    /// <summary>Refuses a replay recorded by another build, naming both.</summary>
    public void EnsurePlayable()
    {
        if (BuildId == ReplayFormat.BuildId) return;
        throw new ReplayRefusedException(
            $"replay from Mirel {GameVersion} build {BuildId} cannot be played by Mirel {ReplayFormat.GameVersion} build {ReplayFormat.BuildId}");
    }
}

/// <summary>What the run started from.</summary>
public sealed record ReplayStart
{
    /// <summary>The device's local clock at START: the daily free fever and the day badges read it.</summary>
    public DateTime LocalClock { get; init; }
    public int ScreenWidth { get; init; } = Config.SCREEN_WIDTH;
    public int ScreenHeight { get; init; } = Config.SCREEN_HEIGHT;
    public SystemLanguage Language { get; init; } = SystemLanguage.English;
    public float StepSeconds { get; init; } = ReplayFormat.STEP_SECONDS;
    public float AdLoadSeconds { get; init; }
    public float InterstitialCloseSeconds { get; init; }
    public float RewardedVideoSeconds { get; init; }
    /// <summary>The shared random generator's state as the START step began.</summary>
    public RngState Rng { get; init; }
    /// <summary>Every saved value, by key name.</summary>
    public required IReadOnlyList<KeyValuePair<string, string>> Saved { get; init; }
    public int Coins { get; init; }
    /// <summary>Game overs of the process so far, modulo the interstitial period.</summary>
    public int AdCount { get; init; }
    public bool IsBuyFever { get; init; }
    public bool IsFeverFree { get; init; }
    public bool IsShield { get; init; }
    public AdLoadState Rewarded { get; init; }
    public AdLoadState Interstitial { get; init; }
}

public enum ReplayEventKind : byte
{
    PointerDown, PointerUp, PointerMove, KeyDown, KeyRepeat, KeyUp,
    /// <summary>The host sent the game to the background, or brought it back.</summary>
    Background, Foreground,
    /// <summary>An advertisement load ended, filled or not.</summary>
    AdFilled, AdNotFilled,
    /// <summary>A content request was given up on and its alert went up (the replay asks for none).</summary>
    ContentTimedOut,
}

/// <summary>One thing that reached the run: an input (pointer at logical screen pixels, or a key) or an outside event.</summary>
public readonly record struct ReplayEvent(int Step, ReplayEventKind Kind, byte Code = 0, float X = 0, float Y = 0)
{
    public bool IsPointer => Kind is ReplayEventKind.PointerDown or ReplayEventKind.PointerUp or ReplayEventKind.PointerMove;
    public bool IsKey => Kind is ReplayEventKind.KeyDown or ReplayEventKind.KeyRepeat or ReplayEventKind.KeyUp;
    public bool IsInput => IsPointer || IsKey;

    public static ReplayEvent? FromInput(int step, in InputEvent e) => e.Type switch
    {
        InputEventType.PointerDown => new(step, ReplayEventKind.PointerDown, (byte)e.PointerId, e.Position.X, e.Position.Y),
        InputEventType.PointerUp => new(step, ReplayEventKind.PointerUp, (byte)e.PointerId, e.Position.X, e.Position.Y),
        InputEventType.PointerMove => new(step, ReplayEventKind.PointerMove, (byte)e.PointerId, e.Position.X, e.Position.Y),
        InputEventType.KeyDown => new(step, e.Repeat ? ReplayEventKind.KeyRepeat : ReplayEventKind.KeyDown, (byte)e.Key),
        InputEventType.KeyUp => new(step, ReplayEventKind.KeyUp, (byte)e.Key),
        _ => null,
    };

    public InputEvent ToInput() => Kind switch
    {
        ReplayEventKind.PointerDown => new(InputEventType.PointerDown, new(X, Y), PointerId: Code),
        ReplayEventKind.PointerUp => new(InputEventType.PointerUp, new(X, Y), PointerId: Code),
        ReplayEventKind.PointerMove => new(InputEventType.PointerMove, new(X, Y), PointerId: Code),
        ReplayEventKind.KeyDown => InputEvent.KeyPress((Key)Code),
        ReplayEventKind.KeyRepeat => InputEvent.KeyPress((Key)Code, repeat: true),
        _ => InputEvent.KeyRelease((Key)Code),
    };
}
