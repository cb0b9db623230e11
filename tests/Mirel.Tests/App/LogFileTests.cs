/*
 * Checks the game's log file: how earlier logs are kept, how lines are stamped and what happens
 * when the log can't be written. LogFileTests opens a LogFile in-process and writes through the
 * static Log, which the whole process shares, so the class belongs to the process-wide collection.
 * Each LogFile is disposed before its text is read. FullDiskLogTests runs the real game on a
 * small, full disk and looks at the files and output it leaves.
 */
using System.Text.RegularExpressions;
using Engine;
using Mirel.App;
using Mirel.Tests.Shell;

namespace Mirel.Tests.App;

/// <summary>The log file keeps the last runs' logs, stamps every line and takes lines from any thread whole.</summary>
[Collection(ProcessWideCollection.NAME)]
public partial class LogFileTests
{
    /// <summary>
    /// Matches a whole line from start to end, so two messages run together or one cut short would
    /// fail. The level may be followed by several spaces.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} [+-]\d{2}:\d{2} (INFO|WARNING|ERROR) +run \d+ thread \d+ line \d+$")]
    private static partial Regex StampedLine();

    /// <summary>
    /// The number says how many starts ago the log was written: 0 is the current file, 1 the one
    /// before it, with ".1" at its end.
    /// </summary>
    static string LogPath(TempFolder dir, int run) => dir.File(run == 0 ? LogFile.FILE_NAME : $"{LogFile.FILE_NAME}.{run}");

    [Fact]
    public void EachStartKeepsTheEarlierRunsLogsUpToTheLimit()
    {
        using var dir = new TempFolder();
        // Two runs more than the kept logs, so that one has to be dropped. Were KEEP 3, five runs
        // would leave runs 5, 4, 3 and 2 in files 0 to 3, and run 1 would be gone.
        int runs = LogFile.KEEP + 2;
        for (int run = 1; run <= runs; run++)
            using (new LogFile(dir.Path)) Log.Info($"run {run} thread 0 line 0");

        for (int back = 0; back <= LogFile.KEEP; back++)
            Assert.EndsWith($"run {runs - back} thread 0 line 0", File.ReadAllText(LogPath(dir, back)).Trim());
        Assert.False(File.Exists(LogPath(dir, LogFile.KEEP + 1)));
    }

    [Fact]
    public void LinesFromManyThreadsArriveWholeAndStamped()
    {
        const int THREADS = 8, LINES = 500;
        using var dir = new TempFolder();
        using (new LogFile(dir.Path))
        {
            Parallel.For(0, THREADS, new ParallelOptions { MaxDegreeOfParallelism = THREADS }, t =>
            {
                for (int i = 0; i < LINES; i++) Log.Warning($"run 1 thread {t} line {i}");
            });
        }

        var lines = File.ReadAllLines(LogPath(dir, 0));
        Assert.Equal(THREADS * LINES, lines.Length);
        Assert.All(lines, l => Assert.Matches(StampedLine(), l));
        // Each message has its own pair of thread and line, so 8 times 500 different lines means
        // that none was lost behind a repeated one.
        Assert.Equal(THREADS * LINES, lines.Distinct().Count());
    }

    [Fact]
    public void AFifoWhereTheLogGoesIsMovedNotOpened()
    {
        using var dir = new TempFolder();
        // Opening this FIFO to write would wait for a reader that never comes, so the log has to
        // look at what is there before it opens it.
        NonRegularFiles.Fifo(LogPath(dir, 0));

        NonRegularFiles.WithoutHanging(() =>
        {
            using (new LogFile(dir.Path)) Log.Info("run 1 thread 0 line 0");
            return 0;
        });

        Assert.Matches(StampedLine(), File.ReadAllText(LogPath(dir, 0)).Trim());
    }
}

/// <summary>The game on a full disk, from outside: the log's failures end nothing and the earlier logs stay.</summary>
public class FullDiskLogTests
{
    [SkippableFact]
    public void AFullDiskEndsTheRunCleanlyAndKeepsEveryEarlierLog()
    {
        using var disk = new SmallDisk();
        Skip.If(disk.Unavailable != null, disk.Unavailable);
        string Log(int back) => Path.Combine(disk.Path, back == 0 ? LogFile.FILE_NAME : $"{LogFile.FILE_NAME}.{back}");
        // The old logs must be written before the disk is filled, as there is no room for them
        // afterwards.
        for (int back = 0; back <= LogFile.KEEP; back++) File.WriteAllText(Log(back), $"the log of {back} runs ago\n");
        disk.Fill();

        using var mirel = new MirelProcess(["--headless", "--frames", "60", "--data-dir", disk.Path]);
        var code = mirel.WaitForExit(MirelProcess.START_BOUND);

        Assert.True(code == 0, mirel.Output);
        // Log 0 is checked too: as the new log can't be written, the old ones are not shifted by
        // one and the oldest is not dropped.
        for (int back = 0; back <= LogFile.KEEP; back++) Assert.Equal($"the log of {back} runs ago\n", File.ReadAllText(Log(back)));
        Assert.False(File.Exists(Log(0) + LogFile.NEW_SUFFIX));
        // The failure is told once for the whole run, not again for each line that could not be
        // logged.
        Assert.Single(mirel.Output.Split('\n'), l => l.Contains("could not be written to"));
    }
}
