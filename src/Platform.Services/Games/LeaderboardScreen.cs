/*
 * Shows score boards as a screen driven by one loaded page at a time. The constructor asks the
 * games services for the boards; a single board opens directly, several are listed to tap. Opening
 * a board, choosing a tab or paging goes through Load, whose answer arrives in Show, which keeps
 * the page and writes its label texts. DrawContent paints from that state, while ContentButtons
 * offers tap areas whose ids OnContentTap turns back into actions. Drawing and tapping take their
 * rectangles from the same area helpers, so a layout change belongs in those helpers.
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
    /// Button ids, spaced so an index can be added: the third tab is 102, the second board 301, the
    /// first row's play mark 500. Ids from BOARD up to REPLAY are read as boards, which leaves room
    /// for a hundred.
    /// </summary>
    const int TAB = 100, PREV = 200, NEXT = 201, BOARD = 300, REPLAY = 400, WATCH = 500;
    /// <summary>
    /// The order must match the labels in m_tabs and the TAB_TODAY, TAB_WEEK and TAB_ALL ids,
    /// because a tab's position here is its index in all three.
    /// </summary>
    static readonly LeaderboardTimeSpan[] TABS = [LeaderboardTimeSpan.Daily, LeaderboardTimeSpan.Weekly, LeaderboardTimeSpan.AllTime];

    readonly GamesServices m_games;
    readonly LeaderboardTexts m_words;
    readonly Label m_status = new(TextAnchor.MiddleCenter);
    readonly Label[] m_tabs;
    /// <summary>
    /// Made once and refilled for each page: m_rows[i] holds the text of the page's Scores[i]. Rows
    /// beyond a short page keep their old text, but drawing stops at the page's count.
    /// </summary>
    readonly RowLabels[] m_rows = Enumerable.Range(0, PAGE_ROWS).Select(_ => new RowLabels()).ToArray();
    readonly RowLabels m_best = new();
    readonly Label m_bestTitle, m_prev, m_next, m_replay, m_offline;
    readonly List<Label> m_boardLabels = new();

    /// <summary>
    /// Null until the boards have arrived; an empty list means they arrived and there are none.
    /// DrawBoardList treats the two differently.
    /// </summary>
    IReadOnlyList<string>? m_boards;
    /// <summary>
    /// Null while the board list is on show. Drawing and tap areas both choose between list and
    /// scores by this field, and once set it does not go back to null.
    /// </summary>
    string? m_board;
    LeaderboardTimeSpan m_span = LeaderboardTimeSpan.AllTime;
    /// <summary>
    /// Keeps the previous page while the next one loads, so m_isLoading has to be checked before
    /// its rows are shown or offered for tapping.
    /// </summary>
    LeaderboardScoreData? m_page;
    bool m_isLoading = true;

    sealed class RowLabels
    {
        public readonly Label Rank = new(TextAnchor.MiddleCenter, fit: true);
        public readonly Label Name = new(fit: true);
        public readonly Label Date = new(fit: true);
        public readonly Label Score = new(TextAnchor.MiddleRight, fit: true);
    }

    public LeaderboardScreen(GamesServices games, string playerName, LeaderboardTexts words) : base(words.Title, playerName)
    {
        m_games = games;
        m_words = words;
        m_tabs = [Centred(words.Today), Centred(words.ThisWeek), Centred(words.AllTime)];
        m_bestTitle = new Label(fit: true) { Text = words.YourBest };
        m_prev = Centred(words.Previous);
        m_next = Centred(words.Next);
        m_replay = Centred(words.Replay);
        m_offline = Centred(words.Offline);
        m_status.Text = words.Loading;
        // Comes last because the callback uses the fields and labels set above; this order holds
        // even if the answer comes at once.
        games.LoadBoards(boards =>
        {
            m_boards = boards;
            if (boards.Count == 1) OpenBoard(boards[0]);
            else { m_isLoading = false; m_status.Text = boards.Count == 0 ? words.NoBoards : ""; }
        });
    }

    static Label Centred(string text) => new(TextAnchor.MiddleCenter, fit: true) { Text = text };

    public string? Board => m_board;
    public LeaderboardScoreData? Page => m_page;
    public LeaderboardTimeSpan Span => m_span;

    /// <summary>
    /// The chosen time span is kept, and a null token starts the board at its first page.
    /// </summary>
    void OpenBoard(string board)
    {
        m_board = board;
        Subtitle = Title(board);
        Load(null);
    }

    /// <summary>
    /// A null token asks for the top scores of the current board and span. A token already carries
    /// its own board, span and offset, so m_span plays no part in paging.
    /// </summary>
    void Load(ScorePageToken? token)
    {
        if (m_board is null) return;
        // Set before the request, so that a callback running at once has the last word through
        // Show.
        m_isLoading = true;
        m_status.Text = m_words.Loading;
        if (token is null) m_games.LoadScores(m_board, LeaderboardStart.TopScores, PAGE_ROWS, LeaderboardCollection.Public, m_span, Show);
        else m_games.LoadMoreScores(token, PAGE_ROWS, Show);
    }

    /// <summary>Shows a loaded page.</summary>
    internal void Show(LeaderboardScoreData page)
    {
        m_isLoading = false;
        m_page = page;
        // Validity is tested first because a failed page also has an empty score list and would
        // otherwise read as a period without scores.
        m_status.Text = !page.Valid ? m_words.Unavailable : page.Scores.Count == 0 ? m_words.NoScores : "";
        Fill(page);
    }

    void Fill(LeaderboardScoreData page)
    {
        for (int i = 0; i < m_rows.Length; i++)
            if (i < page.Scores.Count) Set(m_rows[i], page.Scores[i]);
        if (page.PlayerScore is { } best) Set(m_best, best);
    }

    static void Set(RowLabels row, ScoreEntry e)
    {
        // Numbers and dates follow the player's culture: 12345 reads "12,345" in US English. The
        // date is turned into local time before it is formatted.
        var culture = CultureInfo.CurrentCulture;
        row.Rank.Text = e.Rank.ToString("N0", culture);
        row.Name.Text = e.UserName;
        row.Date.Text = e.Date.ToLocalTime().ToString("g", culture);
        row.Score.Text = e.Value.ToString("N0", culture);
    }

    /// <summary>
    /// Rows start 20 below the tabs; the divider and the 18-high offline line fit in that gap.
    /// </summary>
    const float TABS_H = 64, ROWS_TOP = 84, PAGER_H = 64, BEST_H = 136, WATCH_SIZE = 48, SCORE_W = 150, NAME_X = 76;

    Rect TabArea(Rect content, int i)
    {
        float w = content.width / TABS.Length;
        return new Rect(content.x + i * w, content.y, w, TABS_H);
    }

    /// <summary>Rows share what the tabs, pager and best-score box leave, up to a comfortable height.</summary>
    static float RowHeight(Rect content) => Math.Clamp((content.height - ROWS_TOP - PAGER_H - BEST_H - 10) / PAGE_ROWS, 28, 62);

    /// <summary>
    /// With content 800 high, a row gets (800 - 84 - 64 - 136 - 10) / 10 = 50.6, within the limits
    /// of 28 and 62, so row 2 starts 84 + 101.2 = 185.2 down.
    /// </summary>
    Rect RowArea(Rect content, int i) => new(content.x, content.y + ROWS_TOP + i * RowHeight(content), content.width, RowHeight(content));
    /// <summary>
    /// Index PAGE_ROWS is one past the last row, so the pager sits below ten full rows however few
    /// scores the page has.
    /// </summary>
    Rect PrevArea(Rect content) => new(content.x, RowArea(content, PAGE_ROWS).y + 6, 210, PAGER_H - 12);
    Rect NextArea(Rect content) => new(content.xMax - 210, RowArea(content, PAGE_ROWS).y + 6, 210, PAGER_H - 12);
    /// <summary>A play mark between the name and the score.</summary>
    Rect WatchArea(Rect content, int i) => WatchIn(RowArea(content, i));
    /// <summary>
    /// Measured from the right edge: in a row 600 wide the mark spans 374 to 426, and the score
    /// starts at 434.
    /// </summary>
    static Rect WatchIn(Rect row) => new(row.xMax - 16 - SCORE_W - 60, row.y, 52, row.height);
    /// <summary>
    /// A run id of 0 means there is no run to fetch, and without a Watch handler there is nobody to
    /// play it.
    /// </summary>
    bool CanWatch(ScoreEntry e) => e.RunId > 0 && m_games.Watch != null;
    Rect BestArea(Rect content) => new(content.x, content.yMax - BEST_H, content.width, BEST_H);
    /// <summary>The player's own run to watch, at the right of the best-score box's heading.</summary>
    Rect ReplayArea(Rect content) { var b = BestArea(content); return new Rect(b.xMax - 208, b.y + 8, 196, 48); }
    bool OffersReplay => m_games.WatchBestRun != null && m_page?.PlayerScore != null;

    protected override void DrawContent(OverlayCanvas c, Rect content)
    {
        var look = Look;
        if (m_board is null) { DrawBoardList(c, look, content); return; }
        for (int i = 0; i < TABS.Length; i++)
        {
            var area = TabArea(content, i);
            bool on = TABS[i] == m_span;
            // Only the chosen tab asks for a button face; when the look gives none, the accent
            // line below marks the tab instead.
            var face = on ? look.Button((int)area.width - 12, (int)area.height - 12, OverlayButton.Tab) : null;
            if (face != null) c.Picture(face, new Rect(area.x + 6, area.y + 6, area.width - 12, area.height - 12));
            c.Text(m_tabs[i], new Rect(area.x + 14, area.y, area.width - 28, area.height - 4), on ? look.ButtonText(OverlayButton.Tab) : Quiet(look, 24));
            if (on && face is null) c.Fill(new Rect(area.x + 24, area.yMax - 4, area.width - 48, 4), look.Accent);
        }
        c.Fill(new Rect(content.x, content.y + TABS_H + 2, content.width, 1), look.Divider);
        if (m_page is { IsOffline: true }) c.Text(m_offline, new Rect(content.x, content.y + TABS_H + 2, content.width, ROWS_TOP - TABS_H - 2), look.Small);
        // One status label serves loading, an unavailable board and an empty period; its text was
        // set when that state was entered.
        if (m_isLoading || m_page is not { Valid: true } page || page.Scores.Count == 0)
        {
            c.Text(m_status, new Rect(content.x, content.y + 200, content.width, 120), look.Text);
        }
        else
        {
            for (int i = 0; i < page.Scores.Count && i < m_rows.Length; i++)
            {
                DrawRow(c, look, RowArea(content, i), m_rows[i], page.Scores[i], i % 2 == 1);
                if (CanWatch(page.Scores[i])) DrawWatch(c, look, WatchArea(content, i), IsPressed(WATCH + i));
            }
            if (page.PrevPageToken != null) DrawButton(c, m_prev, PrevArea(content), OverlayButton.Plain, IsPressed(PREV));
            if (page.NextPageToken != null) DrawButton(c, m_next, NextArea(content), OverlayButton.Plain, IsPressed(NEXT));
        }
        // Drawn outside the branch above, so the best score still shows when the period's page is
        // empty and while another page loads.
        if (m_page?.PlayerScore is { } best)
        {
            var area = BestArea(content);
            c.Picture(OverlayArt.Round((int)area.width, (int)area.height, 18, look.Highlight), area);
            c.Text(m_bestTitle, new Rect(area.x + 20, area.y + 8, area.width - 240, 48), Quiet(look, 22));
            DrawRow(c, look, new Rect(area.x, area.y + 60, area.width, area.height - 68), m_best, best, false);
            if (OffersReplay) DrawButton(c, m_replay, ReplayArea(content), OverlayButton.Main, IsPressed(REPLAY));
        }
    }

    /// <summary>Words that name rather than act (a tab not chosen, a heading): the look's text, bold.</summary>
    static OverlayFont Quiet(OverlayLook look, float size) => look.Text with { Size = size, Bold = true };

    static void DrawWatch(OverlayCanvas c, OverlayLook look, Rect area, bool pressed)
    {
        var disc = new Rect(area.center.X - WATCH_SIZE / 2, area.center.Y - WATCH_SIZE / 2, WATCH_SIZE, WATCH_SIZE);
        c.Picture(look.PlayMark((int)WATCH_SIZE), disc, pressed ? look.Pressed : null);
    }

    void DrawRow(OverlayCanvas c, OverlayLook look, Rect r, RowLabels row, ScoreEntry e, bool shaded)
    {
        if (shaded) c.Fill(r, look.Shade);
        // A 50-high row gives a 44 medal, centred with 3 to spare above and below. The cap of 52
        // keeps the medal's right edge at 60, short of the name at NAME_X.
        float medal = MathF.Min(52, r.height - 6);
        var rankArea = new Rect(r.x + 8, r.y + (r.height - medal) / 2, medal, medal);
        // Goes by the entry's rank, not its place on the page, so the best-score box can show a
        // medal too.
        bool medalled = e.Rank is >= 1 and <= 3;
        if (medalled) c.Picture(look.Medal((int)medal, (int)e.Rank), rankArea);
        c.Text(row.Rank, rankArea, medalled ? look.Strong with { Color = Color.White, Outline = 0 } : Quiet(look, 26));
        var strong = look.Strong;
        // The name and date end where the play mark begins, whether this row has one or not, so the columns line up.
        float nameW = WatchIn(r).x - 6 - (r.x + NAME_X);
        // Text sizes are capped by row height so that name and date stay in their own halves: at
        // height 50 the name is at most 21 and the date 15.
        c.Text(row.Name, new Rect(r.x + NAME_X, r.y + r.height * 0.04f, nameW, r.height * 0.5f), strong with { Size = MathF.Min(strong.Size, r.height * 0.42f) });
        c.Text(row.Date, new Rect(r.x + NAME_X, r.y + r.height * 0.56f, nameW, r.height * 0.38f), look.Small with { Size = MathF.Min(look.Small.Size, r.height * 0.3f) });
        c.Text(row.Score, new Rect(r.xMax - 16 - SCORE_W, r.y, SCORE_W, r.height), strong with { Size = MathF.Min(strong.Size + 4, r.height * 0.55f) });
    }

    void DrawBoardList(OverlayCanvas c, OverlayLook look, Rect content)
    {
        if (m_boards is not { Count: > 0 } boards)
        {
            // The faded trophy appears only once the boards are known to be none; before that just
            // the loading text shows.
            if (m_boards != null) c.PictureAt(look.Trophy(140, false), new System.Numerics.Vector2(content.center.X, content.y + 150), 1, new Color(1, 1, 1, 0.6f));
            c.Text(m_status, new Rect(content.x, content.y + 240, content.width, 120), look.Text);
            return;
        }
        while (m_boardLabels.Count < boards.Count) m_boardLabels.Add(new Label(fit: true));
        for (int i = 0; i < boards.Count; i++)
        {
            var r = BoardArea(content, i);
            c.Picture(OverlayArt.Round((int)r.width, (int)r.height - 8, 16, IsPressed(BOARD + i) ? look.Highlight : look.Shade), new Rect(r.x, r.y, r.width, r.height - 8));
            m_boardLabels[i].Text = Title(boards[i]);
            c.Text(m_boardLabels[i], new Rect(r.x + 24, r.y, r.width - 48, r.height - 8), look.Strong with { Size = 28 });
        }
    }

    /// <summary>A board's identifier read as words: "mirel_best_score" shows as "Mirel best score".</summary>
    static string Title(string id)
    {
        // An id made only of underscores or spaces trims to nothing and is returned as it is,
        // since there is no first letter to raise.
        var words = id.Replace('_', ' ').Trim();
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
        // While a page loads only the tabs can be tapped, because the tokens and runs in m_page
        // still belong to the page before.
        if (m_isLoading || m_page is null) yield break;
        if (m_page.PrevPageToken != null) yield return (PREV, PrevArea(content));
        if (m_page.NextPageToken != null) yield return (NEXT, NextArea(content));
        if (OffersReplay) yield return (REPLAY, ReplayArea(content));
        for (int i = 0; i < m_page.Scores.Count && i < PAGE_ROWS; i++)
            if (CanWatch(m_page.Scores[i])) yield return (WATCH + i, WatchArea(content, i));
    }

    protected override void OnContentTap(int id)
    {
        // The row is looked up in the current page, so an id beyond its scores is not taken as a
        // row.
        if (id >= WATCH && m_page != null && id - WATCH < m_page.Scores.Count) { WatchRow(m_page.Scores[id - WATCH]); return; }
        if (id == REPLAY) { m_games.WatchBestRun?.Invoke(); return; }
        if (id >= BOARD && id < REPLAY && m_boards != null) { OpenBoard(m_boards[id - BOARD]); return; }
        // A new span starts from its first page, since the old page's tokens belong to the span
        // just left.
        if (id >= TAB && id < TAB + TABS.Length) { m_span = TABS[id - TAB]; Load(null); return; }
        if (id == PREV && m_page?.PrevPageToken is { } prev) Load(prev);
        if (id == NEXT && m_page?.NextPageToken is { } next) Load(next);
    }

    /// <summary>Downloads the row's run and hands it to the game to play; a run that cannot be had says so.</summary>
    void WatchRow(ScoreEntry e)
    {
        m_status.Text = m_words.Loading;
        // The answer comes through a callback: null bytes are logged and nothing is played. Watch
        // is read again at that point, as it may have been cleared since the tap.
        m_games.LoadRun(e.RunId, bytes =>
        {
            if (bytes is null) { Log.Warning($"run {e.RunId} could not be downloaded to watch"); return; }
            m_games.Watch?.Invoke(bytes);
        });
    }

    /// <summary>
    /// The private ids under public names, for callers that press buttons by id: the play mark of
    /// the fourth row is BUTTON_WATCH + 3.
    /// </summary>
    public const int BUTTON_WATCH = WATCH;
    public const int TAB_TODAY = TAB, TAB_WEEK = TAB + 1, TAB_ALL = TAB + 2, BUTTON_PREV = PREV, BUTTON_NEXT = NEXT, BUTTON_REPLAY = REPLAY;
}
