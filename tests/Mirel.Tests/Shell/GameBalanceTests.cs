/*
 * Tests how GameBalanceLookup picks a difficulty row from the play time, and whether the balance
 * table shipped with the game keeps its rules. The lookup tests use made-up tables from Table,
 * where a row is known by its index; the shipped ones load the JSON asset through Shipped. A
 * change to the asset alone can therefore fail the last two tests.
 */
using CustomEnum;
using Engine;
using JsonData;

namespace Mirel.Tests.Shell;

public class GameBalanceTests
{
    /// <summary>A table whose row i is recognisable by its maxHp.</summary>
    static GameBalance Table(int rows) =>
        new() { balance = Enumerable.Range(0, rows).Select(i => new Balance { maxHp = i }).ToArray() };

    /// <summary>
    /// A band begins at its lower limit: 4.99 is row 0 and 5 is row 1. A boss takes two off the row
    /// but never goes below 0, so 300 seconds gives 7 - 2 = 5, and 4 seconds stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0)]
    [InlineData(4.99f, false, 0)]
    [InlineData(5.0f, false, 1)]
    [InlineData(14.99f, false, 1)]
    [InlineData(15f, false, 2)]
    [InlineData(45f, false, 3)]
    [InlineData(95f, false, 4)]
    [InlineData(150f, false, 5)]
    [InlineData(254.9f, false, 5)]
    [InlineData(255f, false, 6)]
    [InlineData(299.9f, false, 6)]
    [InlineData(300f, false, 7)]
    [InlineData(100000f, false, 7)]
    [InlineData(20f, true, 0)]
    [InlineData(4f, true, 0)]
    [InlineData(15f, true, 0)]
    [InlineData(45f, true, 1)]
    [InlineData(100f, true, 2)]
    [InlineData(300f, true, 5)]
    public void PlayTimePicksTheBandAndABossEasesItByTwo(float playTimer, bool isBossOnField, int row)
    {
        var table = Table(8);

        var balance = GameBalanceLookup.Lookup(table, playTimer, isBossOnField);

        // Same and not Equal: the lookup must return the table's own row object.
        Assert.Same(table.balance[row], balance);
    }

    [Fact]
    public void NoTableGivesNoRow()
    {
        Assert.Null(GameBalanceLookup.Lookup(null, 10f, false));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void ShortTableGivesNoRowAndIsReportedOnce(int rows)
    {
        using var t = new TestWorld();
        var table = Table(rows);
        using var log = new LogCapture();

        // With 7 rows, row 0 exists and so does row 5, which the second call would reach, yet both
        // give null: a table that is too short is refused as a whole.
        Assert.Null(GameBalanceLookup.Lookup(table, 0f, false));
        Assert.Null(GameBalanceLookup.Lookup(table, 400f, true));

        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void FieldsMissingFromTheAssetReadAsZero()
    {
        var table = JsonUtility.FromJson<GameBalance>("{\"balance\": [{}, {\"maxHp\": 3, \"unknown\": 1}]}");

        Assert.NotNull(table);
        var empty = table.balance[0];
        Assert.Equal((0, 0, 0f, 0f), (empty.maxEnemyLength, empty.maxHp, empty.minTime, empty.maxTime));
        // A missing array reads as empty and not null, so code may go through it without a check.
        Assert.Empty(empty.spawnPer);
        Assert.Equal(3, table.balance[1].maxHp);
    }

    static GameBalance Shipped()
    {
        // The assembly is registered before the load so that the asset inside it can be found by
        // name.
        Resources.AddAssembly(typeof(Config).Assembly);
        var table = JsonUtility.FromJson<GameBalance>(Resources.LoadText("JsonData/GameBalance"));
        Assert.NotNull(table);
        return table;
    }

    [Fact]
    public void ShippedTableHoldsAUsableRowForEveryBand()
    {
        var rows = Shipped().balance;

        Assert.Equal(GameBalanceLookup.BandCount, rows.Length);
        Assert.All(rows, row =>
        {
            Assert.InRange(row.maxEnemyLength, 1, 20);
            // A ghost shows at most this many spell slots.
            Assert.InRange(row.maxHp, 1, Config.ENEMY_MAX_HP_COUNT);
            Assert.InRange(row.minTime, 0.1f, row.maxTime);
            Assert.Equal(Enum.GetValues<SpawnType>().Length, row.spawnPer.Length);
            // The entries never fall from first to last, so the upper bound on the last one in the
            // next check holds for them all.
            Assert.Equal(row.spawnPer.Order(), row.spawnPer);
            Assert.InRange(row.spawnPer[^1], 0, 100);
        });
    }

    [Fact]
    public void ShippedTableNeverGetsEasierWithTime()
    {
        var rows = Shipped().balance;

        // Neighbours are compared and may be equal, so the difficulty can stay level between bands
        // but not drop.
        for (int i = 1; i < rows.Length; i++)
        {
            Assert.True(rows[i].maxEnemyLength >= rows[i - 1].maxEnemyLength, $"row {i} caps fewer ghosts");
            Assert.True(rows[i].maxHp >= rows[i - 1].maxHp, $"row {i} has shorter queues");
            Assert.True(rows[i].maxTime <= rows[i - 1].maxTime, $"row {i} spawns more slowly");
            Assert.True(rows[i].spawnPer[0] <= rows[i - 1].spawnPer[0], $"row {i} has more plain spawns");
        }
        // The opening band sends only single ghosts with one spell.
        Assert.Equal((1, 100), (rows[0].maxHp, rows[0].spawnPer[0]));
    }
}
