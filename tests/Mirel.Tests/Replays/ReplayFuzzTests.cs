/*
 * Derives damaged files from one sample replay in three ways: by changing bytes of the file, by
 * changing its inflated body and packing it again with ReplaySample.WithBody, and by writing a
 * Replay with impossible values. Damage lists the families, each with a flag that tells whether
 * its files may still read, and one theory runs through them. A file that does read must give the
 * same body when written again, so a second encoding of the same values does not pass. The
 * sample's arrays are shared by the cases, so the helpers copy them and leave them unchanged.
 */
using Engine;
using Mirel.Replays;

namespace Mirel.Tests.Replays;

/// <summary>
/// Damaged and hostile files made from one good replay: whatever the damage, the reader either refuses with
/// its one line or reads a replay whose body is exactly what the game writes of it. No other exception.
/// </summary>
public class ReplayFuzzTests
{
    /// <summary>
    /// Plain ASCII that must occur just once in the body, because Find locates the text by it.
    /// </summary>
    const string MARK = "MARKED-TEXT";
    static readonly Replay Sample = ReplaySample.Make() with
    {
        Start = ReplaySample.Make().Start with { Saved = [new("COIN", "1500"), new("DAILY_DAY", MARK)] },
    };
    /// <summary>
    /// Static fields are set in the order they stand: File needs Sample and Body needs File, so the
    /// three must keep this order.
    /// </summary>
    static readonly byte[] File = ReplaySample.Bytes(Sample);
    static readonly byte[] Body = ReplaySample.Body(File);

    /// <summary>
    /// Returns where the part begins, after checking that it occurs exactly once. The second search
    /// starts one byte further on, so an overlapping repeat is caught too.
    /// </summary>
    static int Find(byte[] body, ReadOnlySpan<byte> part)
    {
        int at = body.AsSpan().IndexOf(part);
        Assert.True(at >= 0 && body.AsSpan(at + 1).IndexOf(part) < 0, "the fixture's marker is not where the cases expect it");
        return at;
    }

    /// <summary>
    /// The replacement may be longer or shorter than the count bytes it takes the place of: three
    /// bytes put over two make the body one byte longer.
    /// </summary>
    static byte[] Replaced(byte[] body, int at, int count, ReadOnlySpan<byte> with) => [.. body[..at], .. with, .. body[(at + count)..]];

    /// <summary>
    /// Yields eight files for each byte, each with a single bit changed from the good one. They are
    /// made one at a time as the test asks, so they are not all held in memory at once.
    /// </summary>
    static IEnumerable<byte[]> BitFlips(byte[] bytes, int from)
    {
        for (int i = from; i < bytes.Length; i++)
            for (int bit = 0; bit < 8; bit++)
            {
                var flipped = (byte[])bytes.Clone();
                flipped[i] ^= (byte)(1 << bit);
                yield return flipped;
            }
    }

    static IEnumerable<byte[]> Changed(params Func<Replay, Replay>[] changes) => changes.Select(c => ReplaySample.Bytes(c(Sample)));

    static ReplayStart S => Sample.Start;

