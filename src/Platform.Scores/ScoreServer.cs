using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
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

    ScoreServer(WebApplication app, VerificationPool pool, RateLimits limits, IScoreStore store, IRunVerifier verifier, Uri baseAddress, ContentFaults? faults)
    {
        m_app = app;
        m_verifier = verifier;
        m_pool = pool;
        m_limits = limits;
        Store = store;
        BaseAddress = baseAddress;
        ContentFaults = faults;
    }

    /// <summary>"http://host:port/", ending in a slash.</summary>
    public Uri BaseAddress { get; }
    public IScoreStore Store { get; }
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
        try
        {
            var builder = ServerHost.Builder(new WebApplicationOptions { ContentRootPath = content ?? AppContext.BaseDirectory },
                options.Host, options.Port, options.MaxBodyBytes, SHUTDOWN_TIMEOUT);
            if (logs != null) builder.Logging.AddProvider(logs);
            builder.Services.AddRateLimiter(o => RateLimits.ConfigureAddresses(o, options));
            ScoreErrors.AddTo(builder.Services);
            app = builder.Build();
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("scores");
            var pool = new VerificationPool(store, verifier, options, log);
            var limits = new RateLimits(options);
            var readiness = new Readiness();
            ScoreErrors.Use(app, log);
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
            new ScoreApi(store, verifier, pool, limits, options).Map(app);
            ContentFaults? faults = null;
            if (content != null) ContentServer.Join(app, content, faults = new ContentFaults());
            // Listening before the migration lets a load balancer see the instance alive but not ready meanwhile.
            await app.StartAsync();
            await store.MigrateAsync();
            readiness.Migrated = true;
            pool.Start();
            return new ScoreServer(app, pool, limits, store, verifier, ServerHost.BaseAddress(app), faults);
        }
        catch
        {
            if (app != null) await app.DisposeAsync();
            store.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        try { await m_app.StopAsync(new CancellationTokenSource(SHUTDOWN_TIMEOUT).Token); }
        catch (OperationCanceledException) { }
        await m_pool.DisposeAsync();
        await m_app.DisposeAsync();
        m_limits.Dispose();
        (m_verifier as IDisposable)?.Dispose();
        Store.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
