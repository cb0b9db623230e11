using System.Globalization;
using System.Text;
using Platform.Scores;
using Platform.Scores.Protocol;
using Platform.Scores.Storage;

namespace Mirel.App;

/// <summary>
/// `mirel admin ACTION TARGET`: moderation on the score server's store itself (the same settings as
/// `mirel serve` name it), with no HTTP surface to guard. Each step writes a line to the store's audit and
/// to standard output; running servers see the change at once.
/// </summary>
public static class AdminCommand
{
    public const string NAME = "admin";
    const int EXPORT_PAGE = 100;
    const int AUDIT_LINES = 50;

    /// <summary>The actions and what each needs as its target.</summary>
    public static readonly IReadOnlyDictionary<string, string> Actions = new Dictionary<string, string>
    {
        ["hide"] = "RUN", ["restore"] = "RUN", ["reverify"] = "RUN",
        ["ban"] = "PLAYER", ["unban"] = "PLAYER", ["reset-name"] = "PLAYER",
        ["export"] = "BOARD", ["audit"] = "",
    };

    public static int Run(Options o)
    {
        var places = AppPlaces.ForThisUser(o.DataDir);
        var loaded = SettingsLoader.Load(Path.GetDirectoryName(places.SettingsFile(SettingsLoader.FILE_NAME))!, o.Settings);
        foreach (var problem in loaded.Problems) Console.Error.WriteLine($"mirel: {problem}");
        try
        {
            using var store = ScoreStores.Open(places.Data, loaded.Settings.ScoreDatabase);
            store.MigrateAsync().GetAwaiter().GetResult();
            var (code, line) = Act(store, o.AdminAction!, o.CommandArgument ?? "", o.Reason ?? "", o.Span, o.OutFile, Console.Out).GetAwaiter().GetResult();
            if (line != null) Console.Error.WriteLine(line);
            return code;
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"mirel: admin {o.AdminAction}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Does the action; the exit code, and a line for a person when it found nothing to act on.</summary>
    public static async Task<(int Code, string? Problem)> Act(IScoreStore store, string action, string target, string reason, ScoreSpan span, string? outFile, TextWriter output)
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        bool IsRun(out long id) => long.TryParse(target, NumberStyles.None, CultureInfo.InvariantCulture, out id);
        bool done;
        switch (action)
        {
            case "hide" or "restore" or "reverify":
                if (!IsRun(out var run)) return (2, $"mirel: admin {action} needs a run id, not {target}");
                done = action == "reverify" ? await store.RequeueAsync(run, now) : await store.HideRunAsync(run, action == "hide", now);
                if (!done) return (1, action == "reverify" ? $"mirel: no run {run} whose replay is still kept" : $"mirel: no run {run}");
                break;
            case "ban" or "unban" or "reset-name":
                if (!PlayerKey.IsId(target)) return (2, $"mirel: admin {action} needs a player id (p and 32 hex digits), not {target}");
                done = action == "reset-name"
                    ? await store.ResetNameAsync(target, ScoreApi.DefaultName(target), now)
                    : await store.BanAsync(target, action == "ban", now);
                if (!done) return (1, $"mirel: no player {target}");
                break;
            case "export":
                if (!Board.IsId(target)) return (2, $"mirel: admin export needs a board id, not {target}");
                int rows = await ExportAsync(store, target, span, outFile, output, now);
                reason = $"{ScoreSpans.Name(span)}, {rows} rows{(outFile is null ? "" : " to " + Path.GetFullPath(outFile))}";
                break;
            case "audit":
                foreach (var l in (await store.AuditTrailAsync(AUDIT_LINES)).Reverse()) output.WriteLine(Line(l));
                return (0, null);
            default:
                return (2, $"mirel: admin has no action {action}");
        }
        var audit = new AuditLine(now, Environment.UserName, action, target, reason);
        await store.AuditAsync(audit);
        if (action != "export" || outFile != null) output.WriteLine(Line(audit));
        return (0, null);
    }

    public static string Line(AuditLine l) =>
        $"{DateTimeOffset.FromUnixTimeMilliseconds(l.At):yyyy-MM-ddTHH:mm:ss.fffZ} audit actor={l.Actor} action={l.Action} target={l.Target} detail={l.Detail}";

    /// <summary>The board over the span's current period as CSV, every row, page after page along the board's order.</summary>
    static async Task<int> ExportAsync(IScoreStore store, string board, ScoreSpan span, string? outFile, TextWriter output, long now)
    {
        using var file = outFile is null ? null : new StreamWriter(outFile, false, new UTF8Encoding(false));
        var to = file ?? output;
        to.WriteLine("rank,player,name,score,at,run");
        int rows = 0;
        BoardCursor? after = null;
        while (true)
        {
            var page = await store.TopAsync(board, span, now, 0, EXPORT_PAGE, after);
            foreach (var e in page.Entries)
                to.WriteLine(string.Join(",", e.Rank.ToString(CultureInfo.InvariantCulture), e.Player, Csv(e.Name), e.Score.ToString(CultureInfo.InvariantCulture),
                    DateTimeOffset.FromUnixTimeMilliseconds(e.At).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture), e.Run.ToString(CultureInfo.InvariantCulture)));
            rows += page.Entries.Count;
            if (page.Entries.Count < EXPORT_PAGE) return rows;
            var last = page.Entries[^1];
            after = new BoardCursor(last.Score, last.At, last.Run);
        }
    }

    /// <summary>A player's name as one CSV field: quoted, and kept from being read as a formula by a spreadsheet.</summary>
    static string Csv(string name)
    {
        var safe = name.Length > 0 && "=+-@".Contains(name[0]) ? "'" + name : name;
        return "\"" + safe.Replace("\"", "\"\"") + "\"";
    }
}