    static IEnumerable<byte[]> InvalidUtf8()
    {
        int at = Find(Body, System.Text.Encoding.ASCII.GetBytes(MARK));
        byte[][] bad = [[0xFF], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0x80]];
        // As many bytes of the marker are overwritten as are put in, so the text's length stays
        // true and only its decoding can fail. For example, 0xE2 0x82 begins a three-byte
        // sequence, which the marker's following "R" breaks.
        return bad.Select(b => ReplaySample.WithBody(Replaced(Body, at, b.Length, b)));
    }

    /// <summary>The run's length (120) and event count (8) in other, longer encodings of the same numbers, or inflated.</summary>
    static IEnumerable<byte[]> Lengths()
    {
        // The three zeros are matched only to find the place; the replacement below covers just
        // the first two bytes.
        int at = Find(Body, [120, 8, 0, 0, 0]);
        // Numbers are held in groups of seven bits, lowest first, with the high bit set while more
        // follow. So 0xF8 0x00 is 120 + 0 and 0x88 0x00 is 8 + 0, the same values in more bytes
        // than needed, while 0xFF 0xFF 0x7F claims 2,097,151 events.
        byte[][] counts = [[0xF8, 0x00, 8], [120, 0x88, 0x00], [120, 0x88, 0x80, 0x80, 0x80, 0x00], [120, 0xFF, 0xFF, 0x7F], [120, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F],
            [0xFF, 0xFF, 0xFF, 0xFF, 0x07, 8]];
        foreach (var c in counts) yield return ReplaySample.WithBody(Replaced(Body, at, 2, c));
        // Each text's and key's length byte made larger than what follows it.
        foreach (int lengthAt in new[] { 0, 1 + Body[0] }) yield return ReplaySample.WithBody(Replaced(Body, lengthAt, 1, [0xFF]));
        // The events are dropped and the summary's steps raised with the length, so neither
        // contradicts it and the bound itself is tested.
        yield return ReplaySample.Bytes(Sample with { Length = ReplayFormat.MAX_STEPS + 1, Events = [], Summary = Sample.Summary with { Steps = ReplayFormat.MAX_STEPS + 1 } });
    }

    /// <summary>
    /// Only the bit flips may still read, since one changed bit can turn a value into another valid
    /// one. The cuts run from zero bytes to one less than the whole, so the undamaged file is never
    /// among them. Each function given to Changed alters the sample by itself, so one fault cannot
    /// hide behind another.
    /// </summary>
    public static TheoryData<string, Func<IEnumerable<byte[]>>, bool> Damage => new()
    {
        { "every bit of the file flipped", () => BitFlips(File, 0), true },
        { "every bit of the body flipped", () => BitFlips(Body, 0).Select(ReplaySample.WithBody), true },
        { "the file cut at every length", () => Enumerable.Range(0, File.Length).Select(n => File[..n]), false },
        { "the body cut at every length", () => Enumerable.Range(0, Body.Length).Select(n => ReplaySample.WithBody(Body[..n])), false },
        { "bytes after the file", () => new byte[][] { [0], [0, 0, 0], [1, 2, 3], [.. File[10..]] }.Select(b => (byte[])[.. File, .. b]), false },
        { "bytes after the body", () => new byte[][] { [0], [0, 0, 0], [.. Body] }.Select(b => ReplaySample.WithBody([.. Body, .. b])), false },
        { "invalid UTF-8 in a text", InvalidUtf8, false },
        { "lengths and counts inflated or not written the game's way", Lengths, false },
        { "times out of range", () => Changed(
            r => r with { RecordedUtc = new DateTime(1969, 12, 31, 0, 0, 0, DateTimeKind.Utc) },
            r => r with { RecordedUtc = DateTime.MaxValue.ToUniversalTime() },
            r => r with { RecordedUtc = new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Local) },
            r => r with { Start = S with { LocalClock = DateTime.MinValue } },
            r => r with { Start = S with { LocalClock = new DateTime(2300, 1, 1) } },
            r => r with { Start = S with { AdLoadSeconds = float.NaN } },
            r => r with { Start = S with { InterstitialCloseSeconds = -1 } },
            r => r with { Start = S with { RewardedVideoSeconds = float.PositiveInfinity } },
            r => r with { Start = S with { AdLoadSeconds = -0f } },
            r => r with { Start = S with { Rewarded = S.Rewarded with { Remaining = 601 } } },
            r => r with { Summary = r.Summary with { SecondsPlayed = float.NaN } },
            r => r with { Summary = r.Summary with { SecondsPlayed = -2 } }), false },
        { "figures out of range", () => Changed(
            r => r with { Start = S with { Coins = -1 } },
            r => r with { Start = S with { Coins = int.MaxValue } },
            r => r with { Start = S with { AdCount = -1 } },
            r => r with { Summary = r.Summary with { Score = -5 } },
            r => r with { Summary = r.Summary with { GhostsKilled = int.MaxValue } },
            r => r with { Summary = r.Summary with { Steps = r.Length + 1 } },
            r => r with { Summary = r.Summary with { FinalState = "WON" } },
            r => r with { Summary = r.Summary with { FinalRng = default } },
            r => r with { Start = S with { Rng = default } },
            r => r with { Start = S with { ScreenWidth = 99 } },
            r => r with { Start = S with { ScreenHeight = 10001 } },
            r => r with { Start = S with { Saved = [new("COIN", "1"), new("COIN", "2")] } },
            r => r with { Start = S with { Saved = [new("COIN, DAILY_DAY", "1")] } },
            r => r with { BuildId = "0123\n456789" },
            r => r with { GameVersion = "" },
            r => r with { Checkpoints = [1, 2] }), false },
        { "a focus layout that is not a place", () => Changed(
            r => r with { Start = S with { Focus = S.Focus with { LastLayout = new(float.NaN, 1, 1) } } },
            r => r with { Start = S with { Focus = S.Focus with { LastLayout = new(1, float.PositiveInfinity, 1) } } },
            r => r with { Start = S with { Focus = S.Focus with { LastLayout = new(1, 1, 1e30f) } } },
            r => r with { Start = S with { Focus = S.Focus with { LastLayout = new(BitConverter.Int32BitsToSingle(0x7FC00001)) } } },
            r => r with { Start = S with { Focus = S.Focus with { LookIn = -2 } } }), false },
        { "an owner that cannot be", () => Changed(
            r => r with { Start = S with { Owner = S.Owner with { PlayerKey = new byte[161] } } },
            r => r with { Start = S with { Owner = S.Owner with { Challenge = new byte[65] } } },
            r => r with { Start = S with { Owner = S.Owner with { RunNumber = -1 } } },
            r => r with { Start = S with { Owner = S.Owner with { PlayerKey = [] } } },
            r => r with { Start = S with { Owner = S.Owner with { IsSeeded = true } } },
            r => r with { Start = S with { Owner = new ReplayOwner { PlayerKey = [1, 2, 3] } } },
            r => r with { Start = S with { Owner = new ReplayOwner { Challenge = [1] } } }), false },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFilesAreRefusedInOneLineOrReadAsTheGameWritesThem(string damage, Func<IEnumerable<byte[]>> files, bool mayStillRead)
    {
        int n = 0;
        // The files are made outside the try, so a refusal thrown while one is being written fails
        // the test instead of passing as the reader's.
        foreach (var file in files())
        {
            n++;
            Replay read;
            try { read = ReplaySample.Read(file); }
            catch (ReplayRefusedException e)
            {
                // Checking for control characters covers line breaks, also those a damaged text
                // might carry into the message.
                Assert.True(e.Message.Length > 0 && !e.Message.Any(char.IsControl), $"{damage} #{n}: {e.Message}");
                continue;
            }
            Assert.True(mayStillRead, $"{damage} #{n} was read");
            // Bodies are compared and not whole files, because the same body can be deflated into
            // different bytes.
            Assert.Equal(ReplaySample.Body(file), ReplaySample.Body(ReplaySample.Bytes(read)));
        }
        // A family that yielded no file would otherwise pass without testing anything.
        Assert.True(n > 0, damage);
    }

    /// <summary>
    /// Were the good sample itself refused, the families that allow no reading would pass whatever
    /// their damage.
    /// </summary>
    [Fact]
    public void TheSampleItselfReads() => Assert.Equal(Sample.Start.Owner, ReplaySample.Read(File).Start.Owner);
}
