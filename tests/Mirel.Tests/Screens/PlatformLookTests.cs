/*
 * Draws the platform's dialogs, sign-in prompt, toast and leaderboard in the game's look and
 * checks the result by geometry, wording and colour. Most tests use Window to build a ServiceWorld
 * without the game, let time pass until the screen has settled, and take its draw items with
 * Overlay; Area turns these into rectangles to compare. The last test runs the whole game through
 * ScreenPreview and samples pixels of the rendered frame. Screens are laid out in logical units
 * derived from the window size, so the same checks run at several window shapes.
 */
using CustomEnum;
using Engine;
using Engine.Desktop;
using Mirel.Art;
using Mirel.Tests.Services;
using Platform.Services;
using Platform.Services.Android;
using Platform.Services.Games;
using Platform.Services.Ui;
using SkiaSharp;

namespace Mirel.Tests.Screens;

/// <summary>The platform's dialogs and leaderboard in the game's look, as drawn at the window sizes players use.</summary>
public class PlatformLookTests
{
    /// <summary>
    /// The tests submit scores and build pages under this one id, so seeded scores and shown pages
    /// belong to the same board.
    /// </summary>
    const string BOARD = "mirel_best_score";

    /// <summary>
    /// A 9:16 window, a taller and narrower one, and a square one.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 450, 1000 }, { 900, 900 } };

