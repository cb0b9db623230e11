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
/// inherit, the log's sinks): they run alone, after the others.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string NAME = "process-wide";
}
