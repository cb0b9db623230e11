/*
 * Checks the replay file from both sides: what is written reads back equal, and what is malformed
 * is refused with a ReplayRefusedException whose message names the reason. ReplaySample makes,
 * writes and reads the replays, while the helpers here build bad bytes by joining a header from
 * Plain to a chosen body, or change the start through WithStart. Hostile pairs each such file with
 * a piece of the expected message, and one theory runs them. The last two tests turn to the
 * simulator's build check and to the order in which a summary names its differences.
 */
using System.IO.Compression;
using Engine;
using Mirel.Replays;

namespace Mirel.Tests.Replays;

public class ReplayFileTests
{
    [Fact]
    public void AReplayReadsBackAsItWasWritten()
    {
        var replay = ReplaySample.Make();
        var back = ReplaySample.Read(ReplaySample.Bytes(replay));
        Assert.Equal(replay.Events, back.Events);
        Assert.Equal(replay.Summary, back.Summary);
        // The saved values are compared element by element here. The next assertion then puts the
        // read list into the expected start, because a record compares a plain list member by
        // reference and two equal lists would count as different.
        Assert.Equal(replay.Start.Saved, back.Start.Saved);
        Assert.Equal(replay.Start with { Saved = back.Start.Saved }, back.Start);
        Assert.Equal((replay.GameVersion, replay.BuildId, replay.RecordedUtc, replay.Length), (back.GameVersion, back.BuildId, back.RecordedUtc, back.Length));
    }

    [Fact]
    public void DragsOfSeveralPointersAtOnceReadBack()
    {
        // Pointers 0 and 1 are down together from step 2 to step 4, step 2 holds two events, and
        // pointer 0 goes down again at step 7 in a new place. A reader that mixed the pointers'
        // positions or lost one's down state would not give this list back.
        ReplayEvent[] drags =
        [
            new(1, ReplayEventKind.PointerDown, 0, 5, 5), new(2, ReplayEventKind.PointerMove, 0, 6, 5), new(2, ReplayEventKind.PointerDown, 1, 50, 50),
            new(3, ReplayEventKind.PointerMove, 1, 51, 52), new(4, ReplayEventKind.PointerUp, 0, 6, 5), new(5, ReplayEventKind.PointerMove, 1, 53, 54),
            new(6, ReplayEventKind.PointerUp, 1, 53, 54), new(7, ReplayEventKind.PointerDown, 0, 9, 9), new(8, ReplayEventKind.PointerMove, 0, 10, 9),
        ];
        Assert.Equal(drags, ReplaySample.Read(ReplaySample.Bytes(ReplaySample.Make(events: drags))).Events);
    }

    const int V = ReplayFormat.VERSION;

    /// <summary>
    /// The header is ten bytes: eight of ASCII and the version with its low byte first, so version
    /// 1 is written 1, 0. That is why Good[10..] is the deflated body alone.
    /// </summary>
    static byte[] Plain(int version, byte[] body) => [.. "MIRELRPL"u8, (byte)version, (byte)(version >> 8), .. body];

    static byte[] Deflated(byte[] raw)
    {
        using var m = new MemoryStream();
        // The inner using closes the deflater before ToArray is called, since its last block is
        // written only then; leaveOpen keeps the memory stream open past that.
        using (var d = new DeflateStream(m, CompressionLevel.Fastest, leaveOpen: true)) d.Write(raw);
        return m.ToArray();
    }

    static byte[] Good => ReplaySample.Bytes(ReplaySample.Make());

