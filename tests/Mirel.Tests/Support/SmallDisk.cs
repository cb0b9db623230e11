using System.Diagnostics;

namespace Mirel.Tests;

/// <summary>
/// A tiny tmpfs mounted for one test and filled to the last byte, so writes fail as on a full disk. Needs
/// root and a system that allows the mount; elsewhere <see cref="Unavailable"/> says why.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    const string SIZE = "256k";
    const string FILLER = "filler";

    public string Path { get; } = Directory.CreateTempSubdirectory("mirel-full-disk-").FullName;
    public string? Unavailable { get; }

    public SmallDisk()
    {
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={SIZE}", "tmpfs", Path);
        if (code != 0) Unavailable = $"no small tmpfs could be mounted here (mount said: {output.Trim()}); the full-disk test needs root where mounting is allowed";
    }

    /// <summary>Takes every free byte of the disk.</summary>
    public void Fill()
    {
        using var filler = File.Create(System.IO.Path.Combine(Path, FILLER));
        var block = new byte[4096];
        try { while (true) { filler.Write(block); filler.Flush(); } }
        catch (IOException) { /* full */ }
    }

    /// <summary>Mounts the disk again read-only, as a write-protected stick or a read-only home would be.</summary>
    public void MakeReadOnly()
    {
        var (code, output) = Run("mount", "-o", "remount,ro", Path);
        if (code != 0) throw new InvalidOperationException($"could not remount {Path} read-only: {output}");
    }

    /// <summary>Every file on the disk with its bytes, to see that nothing moved or changed.</summary>
    public Dictionary<string, string> Contents() => Directory.GetFiles(Path, "*", SearchOption.AllDirectories)
        .ToDictionary(f => System.IO.Path.GetRelativePath(Path, f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    /// <summary>Files other than the filler, by name.</summary>
    public string[] Files() => Directory.GetFiles(Path, "*", SearchOption.AllDirectories)
        .Select(f => System.IO.Path.GetRelativePath(Path, f)).Where(f => f != FILLER).Order().ToArray();

    static (int Code, string Output) Run(string file, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }

    public void Dispose()
    {
        // A file the game under test still holds open (a pooled database connection) makes a plain unmount
        // refuse; a lazy one detaches the disk now and frees it when the last file closes.
        if (Unavailable is null && Run("umount", Path).Code != 0) Run("umount", "--lazy", Path);
        TempFolder.Remove(Path);
    }
}
