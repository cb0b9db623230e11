/*
 * Tests the content server over real sockets, the command-line options that configure it, and the
 * choice between an embedded server and configured addresses. The constructor lays out a temporary
 * folder with a site inside it and a secret file beside the site, then starts a server on the site
 * alone; Dispose undoes both. Requests whose exact path matters go through Raw, and the others use
 * HttpClient. The tests of the options and of ServeCommand.Embedded don't use that server, though
 * some of them borrow its temporary folder.
 */
using System.Net.Sockets;
using System.Text;
using Mirel.App;
using Platform.Content;

namespace Mirel.Tests.Net;

public sealed class ContentServerTests : IDisposable
{
    readonly string m_root = TempFolder.NewPath();
    readonly string m_secret;
    readonly ContentServer m_server;

    public ContentServerTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "site", "sub"));
        // A plain raw string, so {{base}} reaches the file as written; the server puts its address
        // there when it answers.
        File.WriteAllText(Path.Combine(m_root, "site", "ourgames.json"), """{"imagePath":"{{base}}ourgames/a.png"}""");
        File.WriteAllText(Path.Combine(m_root, "site", "sub", "page.html"), "<a href=\"{{base}}x\">x</a>");
        File.WriteAllText(Path.Combine(m_root, "site", ".hidden.json"), "{}");
        // One level above the served folder, so a path that climbs out of the site would find a
        // real file and show its text.
        m_secret = Path.Combine(m_root, "secret.json");
        File.WriteAllText(m_secret, "SECRET");
        m_server = ContentServer.Start(Path.Combine(m_root, "site"));
    }

    public void Dispose()
    {
        // The server stops first, so that it is no longer using the folder when the folder is
        // removed.
        m_server.Dispose();
        TempFolder.Remove(m_root);
    }

    /// <summary>A request line sent as written, so no client tidies the path first.</summary>
    (int Status, string Body) Raw(string target)
    {
        // HttpClient would resolve "/../" before sending, and the server would never see it.
        // "Connection: close" makes the server end the stream, without which ReadToEnd would keep
        // waiting.
        using var tcp = new TcpClient();
        tcp.Connect(m_server.BaseAddress.Host, m_server.BaseAddress.Port);
        using var stream = tcp.GetStream();
        stream.Write(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: {m_server.BaseAddress.Authority}\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var reply = reader.ReadToEnd();
        // The status is the second word of a reply such as "HTTP/1.1 404 Not Found". The body is
        // what follows the blank line, exactly as sent, so the exact comparison of the JSON relies
        // on a reply without chunk framing.
        int status = int.Parse(reply.Split(' ')[1]);
        return (status, reply[(reply.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..]);
    }

    /// <summary>
    /// The climbing paths come plain and percent-encoded, with %2e for a dot, %2f for a slash and
    /// %5c for a backslash. The hidden file does lie inside the folder and must be refused all the
    /// same.
    /// </summary>
    [Theory]
    [InlineData("/../secret.json")]
    [InlineData("/%2e%2e/secret.json")]
    [InlineData("/sub/..%2f..%2fsecret.json")]
    [InlineData("/sub/%2e%2e%2f%2e%2e%2fsecret.json")]
    [InlineData("/..%5csecret.json")]
    [InlineData("/sub%5c..%5c..%5csecret.json")]
    [InlineData("//etc/passwd")]
    [InlineData("/.hidden.json")]
    [InlineData("/missing.json")]
    public void NothingOutsideTheFolderIsServed(string target)
    {
        var (status, body) = Raw(target);
        // Either status will do, as a malformed path may be rejected before any file is looked up.
        Assert.True(status is 400 or 404, $"{target} answered {status}");
        Assert.DoesNotContain("SECRET", body);
    }

    [Fact]
    public void FilesNameTheServersOwnAddress()
    {
        // The query must play no part in finding the file.
        var (status, body) = Raw("/ourgames.json?p=1234567812345678");
        Assert.Equal(200, status);
        // With $$ only doubled braces are filled in, so the JSON's own braces stay as they are.
        // BaseAddress has to end in a slash for the joined path to be right.
        Assert.Equal($$"""{"imagePath":"{{m_server.BaseAddress}}ourgames/a.png"}""", body);
        // A page in a subfolder gets the server's root address as well, not that of its own
        // folder.
        Assert.Contains($"href=\"{m_server.BaseAddress}x\"", Raw("/sub/page.html").Body);
    }

    /// <summary>
    /// An option left out shows as port 0 or a null host.
    /// </summary>
    [Theory]
    [InlineData(new[] { "serve-content", "DIR", "--port", "8790" }, "DIR", 8790, null)]
    [InlineData(new[] { "serve-content", "DIR", "--host", "0.0.0.0" }, "DIR", 0, "0.0.0.0")]
    public void ServeContentTakesAFolderAPortAndAnAddress(string[] args, string dir, int port, string? host)
    {
        var (o, error) = CommandLine.Parse(args, SettingsLoader.Names);
        Assert.Null(error);
        Assert.Equal(("serve-content", dir, port, host), (o!.Command, o.CommandArgument, o.Port, o.Host));
    }

    /// <summary>
    /// Covers a missing folder, a port above 65535, a port or host that can't be read, an unknown
    /// option, a scheme other than HTTP, an option without its value and a command without its
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("serve-content")]
    [InlineData("serve-content DIR --port 70000")]
    [InlineData("serve-content DIR --port x")]
    [InlineData("serve-content DIR --host nowhere")]
    [InlineData("serve-content DIR --bogus")]
    [InlineData("--server ftp://x/")]
    [InlineData("--server")]
    [InlineData("make-content")]
    public void BadContentOptionsAreRefused(string line)
    {
        var (o, error) = CommandLine.Parse(line.Split(' '), SettingsLoader.Names);
        // A refusal gives no options at all, only a message, so a caller can't go on with
        // half-read ones.
        Assert.Null(o);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void ServerGivesTheServerAddressSetting()
    {
        var (o, _) = CommandLine.Parse(["--headless", "--server", "https://cdn.example/m/"], SettingsLoader.Names);
        Assert.Equal("https://cdn.example/m/", o!.Settings[nameof(GameSettings.ServerAddress)]);
        // The folder is the same in both calls, so the different answers come from the option and
        // not from a file there.
        Assert.True(SettingsLoader.Gives(m_root, o.Settings, nameof(GameSettings.ServerAddress)));
        Assert.False(SettingsLoader.Gives(m_root, new Dictionary<string, string?>(), nameof(GameSettings.ServerAddress)));
    }

    [Fact]
    public async Task TheGameServesItsShippedContentAndScoresUnlessAddressesAreConfigured()
    {
        var settings = new GameSettings { ServerAddress = "https://cdn.example/m/", ScoreServer = "https://scores.example/" };
        // The callback says which settings were configured. With both addresses given, no server
        // starts and the same settings object comes back.
        var (kept, none) = ServeCommand.Embedded(settings, m_root, name => name is nameof(GameSettings.ServerAddress) or nameof(GameSettings.ScoreServer));
        Assert.Null(none);
        Assert.Same(settings, kept);

        // With nothing reported as configured, the addresses already in the settings are replaced
        // by the new server's own.
        var (served, server) = ServeCommand.Embedded(settings, m_root, _ => false);
        await using (server)
        {
            Assert.NotNull(server);
            Assert.Equal(server!.BaseAddress.AbsoluteUri, served.ServerAddress);
            // One server answers for both content and scores.
            Assert.Equal(served.ServerAddress, served.ScoreServer);
            Assert.Equal(served.ServerAddress + "privacy.html", served.PrivacyAddress);
            // It listens on loopback only, and the address carries the port actually bound, never
            // 0.
            Assert.Equal("127.0.0.1", server.BaseAddress.Host);
            Assert.NotEqual(0, server.BaseAddress.Port);
            using var http = new HttpClient();
            var list = await http.GetStringAsync(served.ServerAddress + "ourgames.json");
            Assert.Contains(served.ServerAddress + "ourgames/", list);
            Assert.Contains("Privacy", await http.GetStringAsync(served.PrivacyAddress));
            Assert.Contains("\"status\":\"ok\"", await http.GetStringAsync(served.ScoreServer + "v1/health"));
            // The score database is created in the folder passed in, which Dispose removes after
            // the test.
            Assert.True(File.Exists(Path.Combine(m_root, Platform.Scores.Storage.ScoreStores.SQLITE_FILE)));
        }

        // Content from elsewhere: the game's own server still keeps the scores.
        var (scoresOnly, own) = ServeCommand.Embedded(settings, m_root, name => name == nameof(GameSettings.ServerAddress));
        await using (own)
        {
            // The configured address must have survived the call before, which was given the same
            // settings object and returned different addresses.
            Assert.Equal("https://cdn.example/m/", scoresOnly.ServerAddress);
            Assert.Equal(own!.BaseAddress.AbsoluteUri, scoresOnly.ScoreServer);
            using var http = new HttpClient();
            // This server was started for scores only, so it must not offer the shipped content as
            // well.
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(own.BaseAddress + "ourgames.json")).StatusCode);
        }
    }
}
