using System.Diagnostics;
using System.Net.Sockets;

namespace Mirel.Tests;

/// <summary>Files that are not regular files, made the way a hostile user or a broken disk would leave them.</summary>
public static class NonRegularFiles
{
    /// <summary>
    /// Every kind a test can make here: a device node needs root, so it is left out elsewhere. A character
    /// device such as a copy of /dev/null reads as an empty file that can seek, like an empty regular file:
    /// opening it cannot tell it from one.
    /// </summary>
    public static string[] Kinds() => Environment.UserName == "root" ? [.. s_kinds, "device"] : s_kinds;

    static readonly string[] s_kinds = ["directory", "fifo", "socket"];

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "fifo": Fifo(path); break;
            case "socket":
                // A socket removes its file as it closes: the file is moved to its place before.
                var bound = path + ".bound";
                using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                {
                    socket.Bind(new UnixDomainSocketEndPoint(bound));
                    File.Move(bound, path);
                }
                break;
            case "device": Run("mknod", path, "c", "1", "3"); break;
            default: throw new ArgumentException(kind);
        }
    }

    public static void Fifo(string path) => Run("mkfifo", path);

    static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(tool, args);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Runs <paramref name="work"/>, failing instead of hanging when it blocks.</summary>
    public static T WithoutHanging<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the work blocked");
        return task.Result;
    }
}
