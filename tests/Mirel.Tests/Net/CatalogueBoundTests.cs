using System.Text;
using Engine;

namespace Mirel.Tests.Net;

/// <summary>A content server that answers with huge lists and texts cannot make the catalogue build or keep much.</summary>
/// <remarks>The heap it weighs is the process's: no other test may fill it meanwhile.</remarks>
[Collection(ProcessWideCollection.NAME)]
public class CatalogueBoundTests
{
    const int SERVED = 100_000;
    /// <summary>Managed memory the open catalogue may keep over the home screen: a few tens of MB at most.</summary>
    const long MAX_RETAINED_BYTES = 48L * 1024 * 1024;

    static OurGamesUI Ui => GameObject.FindObjectOfType<OurGamesUI>(includeInactive: true)!;

    static string HugeList()
    {
        var list = new StringBuilder("{\"games\":[");
        for (int i = 0; i < SERVED; i++) list.Append(i == 0 ? "" : ",").Append($"{{\"name\":\"Game {i}\",\"description\":\"A fine little game\"}}");
        return list.Append("]}").ToString();
    }

    [Fact]
    public void AHundredThousandEntriesBuildABoundedListAsItIsScrolledWithinAFewTensOfMegabytes()
    {
        using var h = new NetHost();
        h.Serve("ourgames.json", HugeList());
        long before = GC.GetTotalMemory(forceFullCollection: true);

        Ui.ShowOurGamesUI();
        h.Seconds(1.1f);
        h.StepUntil(() => Ui.m_ourGamesObj.activeSelf || !Ui.IsShown);
        h.Step(10);

        Assert.True(Ui.IsShown);
        var list = Ui.m_gameScrollView;
        // Built a view ahead of what it shows: eight entries of 150 units for a view of 600.
        Assert.Equal(8, list.GetChildCount());
        // Scrolled to the end, it holds what was taken, less the last entry, which is never listed.
        list.ScrollMove(NetJson.MAX_GAMES);
        h.Step(2);
        Assert.Equal(NetJson.MAX_GAMES - 1, list.GetChildCount());
        long retained = GC.GetTotalMemory(forceFullCollection: true) - before;
        Assert.True(retained < MAX_RETAINED_BYTES, $"the open catalogue keeps {retained / (1024 * 1024)} MB");
    }

    [Fact]
    public void TextsAndBannerListsFromTheServerAreCut()
    {
        var longText = new string('n', NetJson.MAX_TEXT * 4);
        var banners = string.Join(",", Enumerable.Repeat($"{{\"name\":\"{longText}\",\"isActive\":true}}", NetJson.MAX_BANNERS * 3));

        var games = NetJson.Ourgames($"{{\"games\":[{{\"name\":\"{longText}\",\"description\":\"{longText}\",\"landingPageURL\":\"{longText}\"}}]}}")!;
        var ourBanners = NetJson.OurgameBanners($"{{\"isActive\":true,\"banners\":[{banners}]}}")!;
        var popup = NetJson.GameBanners($"{{\"isActive\":true,\"games\":[{banners}]}}")!;

        var game = Assert.Single(games.games);
        Assert.All(new[] { game.name, game.description, game.landingPageURL }, t => Assert.Equal(NetJson.MAX_TEXT, t.Length));
        Assert.Equal(NetJson.MAX_BANNERS, ourBanners.banners.Length);
        Assert.Equal(NetJson.MAX_BANNERS, popup.games.Length);
        Assert.All(popup.games, b => Assert.Equal(NetJson.MAX_TEXT, b.name.Length));
    }
}
