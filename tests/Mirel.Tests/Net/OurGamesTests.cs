using CustomEnum;
using Engine;
using Engine.Desktop;

namespace Mirel.Tests.Net;

public class OurGamesTests
{
    static OurGamesUI Ui => GameObject.FindObjectOfType<OurGamesUI>(includeInactive: true)!;

    static List<OurGameItem> Items(OurGamesUI ui) =>
        Enumerable.Range(0, ui.m_gameScrollView.GetChildCount()).Select(i => ui.m_gameScrollView.GetItem(i).GetComponent<OurGameItem>()!).ToList();

    static void Open(NetHost h)
    {
        // The list is handed on at the first poll, a second in; its entries follow a frame or two apart.
        Ui.ShowOurGamesUI();
        h.Seconds(1.1f);
        h.StepUntil(() => Ui.m_ourGamesObj.activeSelf || !Ui.IsShown);
        h.Step(10);
    }

    static void Preview(NetHost h, string name)
    {
        if (Environment.GetEnvironmentVariable("MIREL_PREVIEW_DIR") is not { } dir) return;
        Directory.CreateDirectory(dir);
        using var r = new SkiaFrameRenderer();
        r.SavePng(h.World.Render(), Path.Combine(dir, name + ".png"));
    }

    [Fact]
    public void TheShippedCatalogueListsAllButTheLastEntryAndThisGame()
    {
        using var h = new NetHost();
        Open(h);
        Preview(h, "ourgames");
        var items = Items(Ui);
        Assert.Equal(["Pebble Tumble", "Lantern Drift", "Starfold Farm", "Tidal Chef"], items.Select(i => i.m_nameText.text));
        Assert.All(items, i => Assert.NotNull(i.m_gameImage.sprite!.Raster));
        Assert.Equal("6", h.Manager.GetData(GameDataKey.OURGAMES_LENGTH));
        Assert.Equal(OurGamesState.NONE, h.Manager.OurGamesState);
        Assert.Equal(h.Manager.GetLanguageText(LanguageTextType.COMM_MOREGAMES), Ui.m_descText.text);
        Assert.False(h.Scene.m_loadingUIObj!.activeSelf);
    }
}
