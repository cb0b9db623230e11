using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OpenTelemetry.Metrics;
using Platform.Content;
using Platform.Scores.Storage;

namespace Platform.Scores;

/// <summary>
/// The score server: the HTTP routes, the verification workers and the store, and, when a content folder
/// is given, the game's content on the same port, so one process serves both.
/// </summary>
public sealed class ScoreServer : IAsyncDisposable, IDisposable
{
    /// <summary>How long stopping waits for requests still being answered.</summary>
    static readonly TimeSpan SHUTDOWN_TIMEOUT = TimeSpan.FromSeconds(2);

    readonly WebApplication m_app;
    readonly VerificationPool m_pool;
    readonly RateLimits m_limits;

    readonly IRunVerifier m_verifier;

    readonly ScoreMetrics m_metrics;
    readonly ILogger m_log;
    /// <summary>Stops the background jobs: the queue's sampling for the metrics and the replays' retention.</summary>
    readonly CancellationTokenSource m_stopBackground = new();
    readonly Task[] m_background;

    ScoreServer(WebApplication app, VerificationPool pool, RateLimits limits, ScoreMetrics metrics, ILogger log, IScoreStore store, IRunVerifier verifier,
        Uri baseAddress, ContentFaults? faults, ReplayRetention retention)
    {
        m_metrics = metrics;
        m_log = log;
        m_app = app;
        m_verifier = verifier;
        m_pool = pool;
        m_limits = limits;
        Store = store;
        BaseAddress = baseAddress;
        ContentFaults = faults;
        m_background = [SampleQueueAsync(m_stopBackground.Token), retention.RunAsync(m_stopBackground.Token)];
    }

    /// <summary>Where Prometheus scrapes the metrics.</summary>
    public const string METRICS = "/metrics";
    const int SKELETON_BATCH = 1000;

