/*
 * Shows the local player's achievements as rows with a trophy, a name, a detail line and a
 * progress bar. The constructor asks the games services for the list and does not wait; the answer
 * comes later on the main thread and fills m_list and the row labels together. Until then, and
 * when the list is empty, DrawContent shows a dimmed trophy with the status text instead.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Platform.Services.Ui;

namespace Platform.Services.Games;

/// <summary>The achievements screen: each achievement with its progress, unlocked ones first with their date.</summary>
public sealed class AchievementsScreen : ServicePanel
{
    const int MAX_ROWS = 8;
    const float ROW_H = 96;

    readonly Label m_status = new(TextAnchor.MiddleCenter) { Text = "Loading…" };
    readonly (Label Name, Label Detail)[] m_rows = Enumerable.Range(0, MAX_ROWS)
        .Select(_ => (new Label(fit: true), new Label(fit: true))).ToArray();
    /// <summary>
    /// Null until the load answers; a failed load or a signed-out player gives an empty list, not
    /// null.
    /// </summary>
    IReadOnlyList<AchievementEntry>? m_list;

    public AchievementsScreen(GamesServices games) : base("Achievements", games.LocalUser?.Name ?? "")
    {
        games.LoadAchievements(list =>
        {
            m_list = list;
            m_status.Text = list.Count == 0 ? "No achievements yet.\nThey appear here as you earn them." : "";
            var culture = CultureInfo.CurrentCulture;
            for (int i = 0; i < list.Count && i < MAX_ROWS; i++)
            {
                var a = list[i];
                m_rows[i].Name.Text = a.Id;
                // The unlock date wins over steps, and steps over the percentage. Progress counts
                // to 100, so 45 becomes 0.45 for the P0 format.
                m_rows[i].Detail.Text = a.UnlockedAt is { } at
                    ? "Unlocked " + at.ToLocalTime().ToString("d", culture)
                    : a.Steps > 0 ? $"{a.Steps.ToString("N0", culture)} steps" : (a.Progress / 100).ToString("P0", culture);
            }
        });
    }

    public IReadOnlyList<AchievementEntry>? Entries => m_list;

    protected override void DrawContent(OverlayCanvas c, Rect content)
    {
        var look = Look;
        if (m_list is not { Count: > 0 } list)
        {
            c.PictureAt(look.Trophy(140, false), new Vector2(content.center.X, content.y + 180), 1, new Color(1, 1, 1, 0.6f));
            c.Text(m_status, new Rect(content.x, content.y + 280, content.width, 100), look.Text);
            return;
        }
        for (int i = 0; i < list.Count && i < MAX_ROWS; i++)
        {
            var r = new Rect(content.x, content.y + 8 + i * ROW_H, content.width, ROW_H - 8);
            c.Picture(OverlayArt.Round((int)r.width, (int)r.height, 16, look.Shade), r);
            var a = list[i];
            c.PictureAt(look.Trophy(64, a.IsUnlocked), new Vector2(r.x + 48, r.center.Y), 1, a.IsUnlocked ? null : new Color(1, 1, 1, 0.5f));
            // Taking 260 off the width ends the text 164 from the row's right edge, 24 short of
            // the bar, which starts at 140.
            c.Text(m_rows[i].Name, new Rect(r.x + 96, r.y + 12, r.width - 260, 36), look.Strong);
            c.Text(m_rows[i].Detail, new Rect(r.x + 96, r.y + 48, r.width - 260, 28), look.Small);
            if (!a.IsUnlocked && a.Progress <= 0) continue;
            // A progress of 25 fills 29 of the bar's 116 units; the clamp keeps the fill inside
            // its track when progress passes 100.
            float share = a.IsUnlocked ? 1 : (float)Math.Clamp(a.Progress / 100, 0, 1);
            c.Fill(new Rect(r.xMax - 140, r.center.Y - 4, 116, 8), look.Divider);
            c.Fill(new Rect(r.xMax - 140, r.center.Y - 4, 116 * share, 8), a.IsUnlocked ? Palette.Gold : look.Accent);
        }
    }

    protected override IEnumerable<(int Id, Rect Area)> ContentButtons() => [];
    protected override void OnContentTap(int id) { }
}
