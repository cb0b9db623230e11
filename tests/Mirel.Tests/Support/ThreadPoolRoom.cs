using System.Runtime.CompilerServices;

namespace Mirel.Tests;

/// <summary>
/// Tests run side by side, and each world's background work (requests, database writers, rendering) waits for a
/// pool thread. A pool that grows only as it starves would hold a refused request back for many game seconds, so
/// the pool starts with room for every test at once.
/// </summary>
static class ThreadPoolRoom
{
    [ModuleInitializer]
    internal static void Make()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 8 * Environment.ProcessorCount), Math.Max(io, 8 * Environment.ProcessorCount));
    }
}
