/*
 * Covers the OurGamesUI catalogue: the check at start that sets the badge, the popup's list, its
 * keys, and the content it is served. Open shows the popup and steps until the list is up or the
 * popup has closed; Items then reads the entries from the scroll view in child order. Anything
 * served in place of the shipped catalogue must be set before Open, because the list is built from
 * the reply to that request. One test needs no host and compares the shipped content folder with a
 * freshly generated one.
 */
using CustomEnum;
using Engine;
using Engine.Desktop;
using Mirel.Tests.Play;

namespace Mirel.Tests.Net;

public class OurGamesTests
{
    /// <summary>
    /// Looked up afresh on each use, so it belongs to the current host's scene; inactive objects
    /// are included because the popup may be hidden.
    /// </summary>
    static OurGamesUI Ui => GameObject.FindObjectOfType<OurGamesUI>(includeInactive: true)!;

    static List<OurGameItem> Items(OurGamesUI ui) =>
        Enumerable.Range(0, ui.m_gameScrollView.GetChildCount()).Select(i => ui.m_gameScrollView.GetItem(i).GetComponent<OurGameItem>()!).ToList();

    static void Open(NetHost h)
    {
        // The list is handed on at the first poll, a second in; its entries follow a frame or two apart.
        Ui.ShowOurGamesUI();
        h.Seconds(1.1f);
        // A popup that closes itself also ends the wait, instead of running into the frame limit,
        // so a returned Open does not by itself prove that the list is showing.
        h.StepUntil(() => Ui.m_ourGamesObj.activeSelf || !Ui.IsShown);
        h.Step(10);
    }

    static void Preview(NetHost h, string name)
    {
        // Does nothing unless the variable names a folder, so the picture is an extra for people
        // to look at and no assertion depends on it.
        if (Environment.GetEnvironmentVariable("MIREL_PREVIEW_DIR") is not { } dir) return;
        Directory.CreateDirectory(dir);
        using var r = new SkiaFrameRenderer();
        r.SavePng(h.World.Render(), Path.Combine(dir, name + ".png"));
    }

    [Fact]
    public void TheBackKeyClosesAnOpenCatalogueWithoutAskingToQuit()
    {
        using var h = new NetHost();
        Open(h);
        Assert.True(Ui.IsShown);
        // A quit question would appear as a platform dialog, which is why the dialogs are checked
        // as well as the popup.
        ScreenTap.Press(Key.Escape);
        h.Seconds(1);
        Assert.False(Ui.IsShown);
        Assert.Empty(h.Dialogs);
    }

    [Fact]
    public void KeysReachEveryEntryScrollingTheListAtItsEdge()
    {
        using var h = new NetHost();
        // Seven entries and the announced one the list leaves out: more than the four rows in view.
        var games = Enumerable.Range(0, 8).Select(i => new { name = $"Game {i}", imagePath = "", description = "d", landingPageURL = "", aosBundleID = $"com.quorvale.g{i}" });
        h.Serve("ourgames.json", System.Text.Json.JsonSerializer.Serialize(new { games }));
        Open(h);
        var items = Items(Ui);
        // Eight are served and the last is left out, leaving seven.
        Assert.Equal(7, items.Count);
        var focus = GameObject.FindObjectOfType<PlayKeys>()!.Focus;
        // Down from the close button walks the entries top to bottom, the list scrolling to show the rest.
        var seen = new List<OurGameItem>();
        // Each entry is noted only the first time it gets the focus, so comparing the two lists
        // checks the order as well as the reach. The limit of 20 presses ends the walk if the
        // focus gets stuck.
        for (int i = 0; i < 20 && seen.Count < items.Count; i++)
        {
            ScreenTap.Press(Key.GamepadDown);
            h.Step();
            if (focus.Focused?.GetComponent<OurGameItem>() is { } item && !seen.Contains(item)) seen.Add(item);
        }
        Assert.Equal(items, seen);
        // Walking back up must also bring the scroll back to zero, not just return the focus to
        // the first entry.
        for (int i = 0; i < 20 && focus.Focused?.GetComponent<OurGameItem>() != items[0]; i++) { ScreenTap.Press(Key.Up); h.Step(); }
        Assert.Equal(items[0], focus.Focused?.GetComponent<OurGameItem>());
        Assert.Equal(0, Ui.m_gameScrollView.Scroll);
    }

