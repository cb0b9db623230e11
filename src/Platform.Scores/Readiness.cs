using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Platform.Scores.Protocol;

namespace Platform.Scores;

/// <summary>Until the store is migrated, every score route but liveness answers 503, so no request meets a half-built schema.</summary>
public sealed class Readiness
{
    volatile bool m_migrated;

    public bool Migrated { get => m_migrated; set => m_migrated = value; }

    public void Use(WebApplication app) =>
        app.Use((context, next) => m_migrated || context.Request.Path == ScoreRoutes.LIVE || !context.Request.Path.StartsWithSegments(ScoreRoutes.PREFIX)
            ? next(context)
            : ScoreErrors.Problem(ScoreProblems.StoreUnavailable, "the store is being migrated", ScoreErrors.STORE_RETRY_AFTER).ExecuteAsync(context));
}
