namespace Mirel.Tests.Scores;

/// <summary>A clock that moves only when told, for spans and leases.</summary>
public sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    DateTimeOffset m_now = start;

    public override DateTimeOffset GetUtcNow() => m_now;

    public void Advance(TimeSpan by) => m_now += by;
}
