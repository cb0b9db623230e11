using System.Net;
using Engine;
using Engine.Desktop;
using Mirel.Content;
using Platform.Content;

namespace Mirel.App;

/// <summary>The content server as a command of its own, and the content folder's pictures drawn anew.</summary>
public static class ContentCommand
{
    /// <summary>Serves a folder until a stop signal comes.</summary>
    public static int Serve(Options o, StopSignals stop)
    {
        ContentServer server;
        try { server = ContentServer.Start(o.CommandArgument!, o.Port, o.Host is null ? null : IPAddress.Parse(o.Host)); }
        catch (Exception e) when (e is IOException or DirectoryNotFoundException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            Console.Error.WriteLine($"mirel: cannot serve {o.CommandArgument}: {e.Message}");
            return 1;
        }
        using (server)
        {
            Console.WriteLine($"serving {server.Root} at {server.BaseAddress} (Ctrl+C stops)");
            stop.Wait();
        }
        return 0;
    }

    /// <summary>Writes the catalogue files, their pictures and pages into a folder.</summary>
    public static int Make(string dir)
    {
        ImageCodec.Current ??= SkiaImageCodec.Instance;
        try
        {
            var written = StudioContent.Write(dir);
            Console.WriteLine($"wrote {written} files to {dir}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"mirel: cannot write to {dir}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The folder shipped next to the executable.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The settings pointed at a server of the shipped content, and at its privacy page unless that is configured.</summary>
    public static GameSettings PointAt(GameSettings settings, Uri server, Func<string, bool> isConfigured)
    {
        var served = settings with { ServerAddress = server.AbsoluteUri };
        if (!isConfigured(nameof(GameSettings.PrivacyAddress))) served = served with { PrivacyAddress = server.AbsoluteUri + StudioContent.PRIVACY_PAGE };
        return served;
    }
}
