using Microsoft.Data.Sqlite;
using Mirel.Tests.Shell;
using Platform.Services.Games;
using Platform.Services.Games.Online;

namespace Mirel.Tests.Services;

/// <summary>
/// A games database with one damaged page is found at start and mended: what can still be read (scores,
/// the outbox, achievement progress) is copied into a fresh file, which then checks clean, and the damaged
/// file is kept beside it.
/// </summary>
public class DatabaseCheckTests
{
    const int PAGE = 4096;

    static string QuickCheck(string path)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        return (string)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void ADamagedPageIsFoundAtStartAndTheReadableRowsMoveToAFreshFile()
    {
        using var folder = new TempFolder();
        var path = folder.File(ScoreStore.FILE_NAME);
        var store = new ScoreStore(path, () => new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc));
        var player = store.OpenProfile("Ann").Id;
        for (int i = 1; i <= 40; i++) store.Submit(i % 2 == 0 ? "coins" : "score", player, i * 100);
        store.ReportProgress("first-fever", player, 100);
        store.ReportProgress("many-coins", player, 40);
        var outbox = new ScoreOutbox(path);
        for (int i = 0; i < 3; i++) outbox.Add("score", [1, 2, 3, (byte)i], 500 + i, 1000);
        var achievements = store.Achievements(player).Select(a => (a.Id, a.Progress)).ToArray();
        var best = store.Page("score", default, 0, 5, default, default, player).Scores.Select(s => s.Value).ToArray();

        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            file.Position = PAGE;
            file.Write(Enumerable.Repeat((byte)0x5A, PAGE).ToArray());
        }
        var damaged = File.ReadAllBytes(path);
        Assert.NotEqual("ok", QuickCheck(path));

        var line = DatabaseCheck.AtStart(path);

        Assert.Contains("damaged", line);
        Assert.Equal("ok", QuickCheck(path));
        Assert.Equal(damaged, File.ReadAllBytes(path + ScoreStore.CORRUPT_SUFFIX));
        Assert.Equal(best, store.Page("score", default, 0, 5, default, default, player).Scores.Select(s => s.Value).ToArray());
        Assert.Equal(["coins", "score"], store.Boards());
        Assert.Equal(achievements, store.Achievements(player).Select(a => (a.Id, a.Progress)).ToArray());
        Assert.Equal(3, outbox.Waiting());
        // The next start finds it sound and says nothing.
        Assert.Null(DatabaseCheck.AtStart(path));
    }
}
