using System.Collections;
using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// Catalogue and banner pictures, kept under the data folder once downloaded: a picture already there is
/// loaded from the disk and never fetched again. Cached files are PNG whatever was downloaded.
/// </summary>
public static class ImageCache
{
    public const string OURGAMES = "/ourgames/";
    public const string OURGAMES_BANNER = "/ourgamesbanner/";
    public const string GAME_BANNER = "/gamebanner/";

    public static string FolderPath(string folder) => Path.Combine(Application.persistentDataPath, folder.Trim('/'));

    /// <summary>
    /// Loads one picture and hands it to <paramref name="done"/>, or null on failure. Only http and https
    /// download addresses are fetched; a name that is not a safe file name is shown but not cached.
    /// </summary>
    public static IEnumerator Load(string folder, string imagePath, string downloadUrl, Action<Sprite?> done)
    {
        var folderPath = FolderPath(folder);
        var localPath = CacheName.PathIn(folderPath, imagePath);
        if (localPath is null) Log.Warning($"picture {imagePath} has no safe file name; it is not cached");
        bool fromNetwork = localPath is null || !File.Exists(localPath);
        if (fromNetwork && !Application.IsWebAddress(downloadUrl, out _))
        {
            Log.Warning($"refused to fetch a picture from a non-web address: {downloadUrl}");
            done(null);
            yield break;
        }
        var www = WebRequest.GetImage(fromNetwork ? downloadUrl : new Uri(localPath!).AbsoluteUri);
        while (!www.isDone) yield return null;
        if (!fromNetwork && www.image is null)
        {
            // A damaged cache file would fail for ever: drop it and fetch the picture once more.
            Log.Warning($"cached picture {localPath} is unreadable ({www.error}); fetching it again");
            TryDelete(localPath!);
            if (!Application.IsWebAddress(downloadUrl, out _)) { done(null); yield break; }
            fromNetwork = true;
            www = WebRequest.GetImage(downloadUrl);
            while (!www.isDone) yield return null;
        }
        if (www.error != null || www.image is not { } raster)
        {
            Log.Warning($"picture {downloadUrl} failed: {www.error}");
            done(null);
            yield break;
        }
        if (fromNetwork && localPath != null) Write(localPath, raster);
        done(new Sprite(Path.GetFileName(localPath) ?? "picture", raster, new Vector2(0.5f, 0.5f)));
    }

    /// <summary>Writes through a temporary file in the same folder; a failure leaves the picture uncached.</summary>
    static void Write(string localPath, RasterImage raster)
    {
        try
        {
            var codec = ImageCodec.Current ?? throw new IOException("no picture encoder");
            Directory.CreateDirectory(Path.GetDirectoryName(localPath)!);
            AtomicFile.Write(localPath, codec.EncodePng(raster), ".part");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"could not cache {localPath}: {e.Message}");
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
