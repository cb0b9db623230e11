/*
 * Runs admin actions straight on the store of a running score server and reads the effect back
 * through its HTTP side, then checks the audit trail and the export. The main test is one long
 * sequence on two players, a and b, where each step starts from the boards the step before left,
 * so the order of steps matters. A separate theory covers only how the command line is parsed into
 * an action and target.
 */
using System.Net.Http.Json;
using Mirel.App;
using Platform.Scores;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

/// <summary>`mirel admin` on a live server's store: what each action does to the boards, and its audit line.</summary>
[Collection(ScoresCollection.NAME)]
public class AdminTests
{
    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task EachActionChangesTheBoardsAtOnceAndIsAudited(string kind)
    {
        await using var host = await ScoreServerHost.StartAsync(kind);
        using var a = PlayerKeyPair.Create();
        using var b = PlayerKeyPair.Create();
        var runA = await host.SubmitSettledAsync(a, TextRuns.Make(a, 500));
        var runB = await host.SubmitSettledAsync(b, TextRuns.Make(b, 300));
        // Taken from the host's clock, which the server's time follows, and used to sign both name
        // changes.
        long at = host.Time.GetUtcNow().ToUnixTimeSeconds();
        await host.Http.PutAsJsonAsync(ScoreRoutes.PlayerName(a.Id), SignedRequests.Name(a, "-Ada", at, 1));
        var store = host.Server.Store;
        var output = new StringWriter();
        // Returns only the exit code; the text goes to output, which is checked at the end.
        async Task<int> Admin(string action, string target, ScoreSpan span = ScoreSpan.AllTime) =>
            (await AdminCommand.Act(store, action, target, "test", span, null, output)).Code;
        // Gives the board as one line, such as "1:a=500 2:b=300 of 2". A player other than a is
        // shown as b.
        async Task<string> Board()
        {
            var top = (await host.TopAsync())!;
            return string.Join(" ", top.Entries.Select(e => $"{e.Rank}:{(e.Player == a.Id ? "a" : "b")}={e.Score}")) + $" of {top.Total}";
        }

        Assert.Equal("1:a=500 2:b=300 of 2", await Board());
        // Each action is undone by the next, so restore and unban must bring back the very board
        // that hide and ban changed.
        var steps = new (string Action, string Target, string Board)[]
        {
            ("hide", runA.Id.ToString(), "1:b=300 of 1"),
            ("restore", runA.Id.ToString(), "1:a=500 2:b=300 of 2"),
            ("ban", a.Id, "1:b=300 of 1"),
            ("unban", a.Id, "1:a=500 2:b=300 of 2"),
        };
        foreach (var (action, target, board) in steps)
        {
            Assert.Equal(0, await Admin(action, target));
            Assert.Equal($"{action}: {board}", $"{action}: {await Board()}");
        }
        // A banned player's new runs are verified but stay off the boards.
        Assert.Equal(0, await Admin("ban", b.Id));
        // The ban does not change the run's own state: it settles as ranked, yet the board below
        // still shows only a.
        Assert.Equal(RunStates.RANKED, (await host.SubmitSettledAsync(b, TextRuns.Make(b, 900))).State);
        Assert.Equal("1:a=500 of 1", await Board());
        Assert.Equal(0, await Admin("unban", b.Id));
        // The 900 sent during the ban counts once the ban is lifted, so b moves ahead of a's 500.
        Assert.Equal("1:b=900 2:a=500 of 2", await Board());

        // This is b's older run of 300; it is queued again and must settle as ranked a second
        // time.
        Assert.Equal(0, await Admin("reverify", runB.Id.ToString()));
        Assert.Equal(RunStates.RANKED, (await host.SettledAsync(runB.Id)).State);
        Assert.Equal(0, await Admin("reset-name", a.Id));
        Assert.Equal(ScoreApi.DefaultName(a.Id), (await host.StandingAsync(a.Id))!.Best!.Name);

        // Code 1 is for a well-formed run or player that does not exist, code 2 for a target that
        // is not a run number at all.
        Assert.Equal((1, 1, 2), (await Admin("hide", "999999"), await Admin("ban", "p" + new string('0', 32)), await Admin("hide", "x")));
        // The export gets a writer of its own, so its rows do not mix with the audit lines in
        // output.
        var csv = new StringWriter();
        await host.Http.PutAsJsonAsync(ScoreRoutes.PlayerName(b.Id), SignedRequests.Name(b, "-Bo O'Neil", at, 2));
        Assert.Equal(0, (await AdminCommand.Act(store, "export", ScoreServerHost.BOARD, "", ScoreSpan.AllTime, null, csv)).Code);
        var rows = csv.ToString().Trim().Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        Assert.Equal("rank,player,name,score,at,run", rows[0]);
        // Quoted, and a leading minus kept from reading as a formula.
        Assert.Matches($"^1,{b.Id},\"'-Bo O'Neil\",900,\\d{{4}}-[^,]+Z,\\d+$", rows[1]);
        Assert.StartsWith($"2,{a.Id},\"{ScoreApi.DefaultName(a.Id)}\",500,", rows[2]);

        // The trail comes newest first, so it is reversed to compare with the order of the
        // actions. The three refused actions above leave no entry in it.
        var audit = (await store.AuditTrailAsync(100)).Reverse().Select(l => $"{l.Action} {l.Target}").ToList();
        Assert.Equal([$"hide {runA.Id}", $"restore {runA.Id}", $"ban {a.Id}", $"unban {a.Id}", $"ban {b.Id}", $"unban {b.Id}",
            $"reverify {runB.Id}", $"reset-name {a.Id}", $"export {ScoreServerHost.BOARD}"], audit);
        // Every line written to output has the audit form, with the account running the test as
        // actor.
        Assert.All(output.ToString().Trim().Split('\n'), l => Assert.Matches($@"^\d{{4}}-\d\d-\d\dT[\d:.]+Z audit actor={Environment.UserName} action=\S+ target=\S+ detail=", l));
    }

    [Theory]
    [InlineData("admin hide 12 --reason cheat", "hide", "12", null)]
    [InlineData("admin export mirel_best_score --span weekly --out top.csv", "export", "mirel_best_score", null)]
    [InlineData("admin audit", "audit", null, null)]
    [InlineData("admin ban", null, null, "admin ban needs a PLAYER")]
    [InlineData("admin delete 3", null, null, "admin needs one of")]
    [InlineData("admin export b --span yearly", null, null, "--span needs daily, weekly or all")]
    public void TheCommandLineNamesAnActionAndItsTarget(string line, string? action, string? target, string? says)
    {
        // Splitting on spaces means an argument in these lines can't hold a space itself.
        var (options, error) = CommandLine.Parse(line.Split(' '), SettingsLoader.Names);
        // Where an error text is expected, only the error is checked; otherwise the parsed options
        // must carry the action and target, null where none was given.
        if (says != null) Assert.Contains(says, error);
        else Assert.Equal((AdminCommand.NAME, action, target), (options!.Command, options.AdminAction, options.CommandArgument));
    }
}
