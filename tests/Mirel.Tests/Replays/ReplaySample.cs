/*
 * Builds a replay from fixed values and turns it into file bytes and back, so that tests can
 * compare or damage a known file. Make gives the replay, Bytes writes it and Read parses it again.
 * Body and WithBody work one level lower: one inflates what follows the header, the other puts a
 * header before an edited body, so a test can change inflated bytes and still hand over a file
 * that inflates.
 */
using Engine;
using Mirel.Replays;
using Platform.Services.Ads;

namespace Mirel.Tests.Replays;

/// <summary>A small replay made by hand (no run behind it) and its bytes, for the file format's tests.</summary>
public static class ReplaySample
{
    /// <summary>
    /// The built-in events run up to step 90 and close with one at length, so a length under 90
    /// needs its own events to keep them in step order.
    /// </summary>
    public static Replay Make(int length = 120, IReadOnlyList<ReplayEvent>? events = null, string? buildId = null) => new()
    {
        BuildId = buildId ?? ReplayFormat.BuildId,
        RecordedUtc = new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc),
        Start = new ReplayStart
        {
            LocalClock = new DateTime(2026, 12, 24, 19, 30, 0),
            AdLoadSeconds = 1.5f, InterstitialCloseSeconds = 3, RewardedVideoSeconds = 5,
            Rng = new RngState(1, 2, 3, 4),
            Saved = [new("COIN", "1500"), new("SHOP_ITEM_0", "2"), new("DAILY_DAY", "x")],
            Coins = 1500, AdCount = 4, IsBuyFever = true, IsShield = true,
            Rewarded = new AdLoadState(AdLoadPhase.Loading, 0.25f), Interstitial = new AdLoadState(AdLoadPhase.Loaded, 0),
            Keys = new KeyBindings(new Dictionary<InputAction, Key[]> { [InputAction.WIND] = [Key.Q, Key.GamepadLeftTrigger], [InputAction.BACK] = [] }),
            Focus = new FocusState(IsNavigating: true, Focused: 2, LookIn: 7, LastLayout: new(310, 1460.5f, 3)),
            Owner = new ReplayOwner { PlayerKey = [.. Enumerable.Range(0, 91).Select(i => (byte)(i * 7))], RunNumber = 42, Challenge = [9, 8, 7, 6, 5], IsAutoplayed = true },
        },
        Length = length,
        Events = events ??
        [
            new(0, ReplayEventKind.PointerDown, 0, 320.5f, 900.25f), new(0, ReplayEventKind.PointerUp, 0, 320.5f, 900.25f),
            new(40, ReplayEventKind.KeyDown, (byte)Key.Alpha2), new(41, ReplayEventKind.KeyUp, (byte)Key.Alpha2),
            new(60, ReplayEventKind.Background), new(61, ReplayEventKind.AdNotFilled), new(90, ReplayEventKind.Foreground),
            new(length, ReplayEventKind.KeyRepeat, (byte)Key.Space),
        ],
        Summary = new ReplaySummary { Score = 12, Coins = 3, GhostsKilled = 11, SecondsPlayed = 2, FinalState = "RESULT", Steps = length, FinalRng = new RngState(5, 6, 7, 8) },
    };

    public static byte[] Bytes(Replay replay)
    {
        using var m = new MemoryStream();
        replay.Write(m);
        return m.ToArray();
    }

    public static Replay Read(byte[] bytes) => Replay.Read(new MemoryStream(bytes));

    /// <summary>The inflated body of a replay file (after its ten plain bytes).</summary>
    public static byte[] Body(byte[] file)
    {
        // Ten is the eight letters of MIRELRPL plus the two version bytes, the same header
        // WithBody writes.
        using var d = new System.IO.Compression.DeflateStream(new MemoryStream(file, 10, file.Length - 10), System.IO.Compression.CompressionMode.Decompress);
        using var m = new MemoryStream();
        d.CopyTo(m);
        return m.ToArray();
    }

    /// <summary>A file of this format version holding <paramref name="body"/>, deflated as the game does.</summary>
    public static byte[] WithBody(byte[] body)
    {
        using var m = new MemoryStream();
        m.Write("MIRELRPL"u8);
        // The version goes low byte first: 258 (0x0102) would be written as 2, 1.
        m.Write([(byte)ReplayFormat.VERSION, (byte)(ReplayFormat.VERSION >> 8)]);
        // The last deflate block is written when d is disposed, so its using must end before m is
        // copied out.
        using (var d = new System.IO.Compression.DeflateStream(m, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true)) d.Write(body);
        return m.ToArray();
    }
}
