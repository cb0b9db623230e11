namespace Mirel.Tests;

/// <summary>
/// Lets the work a booted game runs off the main thread land (score and sign-in writes, web requests), so a
/// measurement on the main thread does not catch its completion at a moment that depends on the machine's load.
/// </summary>
public static class BackgroundWork
{
    /// <summary>
    /// Lets the work land and its replies be handled, twice, for work the first replies start (a sign-in asks for the
    /// score page): afterwards the frames ahead replay exactly, whatever the machine's load.
    /// </summary>
    public static void SettleInto(Action<int> step)
    {
        for (int i = 0; i < 2; i++)
        {
            Settle();
            step(2);
        }
    }

    public static void Settle()
    {
        Platform.Services.PlatformServices.Current?.Games.Flush(TimeSpan.FromSeconds(5));
        var requests = Mirel.WebRequest.Running.Select(r => r.Completion).ToArray();
        Task.WaitAll(requests, TimeSpan.FromSeconds(5));
    }
}
