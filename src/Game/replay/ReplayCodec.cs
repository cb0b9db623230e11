/*
 * Turns a Replay into bytes and back. Write puts the magic and version down plainly and sends the
 * rest through WriteBody into a deflate stream; Read checks the head, gathers and inflates the
 * remainder, parses it with ReadBody, then runs WriteBody on the result and compares the two
 * bodies. Writers and readers come in pairs that must agree field by field, in order and in width,
 * because the body carries no field names or tags. A change to one half alone makes Read refuse
 * what Write produced.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using CustomEnum;
using Engine;
using ICSharpCode.SharpZipLib;
using ICSharpCode.SharpZipLib.Zip.Compression;
using Platform.Scores.Protocol;
using Platform.Services.Ads;

namespace Mirel.Replays;

/// <summary>
/// The replay file: the magic and the format version in plain bytes, then one finished deflate stream holding
/// the body (header, start state, summary, events) and nothing after it. Every field read is checked, and the
/// body must be the very bytes the writer makes of what was read: one run has one encoding, and anything else
/// refuses the whole file.
/// </summary>
static class ReplayCodec
{
    /// <summary>More buttons than any screen shows: a focus past it is damage.</summary>
    const int MAX_FOCUSABLE = 1024;
    /// <summary>Counts and scores beyond any run: a figure past it is damage.</summary>
    const int MAX_FIGURE = 1_000_000_000;
    /// <summary>
    /// Both limits fit the unsigned 16-bit fields that hold the screen's width and height.
    /// </summary>
    const int MAX_SCREEN = 10000, MIN_SCREEN = 100;
    /// <summary>
    /// Limits the three advertisement durations of the start state and the time remaining in both
    /// advertisement states.
    /// </summary>
    const float MAX_WAIT_SECONDS = 600;
    /// <summary>
    /// Applies to a pointer coordinate's magnitude, so positions left of or above the screen are
    /// accepted too.
    /// </summary>
    const float MAX_POSITION = 100_000;
    /// <summary>The focus's layout is a few coordinates and a count; nothing of a screen is this large.</summary>
    const float MAX_LAYOUT = 1_000_000;
    /// <summary>
    /// The largest value each flag byte can hold: 1 + 2 for a run's two flags, 1 + 2 + 4 for the
    /// start's three. A new flag needs its limit raised as well, or the reader refuses it as
    /// unknown.
    /// </summary>
    const int RUN_FLAGS = 3, START_FLAGS = 7;
    /// <summary>
    /// The range is half open: the first instant is accepted and the last is not.
    /// </summary>
    static readonly long EarliestTicks = new DateTime(1970, 1, 1).Ticks, LatestTicks = new DateTime(2200, 1, 1).Ticks;
    /// <summary><see cref="DateTime.ToBinary"/> of a UTC time: the kind in the top two bits, then the ticks.</summary>
    const long UTC_KIND = 0x4000000000000000, TICKS_MASK = 0x3FFFFFFFFFFFFFFF;
    /// <summary>
    /// Throws on malformed bytes, where Encoding.UTF8 would quietly put replacement characters in
    /// their place.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);
    /// <summary>Each saved value's place: the recorder writes them in the order of the game's keys.</summary>
    static readonly Dictionary<string, int> SavedOrder = Enum.GetValues<GameDataKey>().ToDictionary(k => k.ToString(), k => (int)k, StringComparer.Ordinal);
    /// <summary>
    /// Final states are stored by name and compared with case, so renaming a PlayState member makes
    /// files holding the old name unreadable.
    /// </summary>
    static readonly HashSet<string> StateNames = new(Enum.GetNames<PlayState>(), StringComparer.Ordinal);

    /// <summary>
    /// Starts at the stream's current position and leaves the stream open. Text and Blob can throw
    /// part way through, in which case some bytes have already gone out.
    /// </summary>
    public static void Write(Replay r, Stream stream)
    {
        stream.Write(ReplayFormat.Magic);
        // The version goes low byte first: 258 would be written as 2, 1 and read back as 2 | 1 <<
        // 8.
        stream.Write([(byte)ReplayFormat.VERSION, (byte)(ReplayFormat.VERSION >> 8)]);
        // Disposal at the end of the method writes the closing deflate block; without it Read
        // would find a body that ends early.
        using var deflate = new DeflateStream(stream, CompressionLevel.SmallestSize, leaveOpen: true);
        WriteBody(r, deflate);
    }

    /// <summary>
    /// Serves both Write and the check at the end of Read, so its output must depend on the replay
    /// alone. Anything taken from the clock or the machine would make good files fail that
    /// comparison.
    /// </summary>
    static void WriteBody(Replay r, Stream into)
    {
        // The caller's stream has to outlive this writer: Read asks its memory stream for the
        // length afterwards.
        using var w = new BinaryWriter(into, Encoding.UTF8, leaveOpen: true);
        Text(w, r.GameVersion);
        Text(w, r.BuildId);
        // The kind is stored with the ticks, and ReadBody accepts only UTC. A time of another kind
        // would be written without complaint and then refused.
        w.Write(r.RecordedUtc.ToBinary());
        WriteStart(w, r.Start);
        WriteSummary(w, r.Summary);
        w.Write7BitEncodedInt(r.Length);
        w.Write7BitEncodedInt(r.Events.Count);
        int last = 0;
        foreach (var e in r.Events)
        {
            // Steps are stored as distances from the previous event: 10, 10, 75 becomes 10, 0, 65,
            // and distances under 128 take one byte. Events must therefore be in step order; going
            // backwards gives a negative distance, which the reader refuses.
            w.Write7BitEncodedInt(e.Step - last);
            last = e.Step;
            w.Write((byte)e.Kind);
            // The kind alone tells the reader what follows: a code and two coordinates for a
            // pointer, a code for a key, and nothing for the rest.
            if (e.IsPointer) { w.Write(e.Code); w.Write(e.X); w.Write(e.Y); }
            else if (e.IsKey) w.Write(e.Code);
        }
        w.Write7BitEncodedInt(r.Checkpoints.Count);
        foreach (var c in r.Checkpoints) w.Write(c);
    }

    static void WriteStart(BinaryWriter w, ReplayStart s)
    {
        // Only the ticks are kept, so the clock is read back with an unspecified kind.
        w.Write(s.LocalClock.Ticks);
        w.Write((ushort)s.ScreenWidth);
        w.Write((ushort)s.ScreenHeight);
        w.Write((byte)s.Language);
        w.Write(s.StepSeconds);
        w.Write(s.AdLoadSeconds);
        w.Write(s.InterstitialCloseSeconds);
        w.Write(s.RewardedVideoSeconds);
        Rng(w, s.Rng);
        w.Write((byte)s.Saved.Count);
        // Entries must already be in ascending GameDataKey order without repeats, since ReadStart
        // refuses them otherwise.
        foreach (var (key, value) in s.Saved) { Text(w, key); Text(w, value); }
        w.Write(s.Coins);
        w.Write(s.AdCount);
        // One bit for each flag: a bought fever with a shield is 1 | 4 = 5.
        w.Write((byte)((s.IsBuyFever ? 1 : 0) | (s.IsFeverFree ? 2 : 0) | (s.IsShield ? 4 : 0)));
        Ad(w, s.Rewarded);
        Ad(w, s.Interstitial);
        // No action is named in the file; its place in the enum's value order identifies it.
        // Adding or renumbering an InputAction shifts what follows and changes the format.
        foreach (var action in Enum.GetValues<InputAction>())
        {
            var keys = s.Keys.KeysOf(action);
            w.Write((byte)keys.Length);
            foreach (var k in keys) w.Write((byte)k);
        }
        w.Write(s.Focus.IsNavigating);
        w.Write(s.Focus.Focused);
        w.Write(s.Focus.LookIn);
        w.Write(s.Focus.LastLayout.X); w.Write(s.Focus.LastLayout.Y); w.Write(s.Focus.LastLayout.Z);
        WriteOwner(w, s.Owner);
    }

    static void WriteOwner(BinaryWriter w, ReplayOwner o)
    {
        Blob(w, o.PlayerKey);
        w.Write(o.RunNumber);
        Blob(w, o.Challenge);
        w.Write((byte)((o.IsSeeded ? 1 : 0) | (o.IsAutoplayed ? 2 : 0)));
    }

    static void Blob(BinaryWriter w, byte[] bytes)
    {
        // The length has a single byte, so 256 bytes would be stored as length 0 if let through.
        if (bytes.Length > byte.MaxValue) throw new ArgumentException("bytes too long for a replay");
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    static void Rng(BinaryWriter w, RngState s) { w.Write(s.S0); w.Write(s.S1); w.Write(s.S2); w.Write(s.S3); }

    static void Ad(BinaryWriter w, AdLoadState a) { w.Write((byte)a.Phase); w.Write(a.Remaining); }

    static void WriteSummary(BinaryWriter w, ReplaySummary s)
    {
        // ReadSummary picks these twelve figures out by index, from v[0] for the score to v[11]
        // for the steps, so a change of order here must be made there too.
        foreach (var v in new[] { s.Score, s.Coins, s.GhostsKilled, s.GolemsSeen, s.GolemsDefeated, s.BossDeaths, s.Fevers,
                     s.Casts, s.Misses, s.Freezes, s.CheersShown, s.Steps })
            w.Write(v);
        w.Write(s.SecondsPlayed);
        Text(w, s.FinalState);
        Rng(w, s.FinalRng);
    }

    static void Text(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        // The limit counts encoded bytes, not characters, and must stay at or below 255 because
        // the length goes into one byte.
        if (bytes.Length > ReplayFormat.MAX_TEXT_BYTES) throw new ArgumentException($"text too long for a replay: {s[..32]}…");
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    /// <summary>
    /// Returns a complete replay or throws. The head is judged before the body is read, so a file
    /// of another version is refused with a message naming both formats rather than as damage.
    /// </summary>
    public static Replay Read(Stream stream)
    {
        // Eight bytes of magic and two of version.
        Span<byte> head = stackalloc byte[10];
        if (ReadFully(stream, head) < head.Length || !head[..8].SequenceEqual(ReplayFormat.Magic))
            throw new ReplayRefusedException("not a Mirel replay file");
        int version = head[8] | head[9] << 8;
        if (version != ReplayFormat.VERSION)
            throw new ReplayRefusedException($"replay format {version} cannot be played by Mirel {ReplayFormat.GameVersion}, which plays format {ReplayFormat.VERSION}");
        var body = Inflate(Rest(stream));
        Replay replay;
        try
        {
            using var r = new BinaryReader(new MemoryStream(body, writable: false), Encoding.UTF8);
            replay = ReadBody(r);
            // The reader takes no more than it is asked for, so its position is the number of
            // bytes ReadBody has consumed.
            if (r.BaseStream.Position != body.Length) throw new ReplayRefusedException("replay has bytes after its last event");
        }
        catch (EndOfStreamException) { throw new ReplayRefusedException("replay is truncated"); }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            // The format faults come from the checks below, and from a 7-bit number too long for
            // an int.
            throw new ReplayRefusedException($"replay is damaged: {e.Message}");
        }
        using var again = new MemoryStream(body.Length);
        // Catches encodings that parse well but are not the writer's own. A step distance of 5
        // padded to the two bytes 85 00 in hex reads as 5, yet is written back as the single byte
        // 05.
        WriteBody(replay, again);
        // The buffer may be larger than what was written, so only its first Length bytes are
        // compared.
        if (!again.GetBuffer().AsSpan(0, (int)again.Length).SequenceEqual(body))
            throw new ReplayRefusedException("replay is damaged: its body is not written as the game writes it");
        return replay;
    }

    static int ReadFully(Stream s, Span<byte> into)
    {
        int n = 0;
        // A stream may hand over fewer bytes than asked for, so one short read is not the end;
        // only a read of zero is.
        while (n < into.Length) { int got = s.Read(into[n..]); if (got == 0) break; n += got; }
        return n;
    }

    /// <summary>The compressed body: the rest of the stream, one byte past the bound being too many.</summary>
    static byte[] Rest(Stream stream)
    {
        var rest = new MemoryStream();
        var chunk = new byte[16384];
        try
        {
            int n;
            while ((n = stream.Read(chunk)) > 0)
            {
                // Checked before the chunk is stored, so an endless stream cannot fill memory. The
                // ten bytes of the head are already consumed and do not count.
                if (rest.Length + n > ReplayFormat.MAX_FILE_BYTES) throw new ReplayRefusedException("replay is oversized");
                rest.Write(chunk, 0, n);
            }
        }
        catch (IOException e) { throw new ReplayRefusedException($"replay cannot be read: {e.Message}"); }
        return rest.ToArray();
    }

    /// <summary>Inflates one raw deflate stream that must end, exactly where the file does, within the body bound.</summary>
    static byte[] Inflate(byte[] compressed)
    {
        // Raw deflate, without the zlib header, is what DeflateStream writes.
        var inflater = new Inflater(noHeader: true);
        inflater.SetInput(compressed, 0, compressed.Length);
        var body = new MemoryStream();
        var chunk = new byte[65536];
        try
        {
            while (!inflater.IsFinished)
            {
                int n = inflater.Inflate(chunk);
                // No output before the end means no progress is possible, and without this throw
                // the loop would not finish.
                if (n == 0 && !inflater.IsFinished)
                    throw new ReplayRefusedException(inflater.IsNeedingInput ? "replay is truncated: its body ends early" : "replay is damaged: its body does not inflate");
                // Tested for each 64 KB chunk, so a small file that expands enormously is stopped
                // soon after the bound, not once it is fully inflated.
                if (body.Length + n > ReplayFormat.MAX_BODY_BYTES) throw new ReplayRefusedException("replay is oversized");
                body.Write(chunk, 0, n);
            }
        }
        // Its inflater answers some damaged streams with an index or argument fault rather than its own exception.
        catch (Exception e) when (e is SharpZipBaseException or IndexOutOfRangeException or ArgumentException or InvalidOperationException)
        {
            throw new ReplayRefusedException("replay is damaged: its body does not inflate");
        }
        // Input left over after the final block was not part of the deflate stream.
        if (inflater.RemainingInput != 0) throw new ReplayRefusedException("replay has bytes after its body");
        var inflated = body.ToArray();
        if (!AsTheFrameworkInflatesIt(compressed, inflated)) throw new ReplayRefusedException("replay is damaged: its body does not inflate");
        return inflated;
    }

    /// <summary>The two inflaters do not refuse quite the same damage: a body both read alike is the one accepted.</summary>
    static bool AsTheFrameworkInflatesIt(byte[] compressed, byte[] body)
    {
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
            // The spare byte reveals output longer than the first inflater gave; a buffer of the
            // exact size would cut it off and look equal.
            var again = new byte[body.Length + 1];
            int n = 0, got;
            while (n < again.Length && (got = deflate.Read(again, n, again.Length - n)) > 0) n += got;
            return n == body.Length && again.AsSpan(0, n).SequenceEqual(body);
        }
        catch (InvalidDataException) { return false; }
    }

    static Replay ReadBody(BinaryReader r)
    {
        var gameVersion = Name(r, "game version");
        var buildId = Name(r, "build id");
        long recorded = r.ReadInt64();
        // The top two bits must be 01; the ticks below them are checked when the replay is put
        // together.
        if ((recorded & ~TICKS_MASK) != UTC_KIND) throw new FormatException("recording time is not UTC");
        var start = ReadStart(r);
        var summary = ReadSummary(r);
        int length = Count(r, ReplayFormat.MAX_STEPS, "length");
        // The length is stored twice, in the summary and on its own, and the two must agree.
        if (summary.Steps != length) throw new FormatException($"summary of {summary.Steps} steps for a run of {length}");
        int count = Count(r, ReplayFormat.MAX_EVENTS, "event count");
        // The count is only a claim at this point, so at most 65536 places are reserved and the
        // list grows with the events really read.
        var events = new List<ReplayEvent>(Math.Min(count, 65536));
        // One entry for each possible code byte, so indexing by a code cannot go out of range.
        var isDown = new bool[byte.MaxValue + 1];
        int step = 0;
        for (int i = 0; i < count; i++)
        {
            step += Count(r, ReplayFormat.MAX_STEPS, "step");
            // An event at the length itself is accepted; only a later one is refused.
            if (step > length) throw new FormatException($"event at step {step} after the run's end at {length}");
            var kind = (ReplayEventKind)r.ReadByte();
            // A cast from a byte succeeds for undefined values too, so membership has to be tested
            // separately.
            if (!Enum.IsDefined(kind)) throw new FormatException($"unknown event kind {(byte)kind}");
            var e = new ReplayEvent(step, kind);
            if (e.IsPointer)
            {
                e = e with { Code = r.ReadByte(), X = Coordinate(r), Y = Coordinate(r) };
                // The recorder keeps a pointer's moves only while the run's own events hold it down: a hover is never one.
                if (kind == ReplayEventKind.PointerMove && !isDown[e.Code]) throw new FormatException($"pointer {e.Code} moves at step {step} without being down");
                // A press marks the pointer as down and another kind that is not a move clears it.
                // Down, move, release passes; a further move of that pointer is refused until it
                // is pressed again.
                if (kind != ReplayEventKind.PointerMove) isDown[e.Code] = kind == ReplayEventKind.PointerDown;
            }
            else if (e.IsKey)
            {
                var key = (Key)r.ReadByte();
                if (!Enum.IsDefined(key)) throw new FormatException($"unknown key {(byte)key}");
                e = e with { Code = (byte)key };
            }
            events.Add(e);
        }
        int checkpointCount = r.Read7BitEncodedInt();
        // Zero stands for a replay without checkpoints; otherwise the number must fit the length
        // exactly, as 60 steps have none, 61 have one and 121 have two. This also bounds the array
        // allocated next.
        if (checkpointCount != 0 && checkpointCount != ReplayCheckpoint.CountFor(length))
            throw new FormatException($"{checkpointCount} checkpoints for a run of {length} steps");
        var checkpoints = new uint[checkpointCount];
        for (int i = 0; i < checkpoints.Length; i++) checkpoints[i] = r.ReadUInt32();
        return new Replay
        {
            GameVersion = gameVersion, BuildId = buildId, RecordedUtc = new DateTime(Ticks(recorded & TICKS_MASK, "recording time"), DateTimeKind.Utc),
            Start = start, Summary = summary, Length = length, Events = events, Checkpoints = checkpoints,
        };
    }

    static ReplayStart ReadStart(BinaryReader r)
    {
        long clock = Ticks(r.ReadInt64(), "clock");
        int width = Bounded(r.ReadUInt16(), MIN_SCREEN, MAX_SCREEN, "screen width");
        int height = Bounded(r.ReadUInt16(), MIN_SCREEN, MAX_SCREEN, "screen height");
        var language = (SystemLanguage)r.ReadByte();
        if (!Enum.IsDefined(language)) throw new FormatException("unknown language");
        float step = r.ReadSingle();
        // Exact comparison is right here, since the file holds the float's own bits. A NaN is
        // unequal to everything and so is refused as well.
        if (step != ReplayFormat.STEP_SECONDS) throw new FormatException($"step of {step} s, not the game's {ReplayFormat.STEP_SECONDS} s");
        float load = Seconds(r, MAX_WAIT_SECONDS), close = Seconds(r, MAX_WAIT_SECONDS), video = Seconds(r, MAX_WAIT_SECONDS);
        var rng = Rng(r, "start");
        int n = Bounded(r.ReadByte(), 0, ReplayFormat.MAX_SAVED_VALUES, "saved value count");
        var saved = new List<KeyValuePair<string, string>>(n);
        // Starting at -1 admits place 0. Requiring each place to exceed the last rules out both
        // repeats and disorder: places 2, 5, 5 fail at the third.
        for (int i = 0, last = -1; i < n; i++)
        {
            var key = Text(r);
            if (!SavedOrder.TryGetValue(key, out int place)) throw new FormatException($"unknown saved value {key}");
            if (place <= last) throw new FormatException($"saved value {key} given twice or out of the game's order");
            last = place;
            saved.Add(new(key, Text(r)));
        }
        int coins = Bounded(r.ReadInt32(), 0, MAX_FIGURE, "coin balance");
        int adCount = Bounded(r.ReadInt32(), 0, Config.ADMOB_COUNT - 1, "interstitial counter");
        int flags = r.ReadByte();
        if (flags > START_FLAGS) throw new FormatException("unknown start flags");
        // Initializers run in the order written, and the last line still reads from the file: both
        // advertisements, keys, focus, owner. Rearranging those properties would misread the body.
        return new ReplayStart
        {
            LocalClock = new DateTime(clock), ScreenWidth = width, ScreenHeight = height, Language = language, StepSeconds = step,
            AdLoadSeconds = load, InterstitialCloseSeconds = close, RewardedVideoSeconds = video, Rng = rng, Saved = saved,
            Coins = coins, AdCount = adCount, IsBuyFever = (flags & 1) != 0, IsFeverFree = (flags & 2) != 0, IsShield = (flags & 4) != 0,
            Rewarded = Ad(r), Interstitial = Ad(r), Keys = ReadKeys(r), Focus = ReadFocus(r), Owner = ReadOwner(r),
        };
    }

    static ReplayOwner ReadOwner(BinaryReader r)
    {
        var key = Blob(r, PlayerKey.MAX_PUBLIC_KEY_BYTES, "player key");
        long number = r.ReadInt64();
        var challenge = Blob(r, RunSeed.MAX_CHALLENGE_BYTES, "challenge");
        int flags = r.ReadByte();
        if (flags > RUN_FLAGS) throw new FormatException("unknown run flags");
        var owner = new ReplayOwner { PlayerKey = key, RunNumber = number, Challenge = challenge, IsSeeded = (flags & 1) != 0, IsAutoplayed = (flags & 2) != 0 };
        if (number < 0) throw new FormatException($"run number {number} out of range");
        // An owned run needs a player key and must not be seeded; a run without an owner may carry
        // neither key nor challenge. The number's sign is checked before either rule.
        if (owner.IsOwned && (key.Length == 0 || owner.IsSeeded)) throw new FormatException("a numbered run without a player key, or seeded");
        if (!owner.IsOwned && (key.Length > 0 || challenge.Length > 0)) throw new FormatException("a player key or challenge on a run that is nobody's");
        return owner;
    }

    static byte[] Blob(BinaryReader r, int max, string what)
    {
        int n = Bounded(r.ReadByte(), 0, max, what + " length");
        var bytes = r.ReadBytes(n);
        // ReadBytes returns a shorter array at the end of the data instead of throwing, so
        // truncation has to be raised here.
        if (bytes.Length < n) throw new EndOfStreamException();
        return bytes;
    }

    static KeyBindings ReadKeys(BinaryReader r)
    {
        var keys = new Dictionary<InputAction, Key[]>();
        // Must enumerate the actions exactly as WriteStart does. An action may have an empty list
        // of keys.
        foreach (var action in Enum.GetValues<InputAction>())
        {
            var list = new Key[r.ReadByte()];
            for (int i = 0; i < list.Length; i++)
            {
                var key = (Key)r.ReadByte();
                if (key == Key.None || !Enum.IsDefined(key)) throw new FormatException($"unknown key {(byte)key} bound to {action}");
                list[i] = key;
            }
            keys[action] = list;
        }
        return new KeyBindings(keys);
    }

    static FocusState ReadFocus(BinaryReader r)
    {
        // ReadBoolean would take any nonzero byte as true; only 0 and 1 are written.
        bool navigating = r.ReadByte() switch { 0 => false, 1 => true, var b => throw new FormatException($"focus flag {b} out of range") };
        int focused = Bounded(r.ReadInt32(), -1, MAX_FOCUSABLE, "focused button");
        int lookIn = Bounded(r.ReadInt32(), -1, FocusNavigator.LOOK_EVERY, "focus countdown");
        var layout = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        // A navigator that has seen no layout yet holds the fresh one; any other must be a real place on a screen.
        bool isFresh = Bits(layout) == Bits(FocusState.Fresh.LastLayout);
        if (!isFresh && !(Finite(layout.X, MAX_LAYOUT) && Finite(layout.Y, MAX_LAYOUT) && Finite(layout.Z, MAX_LAYOUT)))
            throw new FormatException("focus layout out of range");
        return new FocusState(navigating, focused, lookIn, layout);
    }

    /// <summary>
    /// Compares bit patterns because float equality would call a NaN different from itself and
    /// negative zero the same as zero.
    /// </summary>
    static (int, int, int) Bits(Vector3 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    static bool Finite(float v, float max) => float.IsFinite(v) && MathF.Abs(v) <= max;

    static AdLoadState Ad(BinaryReader r)
    {
        var phase = (AdLoadPhase)r.ReadByte();
        if (!Enum.IsDefined(phase)) throw new FormatException("unknown advertisement state");
        return new AdLoadState(phase, Seconds(r, MAX_WAIT_SECONDS));
    }

    static ReplaySummary ReadSummary(BinaryReader r)
    {
        var v = new int[12];
        // The steps pass this general limit first and a tighter one below.
        for (int i = 0; i < v.Length; i++) v[i] = Bounded(r.ReadInt32(), 0, MAX_FIGURE, "summary figure");
        float seconds = Seconds(r, ReplayFormat.MAX_STEPS * ReplayFormat.STEP_SECONDS);
        var state = Text(r);
        if (!StateNames.Contains(state)) throw new FormatException($"unknown final state {state}");
        return new ReplaySummary
        {
            Score = v[0], Coins = v[1], GhostsKilled = v[2], GolemsSeen = v[3], GolemsDefeated = v[4], BossDeaths = v[5], Fevers = v[6],
            Casts = v[7], Misses = v[8], Freezes = v[9], CheersShown = v[10], Steps = Bounded(v[11], 0, ReplayFormat.MAX_STEPS, "summary steps"),
            SecondsPlayed = seconds, FinalState = state, FinalRng = Rng(r, "final"),
        };
    }

    /// <summary>The generator never holds all zeros (it would be put back as another state).</summary>
    static RngState Rng(BinaryReader r, string what)
    {
        var s = new RngState(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
        // The combined bits are zero only if all four words are.
        return (s.S0 | s.S1 | s.S2 | s.S3) != 0 ? s : throw new FormatException($"{what} random state is all zeros");
    }

    static string Text(BinaryReader r)
    {
        int n = r.ReadByte();
        var bytes = r.ReadBytes(n);
        if (bytes.Length < n) throw new EndOfStreamException();
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new FormatException("a text is not UTF-8"); }
    }

    /// <summary>A version or build name: shown in refusals, so no control characters.</summary>
    static string Name(BinaryReader r, string what)
    {
        var s = Text(r);
        // An empty text is refused along with one holding control characters.
        return s.Length > 0 && !s.Any(char.IsControl) ? s : throw new FormatException($"{what} is not a name");
    }

    static long Ticks(long ticks, string what) =>
        ticks >= EarliestTicks && ticks < LatestTicks ? ticks : throw new FormatException($"{what} out of range");

    static int Count(BinaryReader r, int max, string what)
    {
        // Five encoded bytes can produce a negative int, which the lower bound of 0 refuses.
        int n = r.Read7BitEncodedInt();
        return Bounded(n, 0, max, what);
    }

    /// <summary>
    /// Both ends are included, and the value is handed back so that a read can be checked in place.
    /// </summary>
    static int Bounded(int v, int min, int max, string what) =>
        v >= min && v <= max ? v : throw new FormatException($"{what} {v} out of range");

    static float Seconds(BinaryReader r, float max)
    {
        float v = r.ReadSingle();
        // IsNegative looks at the sign bit, so negative zero is refused too, which a comparison
        // with 0 would let through.
        return float.IsFinite(v) && !float.IsNegative(v) && v <= max ? v : throw new FormatException($"time {v} out of range");
    }

    static float Coordinate(BinaryReader r)
    {
        float v = r.ReadSingle();
        return Finite(v, MAX_POSITION) ? v : throw new FormatException($"pointer position {v} out of range");
    }
}
