using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Lowers the calling thread below the game's frames. .NET does not apply thread priorities on Linux, so
/// there the thread's own nice value is raised through the C library (each Linux thread has its own);
/// elsewhere the managed priority does it.
/// </summary>
public static partial class BackgroundPriority
{
    /// <summary>Nice value of background work: well below the main thread, above idle.</summary>
    public const int NICE = 10;

    public static void Lower()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        if (!OperatingSystem.IsLinux()) return;
        try { SetPriority(0, GetTid(), NICE); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();
}
