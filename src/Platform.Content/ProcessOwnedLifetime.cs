using Microsoft.Extensions.Hosting;

namespace Platform.Content;

/// <summary>
/// A host lifetime that leaves the process's signals alone. The default console lifetime takes SIGTERM and
/// Ctrl+C for itself, so the program hosting the server would never hear them.
/// </summary>
sealed class ProcessOwnedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
