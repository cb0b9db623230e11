using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace Platform.Scores;

/// <summary>
/// Two limits: every request counts against its address, and each submission or name change also against
/// its player (known only once the signature checks, so it is taken in the handler).
/// </summary>
public sealed class RateLimits : IDisposable
{
    /// <summary>How often a bucket gets its share back: the wait a refused client is told.</summary>
    public static readonly TimeSpan REFILL = TimeSpan.FromSeconds(5);

    readonly PartitionedRateLimiter<string> m_players;

    public RateLimits(ScoreServerOptions options)
    {
        int perPlayer = Math.Max(1, options.SubmitsPerPlayerPerMinute);
        m_players = PartitionedRateLimiter.Create<string, string>(player =>
            RateLimitPartition.GetTokenBucketLimiter(player, _ => Bucket(perPlayer)));
    }

    /// <summary>Takes one request from the player's allowance; false when it is used up.</summary>
    public bool TakePlayer(string player)
    {
        using var lease = m_players.AttemptAcquire(player);
        return lease.IsAcquired;
    }

    public static void ConfigureAddresses(RateLimiterOptions o, ScoreServerOptions options)
    {
        int perAddress = Math.Max(1, options.RequestsPerAddressPerMinute);
        o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        o.OnRejected = (context, _) =>
        {
            var wait = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : REFILL;
            ScoreErrors.SetRetryAfter(context.HttpContext, wait);
            return ValueTask.CompletedTask;
        };
        o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetTokenBucketLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "", _ => Bucket(perAddress)));
    }

    /// <summary>A burst of a minute's allowance, refilled evenly over the minute.</summary>
    static TokenBucketRateLimiterOptions Bucket(int perMinute) => new()
    {
        TokenLimit = perMinute,
        TokensPerPeriod = Math.Max(1, perMinute / 12),
        ReplenishmentPeriod = REFILL,
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    public void Dispose() => m_players.Dispose();
}
