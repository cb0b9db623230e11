/*
 * Two answers fill this screen's state: the list of boards asked for in the constructor, and a
 * page of scores asked for by Load. While no board is open, the list of boards is drawn; opening
 * one, choosing a tab or turning a page goes through Load, whose callback stores the page and has
 * Fill write its texts into reusable labels. DrawContent then paints from those labels and the
 * stored page. ContentButtons gives tap areas from the same area methods the drawing uses, and
 * OnContentTap turns an id back into a tab, board or row, so the id ranges and area methods must
 * stay in step on both sides.
 */
using System.Globalization;
using Engine;
using Platform.Services.Ui;

namespace Platform.Services.Games;

/// <summary>
/// The leaderboards screen: the game's boards, and for a board its top scores with their dates, by day,
/// week or all time, a page at a time, with the player's own best at the foot.
/// </summary>
public sealed class LeaderboardScreen : ServicePanel
{
    public const int PAGE_ROWS = 10;
    /// <summary>
    /// Tabs, boards and watch marks add an index to their base, so row 3's watch mark is 503. The
    /// bases must stay far enough apart: board ids have to end below REPLAY, which leaves room for
    /// 100 boards. WATCH is the highest base because its range has no upper limit of its own.
    /// </summary>
    const int TAB = 100, PREV = 200, NEXT = 201, BOARD = 300, REPLAY = 400, WATCH = 500;
    public const string OFFLINE_NOTE = "offline: the scores on this device";
    /// <summary>
    /// The order matters: a tab's index here is also its place on screen and its offset from TAB,
    /// which the TAB_TODAY, TAB_WEEK and TAB_ALL constants rely on.
    /// </summary>
    static readonly (LeaderboardTimeSpan Span, string Text)[] TABS =
        [(LeaderboardTimeSpan.Daily, "Today"), (LeaderboardTimeSpan.Weekly, "This week"), (LeaderboardTimeSpan.AllTime, "All time")];

    readonly GamesServices m_games;
    readonly Label m_status = new(26, Palette.OnSurfaceMuted, alignment: TextAnchor.MiddleCenter);
    readonly Label[] m_tabs = TABS.Select(t => new Label(24, Palette.OnSurfaceMuted, bold: true, TextAnchor.MiddleCenter) { Text = t.Text }).ToArray();
    readonly RowLabels[] m_rows = Enumerable.Range(0, PAGE_ROWS).Select(_ => new RowLabels()).ToArray();
    readonly RowLabels m_best = new();
    readonly Label m_bestTitle = new(22, Palette.OnSurfaceMuted, bold: true) { Text = "YOUR BEST" };
    readonly Label m_prev = new(24, Palette.Accent, bold: true, TextAnchor.MiddleCenter) { Text = "‹ Previous" };
    readonly Label m_next = new(24, Palette.Accent, bold: true, TextAnchor.MiddleCenter) { Text = "Next ›" };
    readonly Label m_replay = new(22, Palette.Accent, bold: true, TextAnchor.MiddleRight) { Text = "▶ REPLAY" };
    /// <summary>
    /// Grown by DrawBoardList as needed and never shrunk, so it may be longer than the list of
    /// boards but not shorter while drawing.
    /// </summary>
    readonly List<Label> m_boardLabels = new();
    readonly Label m_offline = new(20, Palette.OnSurfaceMuted, alignment: TextAnchor.MiddleCenter) { Text = OFFLINE_NOTE };
    readonly Label[] m_watch = Enumerable.Range(0, PAGE_ROWS).Select(_ => new Label(28, Palette.Accent, bold: true, TextAnchor.MiddleCenter) { Text = "▶" }).ToArray();

    /// <summary>
    /// Null until the boards have been answered; an empty list means the answer came and there are
    /// none. DrawBoardList shows the two cases differently.
    /// </summary>
    IReadOnlyList<string>? m_boards;
    /// <summary>
    /// Null means the list of boards is showing; once set, the screen shows that board's scores.
    /// </summary>
    string? m_board;
    LeaderboardTimeSpan m_span = LeaderboardTimeSpan.AllTime;
    /// <summary>
    /// The last page received. It stays in place while another loads, so code that acts on its rows
    /// or tokens must also look at m_isLoading.
    /// </summary>
    LeaderboardScoreData? m_page;
    bool m_isLoading = true;

    sealed class RowLabels
    {
        public readonly Label Rank = new(26, Palette.OnSurface, bold: true, TextAnchor.MiddleCenter);
        public readonly Label Name = new(26, Palette.OnSurface, bold: true);
        public readonly Label Date = new(20, Palette.OnSurfaceMuted);
        public readonly Label Score = new(30, Palette.OnSurface, bold: true, TextAnchor.MiddleRight);
    }

