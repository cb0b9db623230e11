using System.IO.Compression;
using System.Numerics;
using System.Text;
using CustomEnum;
using Engine;
using Platform.Services.Ads;

namespace Mirel.Replays;

/// <summary>
/// The replay file: the magic and the format version in plain bytes, then one deflated body (header, start
/// state, summary, events). Every field read is checked; anything out of bounds refuses the whole file.
/// </summary>
static class ReplayCodec
{
    /// <summary>More buttons than any screen shows: a focus past it is damage.</summary>
    const int MAX_FOCUSABLE = 1024;

    public static void Write(Replay r, Stream stream)
    {
        stream.Write(ReplayFormat.Magic);
        stream.Write([(byte)ReplayFormat.VERSION, (byte)(ReplayFormat.VERSION >> 8)]);
        using var deflate = new DeflateStream(stream, CompressionLevel.SmallestSize, leaveOpen: true);
        using var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true);
        Text(w, r.GameVersion);
        Text(w, r.BuildId);
        w.Write(r.RecordedUtc.ToBinary());
        WriteStart(w, r.Start);
        WriteSummary(w, r.Summary);
        w.Write7BitEncodedInt(r.Length);
        w.Write7BitEncodedInt(r.Events.Count);
        int last = 0;
        foreach (var e in r.Events)
        {
            w.Write7BitEncodedInt(e.Step - last);
            last = e.Step;
            w.Write((byte)e.Kind);
            if (e.IsPointer) { w.Write(e.Code); w.Write(e.X); w.Write(e.Y); }
            else if (e.IsKey) w.Write(e.Code);
        }
    }

    static void WriteStart(BinaryWriter w, ReplayStart s)
    {
        w.Write(s.LocalClock.Ticks);
        w.Write((ushort)s.ScreenWidth);
        w.Write((ushort)s.ScreenHeight);
        w.Write((byte)s.Language);
        w.Write(s.StepSeconds);
        w.Write(s.AdLoadSeconds);
        w.Write(s.InterstitialCloseSeconds);
        w.Write(s.RewardedVideoSeconds);
        w.Write(s.Rng.S0); w.Write(s.Rng.S1); w.Write(s.Rng.S2); w.Write(s.Rng.S3);
        w.Write((byte)s.Saved.Count);
        foreach (var (key, value) in s.Saved) { Text(w, key); Text(w, value); }
        w.Write(s.Coins);
        w.Write(s.AdCount);
        w.Write((byte)((s.IsBuyFever ? 1 : 0) | (s.IsFeverFree ? 2 : 0) | (s.IsShield ? 4 : 0)));
        Ad(w, s.Rewarded);
        Ad(w, s.Interstitial);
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
        if (bytes.Length > byte.MaxValue) throw new ArgumentException("bytes too long for a replay");
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    static void Ad(BinaryWriter w, AdLoadState a) { w.Write((byte)a.Phase); w.Write(a.Remaining); }

    static void WriteSummary(BinaryWriter w, ReplaySummary s)
    {
        foreach (var v in new[] { s.Score, s.Coins, s.GhostsKilled, s.GolemsSeen, s.GolemsDefeated, s.BossDeaths, s.Fevers,
                     s.Casts, s.Misses, s.Freezes, s.CheersShown, s.Steps })
            w.Write(v);
        w.Write(s.SecondsPlayed);
        Text(w, s.FinalState);
        w.Write(s.FinalRng.S0); w.Write(s.FinalRng.S1); w.Write(s.FinalRng.S2); w.Write(s.FinalRng.S3);
    }

    static void Text(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        if (bytes.Length > ReplayFormat.MAX_TEXT_BYTES) throw new ArgumentException($"text too long for a replay: {s[..32]}…");
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    public static Replay Read(Stream stream)
    {
        Span<byte> head = stackalloc byte[10];
        if (ReadFully(stream, head) < head.Length || !head[..8].SequenceEqual(ReplayFormat.Magic))
            throw new ReplayRefusedException("not a Mirel replay file");
        int version = head[8] | head[9] << 8;
        if (version != ReplayFormat.VERSION)
            throw new ReplayRefusedException($"replay format {version} cannot be played by Mirel {ReplayFormat.GameVersion}, which plays format {ReplayFormat.VERSION}");
        var body = Inflate(stream);
        using var r = new BinaryReader(body, Encoding.UTF8);
        try
        {
            var replay = ReadBody(r);
            if (body.Position != body.Length) throw new ReplayRefusedException("replay has bytes after its last event");
            return replay;
        }
        catch (EndOfStreamException) { throw new ReplayRefusedException("replay is truncated"); }
        catch (FormatException e) { throw new ReplayRefusedException($"replay is damaged: {e.Message}"); }
    }

    static int ReadFully(Stream s, Span<byte> into)
    {
        int n = 0;
        while (n < into.Length) { int got = s.Read(into[n..]); if (got == 0) break; n += got; }
        return n;
    }

    static MemoryStream Inflate(Stream stream)
    {
        var body = new MemoryStream();
        try
        {
            using var limited = new BoundedStream(stream, ReplayFormat.MAX_FILE_BYTES);
            using var deflate = new DeflateStream(limited, CompressionMode.Decompress);
            var chunk = new byte[16384];
            int n;
            while ((n = deflate.Read(chunk)) > 0)
            {
                if (body.Length + n > ReplayFormat.MAX_BODY_BYTES) throw new ReplayRefusedException("replay is oversized");
                body.Write(chunk, 0, n);
            }
        }
        catch (InvalidDataException) { throw new ReplayRefusedException("replay is damaged: its body does not inflate"); }
        catch (IOException e) when (e is not EndOfStreamException) { throw new ReplayRefusedException($"replay is damaged: {e.Message}"); }
        body.Position = 0;
        return body;
    }

    static Replay ReadBody(BinaryReader r)
    {
        var gameVersion = Text(r);
        var buildId = Text(r);
        var recorded = DateTime.FromBinary(r.ReadInt64());
        var start = ReadStart(r);
        var summary = ReadSummary(r);
        int length = Count(r, ReplayFormat.MAX_STEPS, "length");
        int count = Count(r, ReplayFormat.MAX_EVENTS, "event count");
        var events = new List<ReplayEvent>(Math.Min(count, 65536));
        int step = 0;
        for (int i = 0; i < count; i++)
        {
            step += Count(r, ReplayFormat.MAX_STEPS, "step");
            if (step > length) throw new FormatException($"event at step {step} after the run's end at {length}");
            var kind = (ReplayEventKind)r.ReadByte();
            if (!Enum.IsDefined(kind)) throw new FormatException($"unknown event kind {(byte)kind}");
            var e = new ReplayEvent(step, kind);
            if (e.IsPointer) e = e with { Code = r.ReadByte(), X = Coordinate(r), Y = Coordinate(r) };
            else if (e.IsKey)
            {
                var key = (Key)r.ReadByte();
                if (!Enum.IsDefined(key)) throw new FormatException($"unknown key {(byte)key}");
                e = e with { Code = (byte)key };
            }
            events.Add(e);
        }
        return new Replay { GameVersion = gameVersion, BuildId = buildId, RecordedUtc = recorded, Start = start, Summary = summary, Length = length, Events = events };
    }

    static ReplayStart ReadStart(BinaryReader r)
    {
        long clock = r.ReadInt64();
        if (clock < DateTime.MinValue.Ticks || clock > DateTime.MaxValue.Ticks) throw new FormatException("clock out of range");
        int width = Bounded(r.ReadUInt16(), 100, 10000, "screen width");
        int height = Bounded(r.ReadUInt16(), 100, 10000, "screen height");
        var language = (SystemLanguage)r.ReadByte();
        if (!Enum.IsDefined(language)) throw new FormatException("unknown language");
        float step = r.ReadSingle();
        if (step != ReplayFormat.STEP_SECONDS) throw new FormatException($"step of {step} s, not the game's {ReplayFormat.STEP_SECONDS} s");
        float load = Seconds(r, 600), close = Seconds(r, 600), video = Seconds(r, 600);
        var rng = new RngState(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
        int n = Bounded(r.ReadByte(), 0, ReplayFormat.MAX_SAVED_VALUES, "saved value count");
        var saved = new List<KeyValuePair<string, string>>(n);
        for (int i = 0; i < n; i++)
        {
            var key = Text(r);
            if (!Enum.TryParse<GameDataKey>(key, out _) || int.TryParse(key, out _)) throw new FormatException($"unknown saved value {key}");
            saved.Add(new(key, Text(r)));
        }
        int coins = r.ReadInt32();
        int adCount = Bounded(r.ReadInt32(), 0, Config.ADMOB_COUNT - 1, "interstitial counter");
        int flags = r.ReadByte();
        if (flags > 7) throw new FormatException("unknown start flags");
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
        var key = Blob(r, Platform.Scores.Protocol.PlayerKey.MAX_PUBLIC_KEY_BYTES, "player key");
        long number = r.ReadInt64();
        var challenge = Blob(r, Platform.Scores.Protocol.RunSeed.MAX_CHALLENGE_BYTES, "challenge");
        int flags = r.ReadByte();
        if (flags > 3) throw new FormatException("unknown run flags");
        var owner = new ReplayOwner { PlayerKey = key, RunNumber = number, Challenge = challenge, IsSeeded = (flags & 1) != 0, IsAutoplayed = (flags & 2) != 0 };
        if (number < 0) throw new FormatException($"run number {number} out of range");
        if (owner.IsOwned && (key.Length == 0 || owner.IsSeeded)) throw new FormatException("a numbered run without a player key, or seeded");
        return owner;
    }

    static byte[] Blob(BinaryReader r, int max, string what)
    {
        int n = Bounded(r.ReadByte(), 0, max, what + " length");
        var bytes = r.ReadBytes(n);
        if (bytes.Length < n) throw new EndOfStreamException();
        return bytes;
    }

    static KeyBindings ReadKeys(BinaryReader r)
    {
        var keys = new Dictionary<InputAction, Key[]>();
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
        bool navigating = r.ReadByte() switch { 0 => false, 1 => true, var b => throw new FormatException($"focus flag {b} out of range") };
        int focused = Bounded(r.ReadInt32(), -1, MAX_FOCUSABLE, "focused button");
        int lookIn = r.ReadInt32();
        if (lookIn > FocusNavigator.LOOK_EVERY) throw new FormatException($"focus countdown {lookIn} out of range");
        var layout = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        if (float.IsInfinity(layout.X) || float.IsInfinity(layout.Y) || float.IsInfinity(layout.Z)) throw new FormatException("focus layout out of range");
        return new FocusState(navigating, focused, lookIn, layout);
    }

    static AdLoadState Ad(BinaryReader r)
    {
        var phase = (AdLoadPhase)r.ReadByte();
        if (!Enum.IsDefined(phase)) throw new FormatException("unknown advertisement state");
        return new AdLoadState(phase, Seconds(r, 600));
    }

    static ReplaySummary ReadSummary(BinaryReader r)
    {
        var v = new int[12];
        for (int i = 0; i < v.Length; i++) v[i] = r.ReadInt32();
        float seconds = Seconds(r, ReplayFormat.MAX_STEPS / 60f);
        return new ReplaySummary
        {
            Score = v[0], Coins = v[1], GhostsKilled = v[2], GolemsSeen = v[3], GolemsDefeated = v[4], BossDeaths = v[5], Fevers = v[6],
            Casts = v[7], Misses = v[8], Freezes = v[9], CheersShown = v[10], Steps = Bounded(v[11], 0, ReplayFormat.MAX_STEPS, "summary steps"),
            SecondsPlayed = seconds, FinalState = Text(r),
            FinalRng = new RngState(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32()),
        };
    }

    static string Text(BinaryReader r)
    {
        int n = r.ReadByte();
        var bytes = r.ReadBytes(n);
        if (bytes.Length < n) throw new EndOfStreamException();
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    static int Count(BinaryReader r, int max, string what)
    {
        int n = r.Read7BitEncodedInt();
        return Bounded(n, 0, max, what);
    }

    static int Bounded(int v, int min, int max, string what) =>
        v >= min && v <= max ? v : throw new FormatException($"{what} {v} out of range");

    static float Seconds(BinaryReader r, float max)
    {
        float v = r.ReadSingle();
        return float.IsFinite(v) && v >= 0 && v <= max ? v : throw new FormatException($"time {v} out of range");
    }

    static float Coordinate(BinaryReader r)
    {
        float v = r.ReadSingle();
        return float.IsFinite(v) && MathF.Abs(v) <= 100_000 ? v : throw new FormatException($"pointer position {v} out of range");
    }
}