    /// <summary>
    /// Each file is a function, so it is built when its case runs. The two wrong-version cases keep
    /// a good body, which leaves the version as the only fault. The two "oversized" cases meet
    /// different bounds: 40 MiB of zeros deflates to a small file and is too large only once
    /// inflated, while random bytes hardly shrink and make the file itself too large. In the
    /// pointer cases the message must give the pointer and step at fault: pointer 3 goes up at step
    /// 3, so its move at step 4 is refused.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Hostile => new()
    {
        { "empty", () => [], "not a Mirel replay" },
        { "another kind of file", () => "PK\u0003\u0004 not a replay at all"u8.ToArray(), "not a Mirel replay" },
        { "a later format", () => Plain(V + 1, Good[10..]), $"format {V + 1}" },
        { "an earlier format (its start lacks the run's keys and focus)", () => Plain(1, Good[10..]), "format 1 cannot be played" },
        { "a body that does not inflate", () => Plain(V, [0xFF, 0xFE, 0xFD, 0x00, 0x13, 0x37]), "does not inflate" },
        { "cut short", () => Good[..(Good.Length / 2)], "replay is" },
        { "a body cut short", () => Plain(V, Deflated(ReplaySample.Body(Good)[..40])), "truncated" },
        { "bytes after the last event", () => Plain(V, Deflated([.. ReplaySample.Body(Good), 0, 0, 0])), "after its last event" },
        { "an inflation bomb", () => Plain(V, Deflated(new byte[40 * 1024 * 1024])), "oversized" },
        { "a file over the size bound", () => Plain(V, Deflated(RandomBytes(ReplayFormat.MAX_FILE_BYTES + 4096))), "oversized" },
        { "an event after the run's end", () => ReplaySample.Bytes(ReplaySample.Make(length: 30)), "after the run's end" },
        { "an unknown key", () => ReplaySample.Bytes(ReplaySample.Make(events: [new(1, ReplayEventKind.KeyDown, 250)])), "unknown key" },
        { "an unknown event kind", () => ReplaySample.Bytes(ReplaySample.Make(events: [new(1, (ReplayEventKind)77)])), "unknown event kind" },
        { "a pointer nowhere", () => ReplaySample.Bytes(ReplaySample.Make(events: [new(1, ReplayEventKind.PointerDown, 0, float.NaN, 3)])), "pointer position" },
        { "saved values out of the game's order", () => WithStart(s => s with { Saved = [new("SHOP_ITEM_0", "2"), new("COIN", "1500")] }), "out of the game's order" },
        { "a hover the game never records", () => ReplaySample.Bytes(ReplaySample.Make(events: [new(1, ReplayEventKind.PointerMove, 0, 5, 5)])), "moves at step 1 without being down" },
        { "a move after its pointer went up", () => ReplaySample.Bytes(ReplaySample.Make(events:
            [new(1, ReplayEventKind.PointerDown, 3, 5, 5), new(2, ReplayEventKind.PointerMove, 3, 6, 6), new(3, ReplayEventKind.PointerUp, 3, 6, 6), new(4, ReplayEventKind.PointerMove, 3, 7, 7)])),
            "pointer 3 moves at step 4 without being down" },
        { "another pointer's move", () => ReplaySample.Bytes(ReplaySample.Make(events: [new(1, ReplayEventKind.PointerDown, 0, 5, 5), new(2, ReplayEventKind.PointerMove, 1, 6, 6)])), "pointer 1 moves" },
        { "an unknown saved value", () => ReplaySample.Bytes(ReplaySample.Make() with { Start = ReplaySample.Make().Start with { Saved = [new("PASSWORD", "1")] } }), "unknown saved value" },
        { "an unknown key bound to an action", () => WithStart(s => s with { Keys = new KeyBindings(new Dictionary<InputAction, Key[]> { [InputAction.FIRE] = [(Key)250] }) }), "unknown key 250 bound to FIRE" },
        { "a focus on no button a screen has", () => WithStart(s => s with { Focus = s.Focus with { Focused = 5000 } }), "focused button" },
        { "a focus that looks later than it ever waits", () => WithStart(s => s with { Focus = s.Focus with { LookIn = 1 << 20 } }), "focus countdown" },
        { "another step length", () => ReplaySample.Bytes(ReplaySample.Make() with { Start = ReplaySample.Make().Start with { StepSeconds = 1f / 30f } }), "not the game's" },
        { "a run longer than the bound", () => ReplaySample.Bytes(ReplaySample.Make(length: ReplayFormat.MAX_STEPS + 1, events: [])), "out of range" },
    };

    static byte[] WithStart(Func<ReplayStart, ReplayStart> change)
    {
        var sample = ReplaySample.Make();
        return ReplaySample.Bytes(sample with { Start = change(sample.Start) });
    }

    static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same bytes on every run of the test.
        new Random(5).NextBytes(b);
        return b;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void HostileFilesAreRefusedInOneLine(string what, Func<byte[]> file, string reason)
    {
        // Assert.Throws accepts exactly this exception type, so any other failure inside the
        // reader fails the case.
        var e = Assert.Throws<ReplayRefusedException>(() => ReplaySample.Read(file()));
        Assert.True(e.Message.Contains(reason) && !e.Message.Contains('\n'), $"{what}: {e.Message}");
    }

    [Fact]
    public void AReplayOfAnotherBuildIsRefusedNamingBothBuilds()
    {
        // Reading succeeds although the build differs; the refusal comes only from Run.
        var replay = ReplaySample.Read(ReplaySample.Bytes(ReplaySample.Make(buildId: "0123456789ab")));
        var e = Assert.Throws<ReplayRefusedException>(() => ReplaySimulator.Run(replay));
        Assert.Contains("build 0123456789ab", e.Message);
        Assert.Contains("build " + ReplayFormat.BuildId, e.Message);
    }

    [Fact]
    public void TheFirstDifferingFigureIsNamed()
    {
        var a = ReplaySample.Make().Summary;
        Assert.Null(a.FirstDifference(a with { }));
        // Two figures differ but only ghostsKilled is named, so it is compared before the steps.
        // The receiver's 11 is the recorded value and the argument's 10 the replayed one.
        Assert.Equal("ghostsKilled: recorded 11, replayed 10", a.FirstDifference(a with { GhostsKilled = 10, Steps = 1 }));
        Assert.StartsWith("rng: recorded", a.FirstDifference(a with { FinalRng = new RngState(5, 6, 7, 9) }));
    }
}
