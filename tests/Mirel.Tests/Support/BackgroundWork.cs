namespace Mirel.Tests;

/// <summary>
/// Lets the work a booted game runs off the main thread land (score and sign-in writes, web requests), so a
/// measurement on the main thread does not catch its completion at a moment that depends on the machine's load.
/// </summary>
public static class BackgroundWork
{
    public static void Settle()
    {
        Platform.Services.PlatformServices.Current?.Games.Flush(TimeSpan.FromSeconds(5));
        var requests = Mirel.WebRequest.Running.Select(r => r.Completion).ToArray();
        Task.WaitAll(requests, TimeSpan.FromSeconds(5));
    }
}
