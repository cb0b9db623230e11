/*
 * Tests the serve command at two levels. The first tests call CommandLine.Parse directly and look
 * at the options or the error it returns. The others start the program as a child process through
 * ServeProcess or MirelProcess and judge it by its first line, its log, its exit code and its HTTP
 * replies.
 */
using System.Net.Http.Json;
using Mirel.App;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

[Collection(ScoresCollection.NAME)]
public class ServeCommandTests
{
    [Theory]
    [InlineData(new[] { "serve", "--port", "70000" }, "--port needs")]
    [InlineData(new[] { "serve", "--workers", "0" }, "--workers needs")]
    [InlineData(new[] { "serve", "--claim-lease", "x" }, "--claim-lease needs")]
    [InlineData(new[] { "serve", "--host", "example.org" }, "--host needs an IP address")]
    [InlineData(new[] { "serve", "--ScoreDatabase" }, "Required argument missing for option: '--ScoreDatabase'")]
    [InlineData(new[] { "serve", "--content", "c", "--no-content" }, "give either --content or --no-content")]
    [InlineData(new[] { "serve", "--trusted-proxy", "lb.internal" }, "--trusted-proxy needs the IP address")]
    [InlineData(new[] { "serve", "--password", "x" }, "Unrecognized command or argument '--password'")]
    public void BadOptionsAreRefusedInOneLine(string[] args, string says)
    {
        // Parse reports failure through its result and doesn't throw: Options is null and the
        // error holds the text. SettingsLoader.Names supplies the setting names that are accepted
        // as options, such as --ScoreDatabase.
        var (options, error) = CommandLine.Parse(args, SettingsLoader.Names);
        Assert.Null(options);
        Assert.Contains(says, error);
    }

    [Fact]
    public void ServeReadsItsOptions()
    {
        // Repeated --trusted-proxy and --verifier options add up in the order given. The setting
        // is typed in lower case here but must be stored under its proper name, ScoreDatabase.
        var (o, error) = CommandLine.Parse(["serve", "--port", "8080", "--host", "0.0.0.0", "--no-content", "--workers", "3", "--claim-lease", "30",
            "--trusted-proxy", "10.0.0.5", "--trusted-proxy", "10.0.0.6", "--verifier", "/opt/mirel-1.2", "--verifier", "/opt/mirel-1.3/mirel",
            "--scoredatabase", "Host=db"], SettingsLoader.Names);
        Assert.Null(error);
        Assert.Equal(("serve", 8080, "0.0.0.0", null, 3, 30), (o!.Command, o.Port, o.Host, o.CommandArgument, o.Workers, o.ClaimLeaseSeconds));
        Assert.Equal(["10.0.0.5", "10.0.0.6"], o.TrustedProxies);
        Assert.Equal(["/opt/mirel-1.2", "/opt/mirel-1.3/mirel"], o.Verifiers);
        Assert.Equal("Host=db", o.Settings[nameof(GameSettings.ScoreDatabase)]);
        // Without --no-content the content folder falls back to the shipped one; with it,
        // CommandArgument is null, as checked above.
        Assert.Equal(ContentCommand.ShippedFolder, CommandLine.Parse(["serve"], SettingsLoader.Names).Options!.CommandArgument);
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task AServerProcessSaysWhereItKeepsScoresButNeverThePassword(string kind)
    {
        using var dir = new TempFolder();
        var database = StoreKind.Database(kind);
        using var serve = new ServeProcess(dir.Path, database, "--workers", "2");
        Assert.Contains(kind == StoreKind.POSTGRES ? "postgresql at 127.0.0.1:" : $"sqlite at {dir.Path}", serve.FirstLine);
        Assert.Contains("with 2 workers", serve.FirstLine);
        // The password is read out of the connection string itself, so the check follows whatever
        // the test database uses. With no connection string there is no password to look for.
        if (database != null) Assert.DoesNotContain(new Npgsql.NpgsqlConnectionStringBuilder(database).Password!, serve.FirstLine);
        using var http = new HttpClient { BaseAddress = serve.BaseAddress };
        var health = (await http.GetFromJsonAsync<HealthReply>(ScoreRoutes.HEALTH))!;
        Assert.Equal(("ok", kind), (health.Status, health.Store));
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync("/ourgames.json")).StatusCode);
    }

    [Fact]
    public void AServerGivenAnotherInstalledBuildStartsItsProcessOrSaysWhyNot()
    {
        using var dir = new TempFolder();
        // This build installed a second time is named once; a folder without the game stops the start.
        using (var serve = new ServeProcess(dir.Path, null, "--verifier", AppContext.BaseDirectory))
        {
            // The space after the build id is part of the check: the id must end there and be
            // followed by the rest of the line.
            Assert.Contains($"for build {Mirel.Replays.ReplayFormat.BuildId} ", serve.FirstLine);
            Assert.Equal(0, serve.Stop());
            Assert.Contains(serve.Log, l => l.Contains("which is played already"));
        }
        var nowhere = Path.Combine(dir.Path, "nowhere");
        using var refused = new App.MirelProcess(["serve", "--no-content", "--data-dir", dir.Path, "--verifier", nowhere]);
        // A verifier folder without the game must end the process with code 1 within EXIT_BOUND,
        // not leave a server running without it.
        Assert.Equal(1, refused.WaitForExit(App.MirelProcess.EXIT_BOUND));
        Assert.Contains($"--verifier {nowhere}: no build of the game in {nowhere}", refused.Output);
    }
}
