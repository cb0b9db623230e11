/*
 * Runs the serve command as a child process on PostgreSQL, sends it one good run and one with a
 * bad board name, and checks what it logs and counts. The good run is polled until it is verified,
 * then the metrics are fetched, the server is stopped and its log is taken. The test runs once
 * with plain log lines and once with JSON; PlainMessage and JsonMessage check each line's
 * timestamp and reduce it to its message, so the later checks serve both formats.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Mirel.Replays;
using Mirel.Tests.Replays;
using Npgsql;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

/// <summary>What `mirel serve` writes to stderr and serves on its metrics route, read from outside.</summary>
[Collection(ScoresCollection.NAME)]
public class ServeLogTests
{
    const string BOARD = ScoreServerHost.BOARD;
    static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(120);

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task EachVerdictStartAndStopIsALineWithATimeAndNoSecret(bool json)
    {
        var database = StoreKind.Database(StoreKind.POSTGRES)!;
        var password = new NpgsqlConnectionStringBuilder(database).Password!;
        using var dir = new TempFolder();
        // The server is a separate process that can't share a test's manual clock, so the run is
        // recorded at the real time.
        var (recorded, me) = PlayersRuns.Record(3, new AutoplaySettings(), DateTimeOffset.UtcNow);
        var replay = ReplaySample.Bytes(recorded);
        var settings = new Dictionary<string, string> { ["ScoreLogJson"] = json ? "true" : "false", ["ScoreAccessLog"] = "true" };
        RunReply ranked;
        string metrics;
        IReadOnlyList<string> log;
        using (var serve = new ServeProcess(dir.Path, database, settings, "--workers", "1"))
        {
            using var http = new HttpClient { BaseAddress = serve.BaseAddress };
            var sent = (await ScoreServerHost.ReadAsync<RunReply>(await http.PostAsJsonAsync(ScoreRoutes.RUNS, SignedRequests.Run(me, BOARD, replay)))).Item2!;
            // The space makes this board name invalid, which should raise the refused counter and
            // nothing else.
            await http.PostAsJsonAsync(ScoreRoutes.RUNS, SignedRequests.Run(me, "a b", replay));
            var end = DateTime.UtcNow + LIMIT;
            while ((ranked = (await http.GetFromJsonAsync<RunReply>(ScoreRoutes.Run(sent.Id)))!).State == RunStates.PENDING && DateTime.UtcNow < end) await Task.Delay(20);
            // Metrics can be read only while the process is up, whereas the log is taken after
            // Stop so that it includes the line about stopping.
            metrics = await http.GetStringAsync("/metrics");
            Assert.Equal(0, serve.Stop());
            log = serve.Log;
        }

        Assert.Equal(RunStates.RANKED, ranked.State);
        // Searches the raw lines, before the prefix is cut off, so a secret in any part of a line
        // would be found.
        Assert.DoesNotContain(log, l => l.Contains(password) || l.Contains(Convert.ToBase64String(TextRuns.ChallengeKey)));
        var messages = log.Select(l => json ? JsonMessage(l) : PlainMessage(l)).ToList();
        Assert.Contains(messages, m => m.StartsWith("score server started at ", StringComparison.Ordinal));
        Assert.Contains(messages, m => m == "score server stopped");
        Assert.Contains(messages, m => m.Contains("Path: /v1/runs") && m.Contains("StatusCode: 202"));
        // Single also proves that the refused submission left no verdict line.
        var verdict = Assert.Single(messages, m => m.StartsWith("verdict ", StringComparison.Ordinal));
        // The pattern is anchored at both ends, so a ranked run must have an empty reason and at
        // least one step.
        Assert.Matches($@"^verdict run={ranked.Id} player={me.Id} board={BOARD} score={ranked.Score} steps=[1-9]\d* replay_ms=\d+ outcome=ranked reason=$", verdict);

        // Finds the one sample line with this name and label text and returns what follows its
        // last space, the value. Single throws if two series match, and an empty label text
        // matches whatever labels there are.
        string Value(string name, string labels) => metrics.Split('\n').Single(l => l.StartsWith(name + "{", StringComparison.Ordinal) && l.Contains(labels)).Split(' ')[^1];
        Assert.Equal("1", Value("mirel_runs_received_total", ""));
        Assert.Equal("1", Value("mirel_runs_verified_total", "outcome=\"ranked\""));
        Assert.Equal("1", Value("mirel_runs_refused_total", $"reason=\"{ScoreProblems.BadBoard.Type}\""));
        Assert.Equal("1", Value("mirel_replay_seconds_per_game_minute_count", ""));
        Assert.Contains("mirel_queue_depth{", metrics);
        Assert.Contains("http_server_request_duration_seconds_bucket{", metrics);
        Assert.Contains("dotnet_gc_collections_total{", metrics);
    }

    /// <summary>"2027-01-05T03:03:13.426Z info: category[0] message": a UTC time first, then the message.</summary>
    static string PlainMessage(string line)
    {
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (info|warn|fail|crit|dbug|trce): ", line);
        // Cuts after the first "] ", which closes the event id, so "info: category[0] message"
        // leaves "message".
        return line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..];
    }

    static string JsonMessage(string line)
    {
        using var doc = JsonDocument.Parse(line);
        Assert.True(DateTimeOffset.TryParse(doc.RootElement.GetProperty("Timestamp").GetString(), out _), line);
        return doc.RootElement.GetProperty("Message").GetString()!;
    }
}
