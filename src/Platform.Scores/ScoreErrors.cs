using System.Data.Common;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Platform.Scores.Protocol;

namespace Platform.Scores;

/// <summary>
/// Every error the score routes give is a problem document: refusals made by the handlers, answers the
/// framework makes itself (no route, a body that is not JSON, a full allowance) and exceptions, where a store
/// out of reach is a 503 worth retrying and anything else a 500.
/// </summary>
public static class ScoreErrors
{
    /// <summary>How long a client is asked to wait when the store is out of reach or migrating.</summary>
    public static readonly TimeSpan STORE_RETRY_AFTER = TimeSpan.FromSeconds(5);

    public static IResult Problem(ScoreProblems.Kind kind, string? detail = null, TimeSpan? retryAfter = null) =>
        new ProblemResult(kind, detail, retryAfter);

    sealed class ProblemResult(ScoreProblems.Kind kind, string? detail, TimeSpan? retryAfter) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            if (retryAfter is { } wait) SetRetryAfter(context, wait);
            return Results.Problem(detail, statusCode: kind.Status, title: kind.Title, type: kind.Type).ExecuteAsync(context);
        }
    }

    public static void SetRetryAfter(HttpContext context, TimeSpan wait) =>
        context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void AddTo(IServiceCollection services) =>
        services.AddProblemDetails(o => o.CustomizeProblemDetails = c =>
        {
            // Problems the framework makes carry only a status: give them the type and text of their kind.
            if (c.ProblemDetails.Type is null or "" || c.ProblemDetails.Type.StartsWith("https://tools.ietf.org", StringComparison.Ordinal))
            {
                var kind = ScoreProblems.ForStatus(c.ProblemDetails.Status ?? c.HttpContext.Response.StatusCode);
                c.ProblemDetails.Type = kind.Type;
                c.ProblemDetails.Title = kind.Title;
            }
            c.ProblemDetails.Extensions.Remove("traceId");
        });

    /// <summary>First in the pipeline, so it sees everything the score routes answer.</summary>
    public static void Use(WebApplication app, ILogger log)
    {
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            // The handler below logs what it should; the middleware's own line would repeat each outage with a stack.
            SuppressDiagnosticsCallback = _ => true,
            ExceptionHandler = async context =>
            {
                var error = context.Features.Get<IExceptionHandlerFeature>()?.Error;
                var kind = error is not null && IsUnreachable(error) ? ScoreProblems.StoreUnavailable : ScoreProblems.ServerFault;
                if (kind == ScoreProblems.StoreUnavailable)
                {
                    log.LogWarning("{Method} {Path}: the store is out of reach: {Message}", context.Request.Method, context.Request.Path, error!.Message);
                    SetRetryAfter(context, STORE_RETRY_AFTER);
                }
                else log.LogError(error, "{Method} {Path} failed", context.Request.Method, context.Request.Path);
                context.Response.StatusCode = kind.Status;
                await Problem(kind).ExecuteAsync(context);
            },
        });
        app.UseStatusCodePages(async c =>
        {
            var context = c.HttpContext;
            if (!context.Request.Path.StartsWithSegments(ScoreRoutes.PREFIX)) return;
            var kind = ScoreProblems.ForStatus(context.Response.StatusCode);
            if (kind == ScoreProblems.TooManyRequests && !context.Response.Headers.ContainsKey("Retry-After")) SetRetryAfter(context, RateLimits.REFILL);
            await Problem(kind).ExecuteAsync(context);
        });
    }

    /// <summary>True for failures of reaching the database, as opposed to faults in what was asked of it.</summary>
    public static bool IsUnreachable(Exception e) => e switch
    {
        PostgresException pg => pg.SqlState.StartsWith("08", StringComparison.Ordinal) // connection
                                || pg.SqlState.StartsWith("53", StringComparison.Ordinal) // out of resources
                                || pg.SqlState.StartsWith("57P", StringComparison.Ordinal) // shut down, starting, cannot connect now
                                || pg.SqlState == "55000" && pg.MessageText.Contains("connections", StringComparison.Ordinal)
                                || pg.SqlState == "3D000", // the database is gone
        NpgsqlException => true,
        SqliteException sqlite => sqlite.SqliteErrorCode is 5 or 6 or 7 or 8 or 10 or 13 or 14, // busy, locked, no memory, read-only, I/O, full, cannot open
        TimeoutException or SocketException => true,
        DbException => false,
        _ => e.InnerException is { } inner && IsUnreachable(inner),
    };
}
