/*
 * Covers two small rules and their use at start-up: Resolution.For, which scales a screen size to
 * the game's own, and OurGamesBadge, which picks the badge state from the weekday, a stored flag
 * and the catalogue count. The rules are called directly with plain values first, then through a
 * GameHost to show that the manager applies and stores their results.
 */
using CustomEnum;

namespace Mirel.Tests.Shell;

public class ResolutionAndBadgeTests
{
    /// <summary>
    /// The aspect ratio is kept and fractions are dropped. For 1080x1920 the width becomes 640 and
    /// the height 640 * 1920 / 1080 = 1137.8, so 1137; for 768x1024 the height becomes 1136 and the
    /// width 1136 * 768 / 1024 = 852.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 640, 1137)]
    [InlineData(1440, 2560, 640, 1137)]
    [InlineData(768, 1024, 852, 1136)]
    [InlineData(640, 1136, 640, 1136)]
    [InlineData(1136, 1136, 1136, 1136)]
    [InlineData(1200, 1000, 640, 533)]
    public void ResolutionRule(int sw, int sh, int w, int h) => Assert.Equal((w, h), Resolution.For(sw, sh));

    [Fact]
    public void TheGameManagerAppliesTheRuleToTheScreenOnce()
    {
        using var g = new GameHost(screenWidth: 768, screenHeight: 1024);
        Assert.Equal(852, g.Manager.ScreenWidth);
        // The rectangle is the applied resolution divided by 100: 852 gives 8.52 and 1136 gives
        // 11.36.
        Assert.Equal(8.52f, g.Manager.ScreenRect.X, 4);
        Assert.Equal(11.36f, g.Manager.ScreenRect.Y, 4);
        Assert.Equal((852, 1136), g.T.Platform.Resolution);
        Assert.Equal(852, global::Engine.Screen.logicalWidth);
    }

    /// <summary>
    /// The second result is the flag value to store, with null for no change. Only the Saturday
    /// case with a seen flag asks for a write, back to "0".
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Friday, "0", OurGamesState.BANG, null)]
    [InlineData(DayOfWeek.Friday, "1", OurGamesState.NONE, null)]
    [InlineData(DayOfWeek.Saturday, "1", OurGamesState.NONE, "0")]
    [InlineData(DayOfWeek.Monday, "0", OurGamesState.NONE, null)]
    public void FridayBadge(DayOfWeek day, string bang, OurGamesState state, string? stored)
        => Assert.Equal((state, stored), OurGamesBadge.ForDay(day, OurGamesState.NONE, bang));

    /// <summary>
    /// A stored count equal to the catalogue's leaves the given state alone, and a different one
    /// gives NEW. Unreadable text counts as 0, so it matches an empty catalogue.
    /// </summary>
    [Theory]
    [InlineData("12", 12, OurGamesState.BANG)]
    [InlineData("11", 12, OurGamesState.NEW)]
    [InlineData("0", 12, OurGamesState.NEW)]
    [InlineData("junk", 0, OurGamesState.BANG)]
    public void CatalogueCountBadgeOverridesTheBang(string stored, int games, OurGamesState expected)
        => Assert.Equal(expected, OurGamesBadge.ForCatalogue(OurGamesState.BANG, stored, games));

    [Fact]
    public void StartUpOnAFridayWithAnUnseenFlagShowsTheBang()
    {
        using var g = new GameHost();
        // The date must be replaced before the first step, because start-up reads it there.
        GameManager.Today = () => new DateTime(2026, 12, 25);
        g.Step();
        Assert.Equal(OurGamesState.BANG, g.Manager.OurGamesState);
        // Only the array's length matters, so its three entries can stay null.
        g.Manager.OnCatalogueReply(new JsonData.OurgameJsonArray { games = new JsonData.OurgameJson[3] });
        Assert.Equal(OurGamesState.NEW, g.Manager.OurGamesState);
    }

    [Fact]
    public void StartUpOnASaturdayResetsTheSeenFlag()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        using (var friday = new GameHost(dataPath: dir))
        {
            friday.Step();
            friday.Manager.SetData(GameDataKey.OURGAMES_BANG, "1");
        }
        using var g = new GameHost(dataPath: dir);
        GameManager.Today = () => new DateTime(2026, 12, 26);
        g.Step();
        Assert.Equal("0", g.Manager.GetData(GameDataKey.OURGAMES_BANG));
        Assert.Equal(OurGamesState.NONE, g.Manager.OurGamesState);
    }
}