    /// <summary>Keeps the queue's figures fresh for the metrics; a store away for a moment leaves the last ones.</summary>
    async Task SampleQueueAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(ScoreMetrics.SAMPLE_EVERY);
        do
        {
            try { m_metrics.Sample(await Store.QueueAsync(stop)); }
            catch (Exception e) when (e is not OperationCanceledException && ScoreErrors.IsUnreachable(e)) { }
        }
        while (await WaitAsync(timer, stop));
    }

    static async Task<bool> WaitAsync(PeriodicTimer timer, CancellationToken stop)
    {
        try { return await timer.WaitForNextTickAsync(stop); }
        catch (OperationCanceledException) { return false; }
    }

    /// <summary>"http://host:port/", ending in a slash.</summary>
    public Uri BaseAddress { get; }
    public IScoreStore Store { get; }
    /// <summary>The server's own log, for the program hosting it to add its lines to.</summary>
    public ILogger Log => m_log;
    /// <summary>The content part's faults, when a content folder is served.</summary>
    public ContentFaults? ContentFaults { get; }

    /// <summary>
    /// Migrates the store, starts the workers and listens. The server owns <paramref name="verifier"/> (it
    /// is disposed with the server when disposable) and <paramref name="store"/> when it is given, else opens
    /// the one the options name.
    /// </summary>
    public static async Task<ScoreServer> StartAsync(ScoreServerOptions options, IRunVerifier verifier, ILoggerProvider? logs = null, IScoreStore? store = null)
    {
        var content = options.ContentFolder is { } folder ? Path.GetFullPath(folder) : null;
        if (content != null && !Directory.Exists(content)) throw new DirectoryNotFoundException($"no content folder at {content}");
        store ??= ScoreStores.Open(options.DataFolder, options.Database);
        WebApplication? app = null;
        ScoreMetrics? metrics = null;
        try
        {
            var builder = ServerHost.Builder(new WebApplicationOptions { ContentRootPath = content ?? AppContext.BaseDirectory },
                options.Host, options.Port, options.MaxBodyBytes, SHUTDOWN_TIMEOUT);
            if (logs != null) builder.Logging.AddProvider(logs);
            ServerLogs.AddTo(builder, options);
            builder.Services.AddRateLimiter(o => RateLimits.ConfigureAddresses(o, options));
            ScoreErrors.AddTo(builder.Services);
            metrics = new ScoreMetrics(options.Time);
            builder.Services.AddOpenTelemetry().WithMetrics(m => m.AddMeter(metrics.MeterName)
                .AddAspNetCoreInstrumentation().AddRuntimeInstrumentation().AddPrometheusExporter());
            app = builder.Build();
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("scores");
            var pool = new VerificationPool(store, verifier, options, log, metrics);
            var limits = new RateLimits(options);
            var readiness = new Readiness();
            ScoreErrors.Use(app, log);
            if (options.AccessLog) app.UseHttpLogging();
            if (options.TrustedProxies.Count > 0)
            {
                var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
                forwarded.KnownIPNetworks.Clear();
                forwarded.KnownProxies.Clear();
                foreach (var proxy in options.TrustedProxies) forwarded.KnownProxies.Add(proxy);
                app.UseForwardedHeaders(forwarded);
            }
            app.UseRateLimiter();
            readiness.Use(app);
            var (unicode, noUnicode) = UnicodeSecurity.Load();
            if (unicode is null) log.LogWarning("names are checked without Unicode's script and look-alike data: {Problem}", noUnicode);
            var names = new NameRules(unicode);
            var keys = options.ChallengeKeys.Count > 0 ? options.ChallengeKeys : [OwnChallengeKey(options.DataFolder, log)];
            new ScoreApi(store, verifier, pool, limits, metrics, names, new RunChallenges(keys, options.ChallengeKept), options).Map(app);
            app.MapPrometheusScrapingEndpoint(METRICS);
            ContentFaults? faults = null;
            if (content != null) ContentServer.Join(app, content, faults = new ContentFaults());
            // Listening before the migration lets a load balancer see the instance alive but not ready meanwhile.
            await app.StartAsync();
            await store.MigrateAsync();
            while (await store.FillSkeletonsAsync(names.Skeleton, SKELETON_BATCH) > 0) { }
            readiness.Migrated = true;
            pool.Start();
            var server = new ScoreServer(app, pool, limits, metrics, log, store, verifier, ServerHost.BaseAddress(app), faults, new ReplayRetention(store, options, log));
            log.LogInformation("score server started at {Address}: store={Store} schema={Schema} build={Build} workers={Workers} instance={Instance} boards={Boards}",
                server.BaseAddress, store.Kind, Migrations.Latest, verifier.Build, options.Workers, options.InstanceName, string.Join(",", options.Boards));
            return server;
        }
        catch
        {
            if (app != null) await app.DisposeAsync();
            metrics?.Dispose();
            store.Dispose();
            throw;
        }
    }

    /// <summary>The data folder's kept key; one of this process only where the folder cannot keep one (read-only, full).</summary>
    static byte[] OwnChallengeKey(string folder, ILogger log)
    {
        try { return KeptChallengeKey.Load(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("no challenge key could be kept in {Folder} ({Problem}): the runs started from this process's challenges are refused once it stops", folder, e.Message);
            return RandomNumberGenerator.GetBytes(RunChallenges.MIN_KEY_BYTES);
        }
    }

    public async ValueTask DisposeAsync()
    {
        m_log.LogInformation("score server stopping");
        try { await m_app.StopAsync(new CancellationTokenSource(SHUTDOWN_TIMEOUT).Token); }
        catch (OperationCanceledException) { }
        await m_pool.DisposeAsync();
        m_stopBackground.Cancel();
        try { await Task.WhenAll(m_background); } catch (OperationCanceledException) { }
        m_stopBackground.Dispose();
        m_log.LogInformation("score server stopped");
        m_metrics.Dispose();
        await m_app.DisposeAsync();
        m_limits.Dispose();
        (m_verifier as IDisposable)?.Dispose();
        Store.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
