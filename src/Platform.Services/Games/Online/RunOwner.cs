using System.Globalization;
using Engine;
using Platform.Scores.Protocol;

namespace Platform.Services.Games.Online;

/// <summary>What a run is started as: the player's key, a run number of theirs never used before, and the server's challenge if one came.</summary>
public sealed record RunTicket(byte[] PlayerKey, long RunNumber, byte[] Challenge);

/// <summary>
/// Whose runs this install records: its key and its run numbers. The number a run takes is written past in
/// <c>player.runs</c> before it is handed out, so a crash can skip a number but never give one out twice. The
/// key, the next number and a challenge from the score server are made ready on the home screen, in the
/// background, so the START press only takes them.
/// </summary>
public sealed class RunOwner
{
    public const string RUNS_FILE = "player.runs";
    const string TEMP_SUFFIX = ".tmp";

    readonly string m_dataPath;
    readonly Lazy<PlayerKeyPair> m_key;
    readonly Func<DateTime> m_utcNow;
    readonly object m_gate = new();
    Task m_local = Task.CompletedTask;
    Task m_fetch = Task.CompletedTask;
    long m_reserved;
    byte[]? m_challenge;
    DateTime m_challengeUntil;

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
    /// Makes the next run's key, number and (when <paramref name="client"/> is given) challenge ready in the
    /// background; the task ends when they are (nobody need wait for it).
    /// </summary>
    public Task Prepare(ScoreClient? client)
    {
        lock (m_gate)
        {
            if (m_local.IsCompleted && m_reserved == 0) m_local = Task.Run(ReserveGuarded);
            if (client != null && m_fetch.IsCompleted && !HasChallenge()) m_fetch = Task.Run(() => Fetch(client));
            return Task.WhenAll(m_local, m_fetch);
        }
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

    bool HasChallenge() => m_challenge != null && m_utcNow() < m_challengeUntil;

    void ReserveGuarded()
    {
        try
        {
            _ = Key;
            long next = ReadNext();
            Directory.CreateDirectory(m_dataPath);
            AtomicFile.Write(RunsPath, System.Text.Encoding.ASCII.GetBytes((next + 1).ToString(CultureInfo.InvariantCulture)), TEMP_SUFFIX, flushToDisk: true);
            lock (m_gate) m_reserved = next;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            Log.Warning($"the player's run numbers could not be kept in {m_dataPath}: {e.Message}; runs are recorded as nobody's");
        }
    }

    /// <summary>
    /// The first number not yet handed out. A damaged file restarts at the clock's milliseconds: counting one
    /// a run never catches up with it, so no number handed out before can come again.
    /// </summary>
    long ReadNext()
    {
        if (!File.Exists(RunsPath)) return 1;
        var text = File.ReadAllText(RunsPath).Trim();
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= 1 && n < long.MaxValue) return n;
        long restart = new DateTimeOffset(DateTime.SpecifyKind(m_utcNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
        Log.Warning($"{RunsPath} holds no run number; the player's runs go on from {restart}");
        return Math.Max(restart, 1);
    }

    async Task Fetch(ScoreClient client)
    {
        string id;
        try { id = Key.Id; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var (delivery, reply, _) = await client.ChallengeAsync(id);
        if (delivery != Delivery.Done || reply is null) return;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(reply.Challenge); }
        catch (FormatException) { return; }
        if (bytes.Length is 0 or > RunSeed.MAX_CHALLENGE_BYTES || reply.Seconds <= 0) return;
        lock (m_gate)
        {
            m_challenge = bytes;
            m_challengeUntil = m_utcNow().AddSeconds(Math.Min(reply.Seconds, 24 * 3600));
        }
    }
}