    /// <summary>
    /// Crosses the three windows with the five languages, giving 15 cases.
    /// </summary>
    public static TheoryData<int, int, SystemLanguage> WindowsAndLanguages()
    {
        var data = new TheoryData<int, int, SystemLanguage>();
        foreach (var (w, h) in new[] { (540, 960), (450, 1000), (900, 900) })
            foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Korean, SystemLanguage.Japanese, SystemLanguage.ChineseTraditional, SystemLanguage.ChineseSimplified })
                data.Add(w, h, language);
        return data;
    }

    /// <summary>The platform alone, in the game's look, at the logical size the game gives a window of this size.</summary>
    static ServiceWorld Window(int width, int height, ServiceOptions? options = null)
    {
        // The caller owns the returned world and has to dispose it. Look and logical size are set
        // here, before a test opens any screen, so that the screen is laid out with both.
        var w = new ServiceWorld(options);
        Resources.AddAssembly(typeof(Config).Assembly);
        w.Services.Look = PopupLook.Instance;
        (w.World.Graphics.LogicalWidth, w.World.Graphics.LogicalHeight) = Resolution.For(width, height);
        return w;
    }

    static DrawItem[] Overlay(ServiceWorld w)
    {
        // The list needs the logical size before drawing, as the services lay themselves out
        // against it.
        var list = new DrawList { LogicalWidth = w.World.Graphics.LogicalWidth, LogicalHeight = w.World.Graphics.LogicalHeight };
        w.Services.Draw(list);
        return list.Items.ToArray();
    }

    /// <summary>Writes the platform's layer as a PNG for a person to look at, when previews are on (MIREL_PREVIEW_DIR).</summary>
    static void Preview(ServiceWorld w, string name)
    {
        // Without the variable nothing is rendered, so ordinary runs write no files.
        if (Environment.GetEnvironmentVariable("MIREL_PREVIEW_DIR") is not { } dir) return;
        // The clear colour stands in for the game behind the platform's layer, which would
        // otherwise have no backdrop in the picture.
        var list = new DrawList { LogicalWidth = w.World.Graphics.LogicalWidth, LogicalHeight = w.World.Graphics.LogicalHeight, ClearColor = new Color(0.4f, 0.5f, 0.6f) };
        w.Services.Draw(list);
        using var renderer = new SkiaFrameRenderer();
        using var png = renderer.Render(list).Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, name + ".png"), png.ToArray());
    }

    /// <summary>Where an item is drawn, in screen pixels.</summary>
    static Rect Area(DrawItem item) =>
        new(item.Transform.M31, item.Transform.M32, item.Width * item.Transform.M11, item.Height * item.Transform.M22);

    /// <summary>
    /// Allows half a unit of rounding on each side: with the outer edge at 10, an inner edge at 9.6
    /// passes and one at 9.4 fails.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;

    /// <summary>
    /// Rectangles that merely touch do not overlap: with one ending at 100 and the next starting at
    /// 100, 100 &lt; 99.5 is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;

    /// <summary>Each text is laid out as the window draws it: it must fit its box (none runs past it into a neighbour or gets clipped).</summary>
    static void AssertFits(DrawItem[] items, Rect panel, string what)
    {
        // Empty texts, such as a blank title, draw nothing and are skipped.
        foreach (var item in items.Where(i => i.Kind == DrawKind.Text && i.Text!.Text.Length > 0))
        {
            var box = Area(item);
            var block = item.Text!;
            var (w, h) = SkiaTextRasterizer.Measure(block);
            Assert.True(Inside(box, panel), $"{what}: \"{block.Text}\" at {box} is outside its panel {panel}");
            // One unit of slack keeps rounding in the measured size from failing a text that fits.
            Assert.True(w <= box.width + 1 && h <= box.height + 1, $"{what}: \"{block.Text}\" needs {w:0}×{h:0} in a box of {box.width:0}×{box.height:0}");
        }
    }

    static AlertDialog Ask(ServiceWorld w, string message, bool twoButtons)
    {
        var a = w.Services.Activity;
        // The listeners are null because these tests look at the dialog and never act on an
        // answer.
        var b = new AlertDialogBuilder(a).setTitle("").setMessage(message).setPositiveButton(twoButtons ? AlertManager.POSITIVE_YES : AlertManager.POSITIVE_OK, null);
        if (twoButtons) b.setNegativeButton(AlertManager.NEGATIVE_NO, null);
        var dialog = b.create();
        dialog.show();
        // Gives the card time to finish rising, so its areas are read at rest.
        w.Seconds(1);
        return dialog;
    }

    [Theory]
    [MemberData(nameof(WindowsAndLanguages))]
    public void DialogWordsFitInsideTheCard(int width, int height, SystemLanguage language)
    {
        foreach (var (type, twoButtons) in new[] { (LanguageTextType.EXIT_GAME, true), (LanguageTextType.COMM_ERR, false), (LanguageTextType.COMM_ERR_ADS, false) })
        {
            // A fresh world for each message, so that one dialog is never drawn over the last.
            using var w = Window(width, height);
            var texts = new LanguageText(() => language);
            // Makes the keyboard the device last used. It has to come before the dialog opens,
            // since Escape would cancel an open one.
            w.Press(Key.Escape);
            var message = texts.GetText(type);
            var dialog = Ask(w, message, twoButtons);
            var items = Overlay(w);
            // The card is drawn before anything on it, so the first sprite is the card.
            var panel = Area(items.First(i => i.Kind == DrawKind.Sprite));
            string what = $"{type} in {language} at {width}×{height}";
            Preview(w, $"platform-{type}-{language}-{width}x{height}");
            Assert.True(Inside(panel, new Rect(0, 0, w.World.Graphics.LogicalWidth, w.World.Graphics.LogicalHeight)), $"{what}: the card leaves the window");
            // Clear of the card's ink rim.
            AssertFits(items, new Rect(panel.x + 12, panel.y + 12, panel.width - 24, panel.height - 24), what);
            // The message is broken into lines, not squeezed into one too small to read.
            var words = items.Where(i => i.Kind == DrawKind.Text).Select(i => i.Text!).ToList();
            // Wrapping puts line breaks into the text, so spaces and breaks are removed before
            // comparing: "A B" wrapped as "A\nB" still matches.
            var shown = words.Find(t => t.Text.Replace("\n", "").Replace(" ", "") == message.Replace(" ", ""));
            Assert.True(shown != null, $"{what}: no text reads \"{message}\" among {string.Join(" | ", words.Select(t => t.Text))}");
            // The drawn size may fall at most a tenth below the one asked for: a text set at 30
            // must be drawn at 27 or more.
            Assert.True(SkiaTextRasterizer.DrawnSize(shown) >= shown.FontSize * 0.9f, $"{what}: the message is drawn at {SkiaTextRasterizer.DrawnSize(shown):0} of {shown.FontSize:0}");
            // The buttons and their words sit apart.
            var faces = items.Where(i => i.Kind == DrawKind.Sprite && i.Sprite!.name.StartsWith("button_")).Select(Area).ToList();
            Assert.Equal(twoButtons ? 2 : 1, faces.Count);
            if (twoButtons) Assert.False(Overlap(faces[0], faces[1]), $"{what}: the buttons overlap");
            Assert.True(dialog.IsShowing);
        }
    }

    /// <summary>Under the button that goes back, the dialog names the back key bound now, or the pad's once the pad is in use.</summary>
    [Theory]
    [InlineData(Key.Left, new[] { Key.Escape, Key.GamepadEast }, "ESC")]
    [InlineData(Key.GamepadSouth, new[] { Key.Escape, Key.GamepadEast }, "B")]
    [InlineData(Key.Enter, new[] { Key.Backspace, Key.Q, Key.GamepadBack }, "BKSP  Q")]
    [InlineData(Key.GamepadDown, new[] { Key.Backspace, Key.GamepadBack }, "BACK")]
    [InlineData(Key.Down, new[] { Key.GamepadBack }, "BACK")]
    public void TheDialogNamesTheBackKeyInUse(Key lastPressed, Key[] back, string hint)
    {
        using var w = Window(540, 960);
        // The first list confirms and the second goes back; the hint is taken from the second.
        w.Services.MenuKeys = new MenuKeys([Key.Enter, Key.GamepadSouth], back);
        var dialog = Ask(w, "Quit?", twoButtons: true);
        w.Press(lastPressed);
        // The press only settles which device is in use. Even Enter and the pad's south button,
        // both confirm keys here, must leave the dialog open.
        Assert.True(dialog.IsShowing);
        var words = Overlay(w).Where(i => i.Kind == DrawKind.Text).Select(i => i.Text!.Text).ToList();
        // Taking away the known words must leave exactly one text, the hint. After Enter,
        // Backspace and Q are named but not the pad's Back; when Back is the only key bound, it is
        // named even after a keyboard press.
        Assert.Equal(hint, Assert.Single(words.Except(["NO", "YES", "Quit?"])));
        // The key named goes back.
        w.Press(back[0]);
        Assert.True(dialog.WasCancelled);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheSignInPromptAndTheNoteFitTheirPlates(int width, int height)
    {
        // The long player name puts the prompt's width to the test.
        using var w = Window(width, height, ServiceWorld.Quick with { GamesStartSignedOut = true, PlayerName = "Wilhelmina Wolfenden" });
        // The first sign-in is the silent one at start; the next asks.
        w.Services.Games.Authenticate(_ => { });
        w.Step();
        w.Services.Games.Authenticate(_ => { });
        w.Seconds(1);
        Assert.IsType<SignInScreen>(w.Services.Screens.Top);
        var items = Overlay(w);
        var card = Area(items.First(i => i.Kind == DrawKind.Sprite));
        Preview(w, $"platform-signin-{width}x{height}");
        AssertFits(items, new Rect(card.x + 12, card.y + 12, card.width - 24, card.height - 24), $"the sign-in prompt at {width}×{height}");

        // The toast draws itself and is not part of the services' layer, so it gets a draw list of
        // its own below.
        var note = Toast.Show(w.World, "Link copied to the clipboard");
        w.Seconds(0.5f);
        var list = new DrawList { LogicalWidth = w.World.Graphics.LogicalWidth, LogicalHeight = w.World.Graphics.LogicalHeight };
        note.Draw(list);
        var drawn = list.Items.ToArray();
        // The toast's plate is its first sprite, and its words must stay within it.
        AssertFits(drawn, Area(drawn.First(i => i.Kind == DrawKind.Sprite)), $"the note at {width}×{height}");
    }

    /// <summary>
    /// Records which button was pressed, so a test can tell an answer from a dismissal.
    /// </summary>
    sealed class Answers(List<string> log) : IDialogOnClickListener
    {
        /// <summary>
        /// Anything other than the negative button is logged as "yes".
        /// </summary>
        public void onClick(AlertDialog dialog, int which) => log.Add(which == AlertDialog.BUTTON_NEGATIVE ? "no" : "yes");
    }

    /// <summary>
    /// While the card settles into place, a tap lands on the button where the player sees it (the card still
    /// moves between the frame drawn and the tap's step: early in its rise by more than a button's height).
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(15)]
    [InlineData(60)]
    public void ATapOnTheRisingCardPressesTheButtonDrawnThere(int frames)
    {
        using var w = Window(540, 960);
        var log = new List<string>();
        var a = w.Services.Activity;
        var dialog = new AlertDialogBuilder(a).setMessage("Quit?").setPositiveButton("Yes", new Answers(log)).setNegativeButton("no", new Answers(log)).create();
        dialog.show();
        // 12 and 15 steps stop while the card is still moving; 60 leave it time to come to rest.
        w.Step(frames);
        // The label was given as "no" but is looked up as "NO", because the game's look draws
        // button words in capitals.
        var no = Area(Overlay(w).Single(i => i.Kind == DrawKind.Text && i.Text!.Text == "NO"));
        w.Tap(no.center.X, no.center.Y);
        w.Step();
        Assert.Equal(["no"], log);
        // A dismissal would also close the dialog, so this confirms that the tap reached the
        // button.
        Assert.False(dialog.WasCancelled);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void LeaderboardRowsKeepTheirWordsApartFromThePlayMarks(int width, int height)
    {
        using var w = Window(width, height);
        // Signs in silently first, so that the leaderboard opens instead of the sign-in prompt.
        w.Services.Games.Authenticate(_ => { });
        w.Step(3);
        // Opens the same database the games service reads, on the world's clock, so a rival's
        // score can be put in directly.
        var store = new ScoreStore(w.Services.Games.DatabasePath, () => w.Now);
        store.Submit(BOARD, "rival", 5);
        // With a way to watch runs in place, rows that carry a run get a play mark; it is set
        // before the board opens.
        w.Services.Games.Watch = _ => { };
        w.Services.Games.WatchBestRun = () => true;
        w.Services.Games.ShowLeaderboardUI();
        w.Seconds(1);
        var screen = Assert.IsType<LeaderboardScreen>(w.Services.Screens.Top);
        // The longest a row gets: a long name, a wide figure, a run to watch, and the player's own best.
        var rows = Enumerable.Range(1, LeaderboardScreen.PAGE_ROWS)
            .Select(i => new ScoreEntry(BOARD, 99_999_999L - i, w.Now, "p" + i, new string('W', 16), i, RunId: i)).ToList();
        // Replaces the page read from the database with the made-up one. Both tokens are given so
        // that the previous and next buttons are there too, and the player's best repeats the
        // third row.
        screen.Show(new LeaderboardScoreData
        {
            Id = BOARD, Valid = true, Scores = rows, PlayerScore = rows[2],
            NextPageToken = new ScorePageToken(BOARD, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, 10),
            PrevPageToken = new ScorePageToken(BOARD, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, 0),
        });
        w.Step();
        var items = Overlay(w);
        var sheet = Area(items.First(i => i.Kind == DrawKind.Sprite));
        string what = $"the leaderboard at {width}×{height}";
        Preview(w, $"platform-board-rows-{width}x{height}");
        // The sheet is narrowed by 12 on each side, so words may not touch its rim.
        AssertFits(items, new Rect(sheet.x + 12, sheet.y + 12, sheet.width - 24, sheet.height - 24), what);
        var words = items.Where(i => i.Kind == DrawKind.Text && i.Text!.Text.Length > 0).Select(i => (i.Text!.Text, Area: Area(i))).ToList();
        // Only the mark made for size 48 is matched, so this must be the size the leaderboard asks
        // for.
        var marks = items.Where(i => i.Kind == DrawKind.Sprite && i.Sprite == PopupLook.Instance.PlayMark(48)).Select(Area).ToList();
        // One mark for each row of the page; the player's own best adds none.
        Assert.Equal(LeaderboardScreen.PAGE_ROWS, marks.Count);
        foreach (var (text, area) in words)
        {
            foreach (var mark in marks) Assert.False(Overlap(area, mark), $"{what}: \"{text}\" runs under a ▶");
            // A text is not compared with itself, meaning the same words in the same area. One
            // area lying wholly within another is accepted; only a partial overlap fails.
            foreach (var (other, otherArea) in words)
                if (other != text || otherArea != area)
                    Assert.False(Overlap(area, otherArea) && !Inside(area, otherArea) && !Inside(otherArea, area), $"{what}: \"{text}\" overlaps \"{other}\"");
        }
    }

    public static TheoryData<SystemLanguage> Languages =>
        new(SystemLanguage.English, SystemLanguage.Korean, SystemLanguage.Japanese, SystemLanguage.ChineseTraditional, SystemLanguage.ChineseSimplified);

    /// <summary>The leaderboard's words, each text read from its own line of the game's table.</summary>
    static IEnumerable<(string Name, string Text)> Each(LeaderboardTexts words) =>
        typeof(LeaderboardTexts).GetProperties().Where(p => p.PropertyType == typeof(string)).Select(p => (p.Name, (string)p.GetValue(words)!));

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheLeaderboardSpeaksTheGamesLanguage(SystemLanguage language)
    {
        var words = ServiceBoot.LeaderboardWords(new LanguageText(() => language).GetText);
        // Keyed by property name, so each translation is compared with the English text of the
        // same property.
        var english = Each(ServiceBoot.LeaderboardWords(new LanguageText(() => SystemLanguage.English).GetText)).ToDictionary();
        var each = Each(words).ToList();
        // Each of its own: no two texts on one line of the table, none left out.
        Assert.Equal(each.Count, each.Select(t => t.Text).Distinct().Count());
        foreach (var (name, text) in each)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{name} has no {language} text");
            // A text equal to the English one would mean the language has no translation of its
            // own.
            if (language != SystemLanguage.English) Assert.NotEqual(english[name], text);
        }

        using var w = Window(540, 960);
        // Supplied before the board opens, so its fixed labels are built from these words.
        w.Services.Games.Texts = () => words;
        w.Services.Games.Authenticate(_ => { });
        w.Step(3);
        var store = new ScoreStore(w.Services.Games.DatabasePath, () => w.Now);
        store.Submit(BOARD, "rival", 5);
        w.Services.Games.WatchBestRun = () => true;
        w.Services.Games.ShowLeaderboardUI();
        w.Seconds(1);
        var screen = Assert.IsType<LeaderboardScreen>(w.Services.Screens.Top);
        var rows = Enumerable.Range(1, 3).Select(i => new ScoreEntry(BOARD, 1000L - i, w.Now, "p" + i, "player " + i, i)).ToList();
        var token = new ScorePageToken(BOARD, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, 10);
        // This one page is made to bring out as many labels as it can: offline for the notice, a
        // player score for the best, and both tokens for the paging buttons.
        screen.Show(new LeaderboardScoreData { Id = BOARD, Valid = true, IsOffline = true, Scores = rows, PlayerScore = rows[1], NextPageToken = token, PrevPageToken = token });
        w.Step();
        var shown = Overlay(w).Where(i => i.Kind == DrawKind.Text).Select(i => i.Text!.Text).ToHashSet();
        // The replay label depends on WatchBestRun returning true above. The unavailable text is
        // left out, since a valid page does not show it.
        foreach (var text in new[] { words.Title, words.Today, words.ThisWeek, words.AllTime, words.YourBest, words.Previous, words.Next, words.Replay, words.Offline })
            Assert.True(shown.Contains(text), $"\"{text}\" is not on the {language} leaderboard: {string.Join(" | ", shown)}");

        // A page that is not valid shows the unavailable message in place of rows.
        screen.Show(new LeaderboardScoreData { Id = BOARD, Valid = false });
        w.Step();
        Assert.Contains(words.Unavailable, Overlay(w).Where(i => i.Kind == DrawKind.Text).Select(i => i.Text!.Text));
    }

    /// <summary>The whole game, drawn as the window would: the platform's dialog and leaderboard wear the game's cream card.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheQuitQuestionAndTheLeaderboardWearTheGamesCard(int width, int height)
    {
        using var v = new ScreenPreview(screenWidth: width, screenHeight: height);
        v.Seconds(1);
        var services = PlatformServices.Current!;
        string size = $"{width}x{height}";
        // Press and release are queued together, so the key is not still held when Escape is sent
        // again below.
        v.Host.World.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        v.Host.World.Input.Enqueue(InputEvent.KeyRelease(Key.Escape));
        v.Seconds(1);
        Assert.NotNull(services.Dialogs.Top);
        AssertCream(v.Frame("platform-quit-" + size), CardPoint(services, v));

        // A second Escape answers the quit question by going back, which clears the way for the
        // error dialog.
        v.Host.World.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        v.Host.World.Input.Enqueue(InputEvent.KeyRelease(Key.Escape));
        v.Seconds(0.2f);
        Assert.Null(services.Dialogs.Top);
        NetManager.ShowCommError();
        v.Seconds(1);
        // This frame is only rendered for preview; its colour is not checked.
        v.Frame("platform-error-" + size);
        v.Host.World.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        v.Host.World.Input.Enqueue(InputEvent.KeyRelease(Key.Escape));
        v.Seconds(0.2f);

        var store = new ScoreStore(services.Games.DatabasePath, () => DateTime.UtcNow);
        // The rivals score 137, 274 and so on up to 1644. The player's 900 falls between the sixth
        // at 822 and the seventh at 959, in the middle of the board.
        for (int i = 1; i <= 12; i++) store.Submit(BOARD, "rival" + i, i * 137);
        services.Games.ReportScore(900, BOARD, null);
        // Gives the worker up to five seconds to finish the reported score before the board is
        // opened.
        services.Games.Flush(TimeSpan.FromSeconds(5));
        v.Seconds(0.1f);
        SocialManager.Instance.ShowLeaderboardUI();
        v.Seconds(1);
        var board = Assert.IsType<LeaderboardScreen>(services.Screens.Top);
        // The page is read on the services' worker: wait for it however loaded the machine is.
        var limit = DateTime.UtcNow.AddSeconds(30);
        // Uses real time, not game time, because the worker runs on its own. The host is stepped
        // as well, so the finished page can reach the screen; running out of time shows up in the
        // assertion below.
        while (board.Page is null && DateTime.UtcNow < limit) { Thread.Sleep(1); v.Host.Step(); }
        Assert.NotNull(board.Page);
        AssertCream(v.Frame("platform-board-" + size), CardPoint(services, v));
    }

    /// <summary>A point on the top screen's card clear of its words and buttons: just inside its left border, halfway down.</summary>
    static (int X, int Y) CardPoint(PlatformServices services, ScreenPreview v)
    {
        var list = new DrawList { LogicalWidth = v.Host.World.Graphics.LogicalWidth, LogicalHeight = v.Host.World.Graphics.LogicalHeight };
        services.Draw(list);
        // The width limit passes over narrower sprites, such as buttons and marks, to find the
        // card.
        var card = Area(list.Items.ToArray().First(i => i.Kind == DrawKind.Sprite && i.Width > 300));
        return ((int)(card.x + 30), (int)card.center.Y);
    }

    /// <summary>The game's card is a warm cream, not the platform's cool white.</summary>
    static void AssertCream(SKBitmap frame, (int X, int Y) at)
    {
        var p = frame.GetPixel(at.X, at.Y);
        // Each channel has a floor, and red must exceed blue by at least 12: (250, 240, 225)
        // passes with 25, while pure white fails with 0.
        Assert.True(p.Red > 225 && p.Green > 205 && p.Blue > 175 && p.Red - p.Blue >= 12, $"the card at {at} is {p}, not the game's cream");
    }
}