    [Fact]
    public void AtStartACatalogueOfAnotherLengthThanLastSeenMakesTheBadgeNew()
    {
        using var h = new NetHost();
        h.Seconds(2.1f);
        Assert.Equal(OurGamesState.NEW, h.Manager.OurGamesState);
        // One hit shows that the check at start asks for the catalogue once and does not repeat it
        // in this time.
        Assert.Equal(1, h.Server.Faults.Hits("ourgames.json"));
    }

    [Fact]
    public void AtStartAFailedCatalogueLeavesTheBadgeAndSaysNothing()
    {
        // Passed to the constructor because it applies faults before the play scene is created;
        // set afterwards, the fault could miss the request made at start.
        using var h = new NetHost(faults: f => f.Set("ourgames.json", new Platform.Content.ContentFault { Status = 500 }));
        h.Seconds(2.1f);
        Assert.Equal(OurGamesState.NONE, h.Manager.OurGamesState);
        Assert.Empty(h.Dialogs);
    }

    [Fact]
    public void TheShippedContentIsWhatOurDrawingCodeMakes()
    {
        var dir = TempFolder.NewPath();
        // The process's picture codec, set once: a test never takes it away from another.
        ImageCodec.Current = SkiaImageCodec.Instance;
        try
        {
            int written = Mirel.Content.StudioContent.Write(dir);
            var shipped = Path.Combine(AppContext.BaseDirectory, "content");
            var made = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f)).Order().ToArray();
            // Write returns how many files it made, and that must match what is found on disk
            // before the names are compared.
            Assert.Equal(written, made.Length);
            Assert.Equal(made, Directory.GetFiles(shipped, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(shipped, f)).Order());
            foreach (var f in made.Where(f => !f.EndsWith(".png")))
                Assert.Equal(File.ReadAllText(Path.Combine(dir, f)), File.ReadAllText(Path.Combine(shipped, f)));
            // Text files must match exactly, while pictures are decoded and compared by width and
            // height.
            foreach (var f in made.Where(f => f.EndsWith(".png")))
            {
                var a = SkiaImageCodec.Instance.Decode(File.ReadAllBytes(Path.Combine(shipped, f)), long.MaxValue, out _)!;
                var b = SkiaImageCodec.Instance.Decode(File.ReadAllBytes(Path.Combine(dir, f)), long.MaxValue, out _)!;
                Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
            }
        }
        finally { TempFolder.Remove(dir); }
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
        // The stored length counts the whole catalogue: 6 entries, less the last one and this
        // game, give the 4 shown above. Opening the list has also cleared the badge.
        Assert.Equal("6", h.Manager.GetData(GameDataKey.OURGAMES_LENGTH));
        Assert.Equal(OurGamesState.NONE, h.Manager.OurGamesState);
        Assert.Equal(h.Manager.GetLanguageText(LanguageTextType.COMM_MOREGAMES), Ui.m_descText.text);
        Assert.False(h.Scene.m_loadingUIObj!.activeSelf);

        items[0].m_btn.OnTouchButton();
        // The page address is resolved against the server's base address.
        Assert.Equal(h.Base + "games/pebble_tumble.html", Assert.Single(h.Platform.OpenedAddresses).AbsoluteUri);
        h.Step();
        Assert.Contains("\"ourgames_pebbletumble\"", File.ReadAllText(Path.Combine(h.DataPath, "analytics.jsonl")));
    }
}
