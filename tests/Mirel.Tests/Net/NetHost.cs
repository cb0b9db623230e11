using Engine;
using Engine.Desktop;
using Mirel.Tests.Play;
using Platform.Content;
using Platform.Services;
using Platform.Services.Android;

namespace Mirel.Tests.Net;

/// <summary>
/// The game at HOME in the play scene, talking to a real content server over a copy of the shipped content.
/// Waits for replies are waits on the requests themselves, never on the clock: each frame first lets every
/// running request finish, except those the server is told to hold.
/// </summary>
public sealed class NetHost : IDisposable
{
    readonly HashSet<string> m_held = new();
    readonly List<TaskCompletionSource> m_holds = new();

    public string ContentDir { get; }
    public ContentServer Server { get; }
    public PlayHost Play { get; private set; } = null!;

    /// <param name="bannerFile">What the server answers for the home popup's file; the shipped file when null.</param>
    public NetHost(string? bannerFile = """{"isActive":false,"games":[]}""", Action<ContentFaults>? faults = null, Action<GameManager>? beforeLoad = null)
    {
        ContentDir = TempFolder.NewPath();
        CopyDir(Path.Combine(AppContext.BaseDirectory, "content"), ContentDir);
        Server = ContentServer.Start(ContentDir);
        if (bannerFile != null) Server.Faults.Set("GameBanner.json", ContentFault.Text(bannerFile));
        faults?.Invoke(Server.Faults);
        ImageCodec.Current = SkiaImageCodec.Instance;
        Play = new PlayHost(beforeLoad: beforeLoad, settings: new GameSettings { ServerAddress = Server.BaseAddress.AbsoluteUri });
        Settle();
    }

    public World World => Play.Host.World;
    public HeadlessPlatform Platform => Play.Host.T.Platform;
    public string DataPath => Play.Host.T.DataPath;
    public GameManager Manager => Play.Manager;
    public PlayScene Scene => Play.Scene;
    public IReadOnlyList<AlertDialog> Dialogs => PlatformServices.Current!.Activity.OpenDialogs;
    public string CommError => Manager.GetLanguageText(CustomEnum.LanguageTextType.COMM_ERR);
    public string Base => Server.BaseAddress.AbsoluteUri;

    /// <summary>The server keeps its reply to <paramref name="path"/> until the returned action is called.</summary>
    public Action Hold(string path, ContentFault? then = null)
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        m_holds.Add(gate);
        m_held.Add(path);
        Server.Faults.Set(path, (then ?? new ContentFault()) with { HoldUntil = gate.Task });
        return () =>
        {
            m_held.Remove(path);
            gate.TrySetResult();
            Settle();
        };
    }

    public void Serve(string path, string body) => Server.Faults.Set(path, ContentFault.Text(body));

    /// <summary>Waits for every running request the server is not holding.</summary>
    public void Settle()
    {
        var waiting = WebRequest.Running.Where(r => !m_held.Contains(PathOf(r.url))).Select(r => r.Completion).ToArray();
        if (waiting.Length > 0 && !Task.WaitAll(waiting, TimeSpan.FromSeconds(20))) throw new TimeoutException("a request did not finish");
    }

    static string PathOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.AbsolutePath.TrimStart('/') : url;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Settle();
            Play.Step();
        }
    }

    public void Seconds(float s) => Step((int)MathF.Round(s * 60));

    public void StepUntil(Func<bool> condition, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Every file under the data folder and the content copy, relative to the temp root.</summary>
    public IEnumerable<string> FilesOutsideCaches()
    {
        var caches = new[] { ImageCache.OURGAMES, ImageCache.OURGAMES_BANNER, ImageCache.GAME_BANNER }.Select(f => Path.Combine(DataPath, f.Trim('/')) + Path.DirectorySeparatorChar);
        return Directory.EnumerateFiles(DataPath, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && !caches.Any(f.StartsWith) && Path.GetFileName(f) != Config.SCREEN_SHOT_NAME);
    }

    public static void CopyDir(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public void Dispose()
    {
        foreach (var h in m_holds) h.TrySetResult();
        // The games services' database work must end before the data folder goes, or it fails later, inside another test.
        PlatformServices.Current?.Games.Flush(TimeSpan.FromSeconds(5));
        Play.Dispose();
        Server.Dispose();
        TempFolder.Remove(ContentDir);
    }
}
