namespace Mirel.Tests;

/// <summary>
/// Tests that open the desktop window or an SDL audio device: a process has one SDL (its subsystems and hints)
/// and one host at a time. The rendered clips are at hand for those that play the game's sounds.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class DisplayCollection : ICollectionFixture<Sound.RenderedClips>
{
    public const string NAME = "display";
}

/// <summary>
/// Tests that change what the whole process shares (the console, environment variables that child processes
/// inherit, the log's sinks), and those that measure it (its heap, what a frame allocates, how soon its raster
/// workers draw): they run alone, after the others. Those that open a window take SDL to themselves here too.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string NAME = "process-wide";
}
