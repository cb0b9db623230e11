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
    /// <summary>What the run stood at as each checkpoint's step began (<see cref="ReplayCheckpoint"/>); none in a file made without them.</summary>
    public IReadOnlyList<uint> Checkpoints { get; init; } = [];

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
    /// <summary>The keys of each action the run was played with, whatever the replaying machine's settings say.</summary>
    public KeyBindings Keys { get; init; } = new();
    /// <summary>The menus' keyboard focus as the START step began (a player on the keys keeps it into the run's popups).</summary>
    public FocusState Focus { get; init; } = FocusState.Fresh;
    /// <summary>Whose run it is and how it was played; an owned run's random state is derived from it at the START press.</summary>
    public ReplayOwner Owner { get; init; } = ReplayOwner.None;
}

/// <summary>
/// Whose run a replay holds: the recording install's public key (DER SubjectPublicKeyInfo), its run number
/// (0 for a run that is nobody's) and the score server's challenge (empty when none came before START),
/// and whether a fixed seed or the built-in autoplayer made it, which keeps it off the public boards.
/// </summary>
public sealed record ReplayOwner
{
    public static readonly ReplayOwner None = new();

    public byte[] PlayerKey { get; init; } = [];
    public long RunNumber { get; init; }
    public byte[] Challenge { get; init; } = [];
    public bool IsSeeded { get; init; }
    public bool IsAutoplayed { get; init; }

    /// <summary>An owned run starts from the state derived from its owner; any other keeps the generator as it stood.</summary>
    public bool IsOwned => RunNumber > 0;

    /// <summary>The generator state an owned run starts from as START is pressed; null for a run that is nobody's.</summary>
    public RngState? RunRng
    {
        get
        {
            if (!IsOwned) return null;
            var (s0, s1, s2, s3) = Platform.Scores.Protocol.RunSeed.Derive(PlayerKey, RunNumber, Challenge);
            return new RngState(s0, s1, s2, s3);
        }
    }

    public bool Equals(ReplayOwner? other) =>
        other is not null && RunNumber == other.RunNumber && IsSeeded == other.IsSeeded && IsAutoplayed == other.IsAutoplayed
        && PlayerKey.AsSpan().SequenceEqual(other.PlayerKey) && Challenge.AsSpan().SequenceEqual(other.Challenge);

    public override int GetHashCode() => HashCode.Combine(RunNumber, IsSeeded, IsAutoplayed, PlayerKey.Length, Challenge.Length);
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
