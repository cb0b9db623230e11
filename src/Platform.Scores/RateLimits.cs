using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace Platform.Scores;

/// <summary>
/// Three limits: every request counts against its address, each submission or name change also against
/// its player (known only once the signature checks, so it is taken in the handler), and each challenge
/// asked for against its address again, as each one is a run's start state to try.
/// </summary>
public sealed class RateLimits : IDisposable
{
    /// <summary>How often a bucket gets its share back: the wait a refused client is told.</summary>
    public static readonly TimeSpan REFILL = TimeSpan.FromSeconds(5);

    readonly PartitionedRateLimiter<string> m_players, m_challenges;

    public RateLimits(ScoreServerOptions options)
    {
        m_players = PerMinute(options.SubmitsPerPlayerPerMinute);
        m_challenges = PerMinute(options.ChallengesPerAddressPerMinute);
    }

    static PartitionedRateLimiter<string> PerMinute(int allowance)
    {
        int perMinute = Math.Max(1, allowance);
        return PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => Bucket(perMinute)));
    }

    /// <summary>Takes one request from the player's allowance; false when it is used up.</summary>
    public bool TakePlayer(string player) => Take(m_players, player);

    /// <summary>Takes one challenge from the address's allowance (<see cref="AddressGroup.Of"/>); false when it is used up.</summary>
    public bool TakeChallenge(string address) => Take(m_challenges, address);

    static bool Take(PartitionedRateLimiter<string> limiter, string key)
    {
        using var lease = limiter.AttemptAcquire(key);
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
            RateLimitPartition.GetTokenBucketLimiter(AddressGroup.Of(context.Connection.RemoteIpAddress), _ => Bucket(perAddress)));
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

    public void Dispose()
    {
        m_players.Dispose();
        m_challenges.Dispose();
    }
}
