using System.Globalization;
using Engine;
using Platform.Scores.Protocol;

namespace Platform.Services.Games.Online;

/// <summary>What a run is started as: the player's key, a run number of theirs never used before, and the server's challenge for that number if one came.</summary>
public sealed record RunTicket(byte[] PlayerKey, long RunNumber, byte[] Challenge);

/// <summary>
/// Whose runs this install records: its key and its run numbers. The number a run takes is written past in
/// <c>player.runs</c> before it is handed out, so a crash can skip a number but never give one out twice. The
/// key, the next number and a challenge from the score server for that number are made ready on the home
/// screen, in the background, so the START press only takes them. A server that knows of a later number of the
/// player's (another install of the key, a folder put back from a copy) hands out the challenge for that one,
/// and the folder's numbers go on past it.
/// </summary>
public sealed class RunOwner
{
    public const string RUNS_FILE = "player.runs";
    const string TEMP_SUFFIX = ".tmp";
    /// <summary>A number takes at most 19 digits: anything longer is not one.</summary>
    const int MAX_FILE_BYTES = 64;
    /// <summary>A server that gave no challenge is not asked again before this.</summary>
    static readonly TimeSpan FETCH_AGAIN = TimeSpan.FromMinutes(1);

    readonly string m_dataPath;
    readonly Lazy<PlayerKeyPair> m_key;
    readonly Func<DateTime> m_utcNow;
    readonly object m_gate = new();
    readonly FailingWrites m_failing = new();
    /// <summary>Held while <see cref="RUNS_FILE"/> is read and written, so the numbers in it only ever grow.</summary>
    readonly object m_file = new();
    Task m_local = Task.CompletedTask;
    Task m_fetch = Task.CompletedTask;
    long m_reserved;
    byte[]? m_challenge;
    long m_challengeFor;
    DateTime m_challengeUntil;
    DateTime m_fetchAgainAt;

    public RunOwner(string dataPath, Func<DateTime> utcNow)
    {
        m_dataPath = dataPath;
        m_utcNow = utcNow;
        m_key = new Lazy<PlayerKeyPair>(() => PlayerIdentity.LoadOrCreate(dataPath));
    }

    /// <summary>The install's key pair, made on first use; the same one signs the runs sent.</summary>
    public PlayerKeyPair Key => m_key.Value;

    string RunsPath => Path.Combine(m_dataPath, RUNS_FILE);

    /// <summary>
    /// Makes the next run's key, number and (when <paramref name="client"/> is given) a challenge not yet stale
    /// ready in the background. Cheap when all is ready, so the home screen may ask often.
    /// </summary>
    public void Prepare(ScoreClient? client)
    {
        lock (m_gate)
        {
            if (m_local.IsCompleted && m_reserved == 0) m_local = Task.Run(ReserveGuarded);
            if (client != null && m_fetch.IsCompleted && !HasChallenge() && m_utcNow() >= m_fetchAgainAt) m_fetch = StartFetch(client, m_local);
        }
    }

    /// <summary>Waits for what is being made ready; false when it did not end in time.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task all;
        lock (m_gate) all = Task.WhenAll(m_local, m_fetch);
        return all.Wait(timeout);
    }

    /// <summary>
    /// The ticket of the run starting now; it waits for the key and number (local files) but never for the
    /// network. Null when the data folder cannot hold them: the run is then nobody's.
    /// </summary>
    public RunTicket? Take()
    {
        Task local;
        lock (m_gate) local = m_local;
        local.Wait();
        lock (m_gate)
        {
            if (m_reserved == 0) ReserveGuarded();
            if (m_reserved == 0) return null;
            var challenge = HasChallenge() ? m_challenge! : [];
            var ticket = new RunTicket(Key.PublicKey, m_reserved, challenge);
            m_reserved = 0;
            m_challenge = null;
            return ticket;
        }
    }

    bool HasChallenge() => m_challenge != null && m_challengeFor == m_reserved && m_utcNow() < m_challengeUntil;

    void ReserveGuarded()
    {
        try
        {
            _ = Key;
            long next;
            lock (m_file)
            {
                next = ReadNext();
                WriteNext(next + 1);
            }
            lock (m_gate) m_reserved = next;
            m_failing.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            m_failing.Failed($"the player's run numbers could not be kept in {m_dataPath}: {e.Message}; runs are recorded as nobody's");
        }
    }

    void WriteNext(long next)
    {
        Directory.CreateDirectory(m_dataPath);
        AtomicFile.Write(RunsPath, System.Text.Encoding.ASCII.GetBytes(next.ToString(CultureInfo.InvariantCulture)), TEMP_SUFFIX, flushToDisk: true);
    }

    /// <summary>
    /// The first number not yet handed out. A damaged file restarts at the clock's milliseconds: counting one
    /// a run never catches up with it, so no number handed out before can come again.
    /// </summary>
    long ReadNext()
    {
        var bytes = RegularFile.TryRead(RunsPath, MAX_FILE_BYTES, out var problem);
        if (bytes is null && problem is null) return 1;
        var text = System.Text.Encoding.ASCII.GetString(bytes ?? []).Trim();
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= 1 && n < long.MaxValue) return n;
        long restart = new DateTimeOffset(DateTime.SpecifyKind(m_utcNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
        Log.Warning($"{RunsPath} holds no run number; the player's runs go on from {restart}");
        return Math.Max(restart, 1);
    }

    // Apart from Prepare: a lambda there would capture its parameters, and so allocate on every call, fetching or not.
    Task StartFetch(ScoreClient client, Task local) => Task.Run(() => Fetch(client, local));

    async Task Fetch(ScoreClient client, Task local)
    {
        await local;
        long number;
        lock (m_gate) number = m_reserved;
        var challenge = number > 0 ? await FetchChallenge(client, number) : null;
        if (challenge is { } c && c.RunNumber > number && !MovePast(c.RunNumber)) challenge = null;
        lock (m_gate)
        {
            // Taken meanwhile by a run that started without it: the next run asks again for its own number.
            if (m_reserved != number) return;
            if (challenge is null) { m_fetchAgainAt = m_utcNow() + FETCH_AGAIN; return; }
            (m_challenge, m_challengeFor, m_challengeUntil) = challenge.Value;
            m_reserved = m_challengeFor;
        }
    }

    /// <summary>Makes the folder's next number one past <paramref name="number"/>, the server's, unless it is past it already; false when it cannot be kept.</summary>
    bool MovePast(long number)
    {
        try
        {
            lock (m_file) if (ReadNext() <= number) WriteNext(number + 1);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the player's run numbers could not be moved past the server's {number} in {m_dataPath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The server's challenge for run <paramref name="number"/> or a later one, the number it is for and until
    /// when it is good; null when none usable came (a server that gave it no number is of an older kind).
    /// </summary>
    async Task<(byte[] Bytes, long RunNumber, DateTime Until)?> FetchChallenge(ScoreClient client, long number)
    {
        string id;
        try { id = Key.Id; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var (delivery, reply, _) = await client.ChallengeAsync(id, number);
        if (delivery != Delivery.Done || reply is null || reply.Seconds <= 0 || reply.RunNumber < number || reply.RunNumber == long.MaxValue) return null;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(reply.Challenge); }
        catch (FormatException) { return null; }
        if (bytes.Length is 0 or > RunSeed.MAX_CHALLENGE_BYTES) return null;
        return (bytes, reply.RunNumber, m_utcNow().AddSeconds(Math.Min(reply.Seconds, 24 * 3600)));
    }
}