    public LeaderboardScreen(GamesServices games, string playerName) : base("Leaderboards", playerName)
    {
        m_games = games;
        // Set before the request, so that the callback's text is the one that remains whenever it
        // runs.
        m_status.Text = "Loading…";
        games.LoadBoards(boards =>
        {
            m_boards = boards;
            // A single board is opened without a list to choose from, and Load then keeps the
            // loading state until its scores arrive. With several, the status is blanked because
            // the list itself is the content.
            if (boards.Count == 1) OpenBoard(boards[0]);
            else { m_isLoading = false; m_status.Text = boards.Count == 0 ? "No scores yet.\nPlay a round to get on the board!" : ""; }
        });
    }

    public string? Board => m_board;
    public LeaderboardScoreData? Page => m_page;
    public LeaderboardTimeSpan Span => m_span;

    void OpenBoard(string board)
    {
        // The board must be stored before Load, which returns at once without one. The chosen span
        // carries over from the board's previous use of the screen.
        m_board = board;
        Subtitle = Title(board);
        Load(null);
    }

    /// <summary>
    /// A null token asks for the top of the current board in the current span; a token continues
    /// from the offset it holds.
    /// </summary>
    void Load(ScorePageToken? token)
    {
        if (m_board is null) return;
        m_isLoading = true;
        m_status.Text = "Loading…";
        Action<LeaderboardScoreData> done = page =>
        {
            m_isLoading = false;
            m_page = page;
            // An invalid page is tested first because its score list may be empty too, and a
            // failed read must not be reported as a period without scores.
            m_status.Text = !page.Valid ? "The leaderboard is not available." : page.Scores.Count == 0 ? "No scores in this period." : "";
            Fill(page);
        };
        // Only the first page is asked for by board and span. A token already carries both, so
        // paging does not read m_span.
        if (token is null) m_games.LoadScores(m_board, LeaderboardStart.TopScores, PAGE_ROWS, LeaderboardCollection.Public, m_span, done);
        else m_games.LoadMoreScores(token, PAGE_ROWS, done);
    }

    void Fill(LeaderboardScoreData page)
    {
        // Labels past the end of a short page keep their old text. That does not show, because
        // DrawContent stops at the page's own count, and the best-score label is likewise drawn
        // only when the page has a player score.
        for (int i = 0; i < m_rows.Length; i++)
            if (i < page.Scores.Count) Set(m_rows[i], page.Scores[i]);
        if (page.PlayerScore is { } best) Set(m_best, best);
    }

    static void Set(RowLabels row, ScoreEntry e)
    {
        var culture = CultureInfo.CurrentCulture;
        row.Rank.Text = e.Rank.ToString("N0", culture);
        row.Name.Text = e.UserName;
        // The conversion takes the entry's time as UTC, which is how OnlinePages builds it; a
        // DateTime already marked local would be left as it is.
        row.Date.Text = e.Date.ToLocalTime().ToString("g", culture);
        row.Score.Text = e.Value.ToString("N0", culture);
    }

    Rect TabArea(Rect content, int i)
    {
        // With a content width of 900, each of the three tabs is 300 wide and the last begins 600
        // from the left edge.
        float w = content.width / TABS.Length;
        return new Rect(content.x + i * w, content.y, w, 64);
    }

    /// <summary>Rows share what the tabs, pager and best-score box leave, up to a comfortable height.</summary>
    static float RowHeight(Rect content) => Math.Clamp((content.height - 84 - 64 - 110) / PAGE_ROWS, 28, 62);

    /// <summary>
    /// The 84 above the first row holds the tabs and the offline note. For a content height of 758,
    /// RowHeight gives (758 - 258) / 10 = 50, so row 3 starts 234 below the top. Heights from 878
    /// up give the full 62, and heights from 538 down give 28.
    /// </summary>
    Rect RowArea(Rect content, int i) => new(content.x, content.y + 84 + i * RowHeight(content), content.width, RowHeight(content));
    /// <summary>
    /// Index PAGE_ROWS is one past the last row, so the pager sits below ten full rows and does not
    /// move up when a page is short.
    /// </summary>
    Rect PrevArea(Rect content) => new(content.x, RowArea(content, PAGE_ROWS).y + 4, 200, 60);
    Rect NextArea(Rect content) => new(content.xMax - 200, RowArea(content, PAGE_ROWS).y + 4, 200, 60);
    /// <summary>A play mark between the name (which ends at half the row) and the score.</summary>
    Rect WatchArea(Rect content, int i) { var r = RowArea(content, i); return new Rect(r.xMax - 180, r.y, 52, r.height); }
    /// <summary>
    /// Used both for drawing the mark and for offering its tap area, so the two appear under the
    /// same condition.
    /// </summary>
    bool CanWatch(ScoreEntry e) => e.RunId > 0 && m_games.Watch != null;
    Rect BestArea(Rect content) => new(content.x, content.yMax - 96, content.width, 96);
    Rect ReplayArea(Rect content) => new(content.xMax - 200, content.yMax - 96, 184, 30);
    bool OffersReplay => m_games.WatchBestRun != null && m_page?.PlayerScore != null;

