using Engine;

namespace Mirel.Tests;

/// <summary>
/// A fresh folder under the system temp folder for one test, removed with everything in it. Every folder a
/// test makes goes through here, so none is left behind.
/// </summary>
public sealed class TempFolder : IDisposable
{
    const string PREFIX = "mirel-test-";
    /// <summary>The longest a removal waits for what a world still writes in the folder (a share picture, say).</summary>
    static readonly TimeSpan BACKGROUND_WAIT = TimeSpan.FromSeconds(10);

    public TempFolder(string prefix = PREFIX) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Remove(Path);

    /// <summary>A place under the temp folder where nothing is yet, for what makes its own folder; removed by <see cref="Remove"/>.</summary>
    public static string NewPath(string prefix = PREFIX) => System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Waits for the background work of a <paramref name="world"/> that used a folder (a share picture being
    /// written): still running, it would make the folder anew after its removal or keep the removal from finishing.
    /// </summary>
    public static void WaitForWrites(World world) => world.WaitForBackground(BACKGROUND_WAIT);

    /// <summary>Removes <paramref name="path"/> and what is in it, after the background work of the <paramref name="world"/> that used it.</summary>
    public static void Remove(string path, World? world = null)
    {
        if (world != null) WaitForWrites(world);
        try { Directory.Delete(path, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { /* a file still open elsewhere: left for the system to clean */ }
        catch (UnauthorizedAccessException) { /* a test made part of it unwritable and did not undo it */ }
    }
}
