using System.Diagnostics;

namespace Mirel.Tests;

/// <summary>Files that are not regular files, made the way a hostile user or a broken disk would leave them.</summary>
public static class NonRegularFiles
{
    public static void Fifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs <paramref name="work"/>, failing instead of hanging when it blocks.</summary>
    public static T WithoutHanging<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the work blocked");
        return task.Result;
    }
}