    protected override void DrawContent(OverlayCanvas c, Rect content)
    {
        if (m_board is null) { DrawBoardList(c, content); return; }
        for (int i = 0; i < TABS.Length; i++)
        {
            var area = TabArea(content, i);
            bool on = TABS[i].Span == m_span;
            m_tabs[i].Block.Color = on ? Palette.Accent : Palette.OnSurfaceMuted;
            c.Text(m_tabs[i], area);
            if (on) c.Fill(new Rect(area.x + 24, area.yMax - 4, area.width - 48, 4), Palette.Accent);
        }
        c.Fill(new Rect(content.x, content.y + 64, content.width, 1), Palette.Divider);
        // The note fills the 20 units between the divider at 64 and the first row at 84.
        if (m_page is { IsOffline: true }) c.Text(m_offline, new Rect(content.x, content.y + 64, content.width, 20));
        // Loading, failed and empty pages share this branch because Load has already put the
        // fitting text in m_status.
        if (m_isLoading || m_page is not { Valid: true } page || page.Scores.Count == 0)
        {
            c.Text(m_status, new Rect(content.x, content.y + 200, content.width, 120));
        }
        else
        {
            // The second limit protects the label arrays, which hold PAGE_ROWS items even if a
            // page brings more entries.
            for (int i = 0; i < page.Scores.Count && i < m_rows.Length; i++)
            {
                DrawRow(c, RowArea(content, i), m_rows[i], page.Scores[i], i % 2 == 1);
                if (CanWatch(page.Scores[i])) DrawWatch(c, WatchArea(content, i), m_watch[i], IsPressed(WATCH + i));
            }
            if (page.PrevPageToken != null) c.Text(m_prev, PrevArea(content));
            if (page.NextPageToken != null) c.Text(m_next, NextArea(content));
        }
        // Outside the branch above on purpose of layout: the player's best is drawn even when the
        // page has no rows, and the previous page's best stays up while a new page loads.
        if (m_page?.PlayerScore is { } best)
        {
            var area = BestArea(content);
            c.Picture(OverlayArt.Round((int)area.width, (int)area.height, 18, Palette.AccentSoft), area);
            c.Text(m_bestTitle, new Rect(area.x + 20, area.y + 4, 200, 28));
            DrawRow(c, new Rect(area.x, area.y + 24, area.width, area.height - 24), m_best, best, false);
            if (OffersReplay) c.Text(m_replay, ReplayArea(content), IsPressed(REPLAY) ? Palette.OnSurfaceMuted : null);
        }
    }

    static void DrawWatch(OverlayCanvas c, Rect area, Label mark, bool pressed)
    {
        var disc = new Rect(area.center.X - 22, area.center.Y - 22, 44, 44);
        c.Picture(OverlayArt.Round(44, 44, 22, pressed ? Palette.Accent.WithAlpha(0.35f) : Palette.AccentSoft), disc);
        c.Text(mark, new Rect(disc.x + 3, disc.y, disc.width, disc.height));
    }

    void DrawRow(OverlayCanvas c, Rect r, RowLabels row, ScoreEntry e, bool shaded)
    {
        if (shaded) c.Fill(r, Palette.SurfaceDim.WithAlpha(0.6f));
        // The medal follows the entry's rank, not its row, so a page starting at rank 11 has none
        // and tied entries that share rank 1 both get gold.
        var medal = e.Rank switch { 1 => Palette.Gold, 2 => Palette.Silver, 3 => Palette.Bronze, _ => (Color?)null };
        // Centres the 52-unit square in the row: a row 62 high puts it 5 below the row's top.
        var rankArea = new Rect(r.x + 8, r.y + (r.height - 52) / 2, 52, 52);
        if (medal is { } m) c.Picture(OverlayArt.Medal(52, m), rankArea);
        // Set on each draw because the same label serves different ranks from page to page, and a
        // colour left from a medal row would otherwise persist.
        row.Rank.Block.Color = medal is null ? Palette.OnSurfaceMuted : Color.White;
        c.Text(row.Rank, rankArea);
        c.Text(row.Name, new Rect(r.x + 80, r.y + r.height * 0.12f, r.width * 0.5f, r.height * 0.45f));
        c.Text(row.Date, new Rect(r.x + 80, r.y + r.height * 0.55f, r.width * 0.5f, r.height * 0.35f));
        c.Text(row.Score, new Rect(r.x + r.width * 0.5f, r.y, r.width * 0.5f - 16, r.height));
    }

