/*
 * Runs the replay command inside the test process and checks its exit codes and what it prints.
 * Mirel parses the arguments, runs the command with the console redirected and returns the code
 * with both texts; Save puts replays for it to read into a folder that Dispose deletes after each
 * test.
 */
using Mirel.App;
using Mirel.Replays;

namespace Mirel.Tests.Replays;

/// <summary>
/// Console.SetOut and SetError act on the whole process, so these tests share a collection, within
/// which xUnit runs one test at a time.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public class ReplayCommandTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("mirel-replay-cli-").FullName;

    (int Code, string Out, string Err) Mirel(params string[] args)
    {
        // A line that does not parse never reaches the command: it comes back as code 2 with the
        // parser's message as the error text.
        var (options, error) = CommandLine.Parse(args, []);
        if (options is null) return (2, "", error!);
        var (stdout, stderr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        Console.SetOut(o);
        Console.SetError(e);
        // Tuple elements are evaluated left to right, so the command has finished before the
        // writers are read; the finally then restores the console even if it throws.
        try { return (ReplayCommand.Run(options), o.ToString(), e.ToString()); }
        finally { Console.SetOut(stdout); Console.SetError(stderr); }
    }

    string Save(string name, Replay replay)
    {
        var path = Path.Combine(m_dir, name);
        File.WriteAllBytes(path, ReplaySample.Bytes(replay));
        return path;
    }

    [Fact]
    public void HeadlessPrintsTheRunsSummaryLineAndVerifyAnswersWithItsExitCode()
    {
        Replay replay;
        using (var run = new RecordedRun(3, new AutoplaySettings { MistakeRate = 0.1f })) replay = run.PlayToEnd();
        var good = Save("good.mirelreplay", replay);
        // Only the recorded score is raised by 100; the inputs stay the same, so the re-play
        // arrives at the true score and the two disagree.
        var forged = Save("forged.mirelreplay", replay with { Summary = replay.Summary with { Score = replay.Summary.Score + 100 } });

        var headless = Mirel("replay", good, "--headless");
        Assert.Equal(0, headless.Code);
        Assert.Equal(replay.Summary.ToJson(), headless.Out.Trim());

        Assert.Equal(0, Mirel("replay", good, "--verify").Code);
        var differs = Mirel("replay", forged, "--verify");
        Assert.Equal(ReplayCommand.DIFFERS, differs.Code);
        Assert.Contains($"score: recorded {replay.Summary.Score + 100}, replayed {replay.Summary.Score}", differs.Out);
    }

    [Theory]
    [InlineData("garbage", "not a Mirel replay")]
    [InlineData("other build", "cannot be played by Mirel")]
    [InlineData("missing", "cannot read")]
    [InlineData("a pipe", "not a regular file")]
    public void AFileThatCannotBePlayedIsRefusedInOneLineWithExitTwo(string file, string reason)
    {
        // The case's name is also the file name. Nothing is created for "missing", so that path
        // does not exist.
        var path = Path.Combine(m_dir, file);
        if (file == "garbage") File.WriteAllText(path, "hello");
        if (file == "other build") Save(file, ReplaySample.Make(buildId: "ffffffffffff"));
        // A named pipe without a writer would block a plain open for reading, so the command has
        // to refuse it by its kind. The wait makes sure the pipe exists first.
        if (file == "a pipe") System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit();
        var (code, _, err) = Mirel("replay", path, "--verify");
        Assert.Equal(ReplayCommand.REFUSED, code);
        Assert.Contains(reason, err);
        Assert.Single(err.Trim().Split('\n'));
    }

    /// <summary>
    /// In order: no file, two modes at once, a trace along with verify, a trace without its path,
    /// and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("replay")]
    [InlineData("replay", "a.mirelreplay", "--headless", "--verify")]
    [InlineData("replay", "a.mirelreplay", "--verify", "--trace", "t.txt")]
    [InlineData("replay", "a.mirelreplay", "--trace")]
    [InlineData("replay", "a.mirelreplay", "--fast")]
    public void ABadReplayCommandLineIsRefused(params string[] args) => Assert.Equal(2, Mirel(args).Code);

    public void Dispose()
    {
        // Log sinks are static and would outlive this test, so they are cleared before its folder
        // goes.
        global::Engine.Log.ClearSinks();
        Directory.Delete(m_dir, true);
    }
}