    void DrawBoardList(OverlayCanvas c, Rect content)
    {
        if (m_boards is not { Count: > 0 } boards)
        {
            // The trophy needs an answered, empty list; while the answer is pending only the
            // status text is drawn.
            if (m_boards != null) c.PictureAt(OverlayArt.Trophy(140, Palette.Silver), new System.Numerics.Vector2(content.center.X, content.y + 150), 1, new Color(1, 1, 1, 0.6f));
            c.Text(m_status, new Rect(content.x, content.y + 240, content.width, 120));
            return;
        }
        while (m_boardLabels.Count < boards.Count) m_boardLabels.Add(new Label(28, Palette.OnSurface, bold: true));
        for (int i = 0; i < boards.Count; i++)
        {
            var r = BoardArea(content, i);
            // The drawn card is 8 shorter than its 96-unit slot, which makes the gap between
            // cards; the tap area keeps the whole slot.
            c.Picture(OverlayArt.Round((int)r.width, (int)r.height - 8, 16, IsPressed(BOARD + i) ? Palette.AccentSoft : Palette.SurfaceDim), new Rect(r.x, r.y, r.width, r.height - 8));
            m_boardLabels[i].Text = Title(boards[i]);
            c.Text(m_boardLabels[i], new Rect(r.x + 24, r.y, r.width - 48, r.height - 8));
        }
    }

    /// <summary>A board's identifier read as words: "mirel_best_score" shows as "Mirel best score".</summary>
    static string Title(string id)
    {
        var words = id.Replace('_', ' ').Trim();
        // An id of nothing but underscores and spaces trims to empty and is returned as it is,
        // since words[0] would throw.
        return words.Length == 0 ? id : char.ToUpperInvariant(words[0]) + words[1..];
    }

    static Rect BoardArea(Rect content, int i) => new(content.x, content.y + 16 + i * 96, content.width, 96);

    protected override IEnumerable<(int Id, Rect Area)> ContentButtons()
    {
        var content = Content;
        if (m_board is null)
        {
            for (int i = 0; i < (m_boards?.Count ?? 0); i++) yield return (BOARD + i, BoardArea(content, i));
            yield break;
        }
        for (int i = 0; i < TABS.Length; i++) yield return (TAB + i, TabArea(content, i));
        // Tabs stay available during a load so the span can still be changed. The rest is held
        // back, because m_page is still the earlier page and its tokens and rows would be acted
        // on.
        if (m_isLoading || m_page is null) yield break;
        if (m_page.PrevPageToken != null) yield return (PREV, PrevArea(content));
        if (m_page.NextPageToken != null) yield return (NEXT, NextArea(content));
        if (OffersReplay) yield return (REPLAY, ReplayArea(content));
        for (int i = 0; i < m_page.Scores.Count && i < PAGE_ROWS; i++)
            if (CanWatch(m_page.Scores[i])) yield return (WATCH + i, WatchArea(content, i));
    }

    protected override void OnContentTap(int id)
    {
        // Tested first because watch ids have no upper bound. The row is checked against the page
        // held now, which may be shorter than the one shown when the button was offered.
        if (id >= WATCH && m_page != null && id - WATCH < m_page.Scores.Count) { WatchRow(m_page.Scores[id - WATCH]); return; }
        if (id == REPLAY) { m_games.WatchBestRun?.Invoke(); return; }
        if (id >= BOARD && id < REPLAY && m_boards != null) { OpenBoard(m_boards[id - BOARD]); return; }
        // Changing the span starts again from the top, as an offset in one span means nothing in
        // another.
        if (id >= TAB && id < TAB + TABS.Length) { m_span = TABS[id - TAB].Span; Load(null); return; }
        if (id == PREV && m_page?.PrevPageToken is { } prev) Load(prev);
        if (id == NEXT && m_page?.NextPageToken is { } next) Load(next);
    }

    /// <summary>Downloads the row's run and hands it to the game to play; a run that cannot be had says so.</summary>
    void WatchRow(ScoreEntry e)
    {
        m_status.Text = "Loading…";
        m_games.LoadRun(e.RunId, bytes =>
        {
            // Null bytes stand for a run that could not be fetched, so the game is not called.
            if (bytes is null) { Log.Warning($"run {e.RunId} could not be downloaded to watch"); return; }
            m_games.Watch?.Invoke(bytes);
        });
    }

    /// <summary>
    /// Add a row's index, counted from 0 on the current page, to reach that row's mark.
    /// </summary>
    public const int BUTTON_WATCH = WATCH;
    public const int TAB_TODAY = TAB, TAB_WEEK = TAB + 1, TAB_ALL = TAB + 2, BUTTON_PREV = PREV, BUTTON_NEXT = NEXT, BUTTON_REPLAY = REPLAY;
}
