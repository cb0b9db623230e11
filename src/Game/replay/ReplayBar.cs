using System.Globalization;
using System.Numerics;
using Engine;
using Platform.Services.Ui;

namespace Mirel.Replays;

/// <summary>
/// The viewer's bar under the replayed game: where in the run it is, the time, the speed, and the keys. The game's
/// picture shrinks into the space above it, framed, so nothing at the game's foot (the key hints under the buttons)
/// is hidden behind the bar.
/// </summary>
public sealed class ReplayBar(ReplayPlayback playback, ReplayControls controls) : IPlatformOverlay
{
    public const float HEIGHT = 38;
    const float TRACK = 6, MARGIN = 12;
    static readonly Color Shade = new(0.05f, 0.02f, 0.12f, 1f);
    static readonly Color Track = new(1, 1, 1, 0.25f);
    static readonly Color Done = new(1f, 0.83f, 0.2f, 1f);

    readonly Label m_time = new(18, Color.White, bold: true);
    readonly Label m_state = new(18, Color.White, bold: true, TextAnchor.MiddleRight);
    readonly Label m_keys = new(14, new Color(1, 1, 1, 0.75f), alignment: TextAnchor.MiddleCenter)
    {
        Text = "SPACE pause · → step · ↑↓ speed · ESC close",
    };
    int m_shownPosition = -1;
    string m_shownState = "";

    public void Tick(World world, float realDelta) { }
    public bool HandleInput(World world, in InputEvent e) => false;

    public void Draw(DrawList list)
    {
        var c = new OverlayCanvas(list);
        float top = c.Height - HEIGHT;
        // Shrunk from the top centre; the frame also hides what lay just off the game's screen at its sides.
        float scale = top / c.Height, side = c.Width * (1 - scale) / 2;
        list.TransformAll(Matrix3x2.CreateScale(scale, scale, new Vector2(c.Width / 2, 0)));
        c.Fill(new Rect(0, 0, side, top), Shade);
        c.Fill(new Rect(c.Width - side, 0, side, top), Shade);
        c.Fill(new Rect(0, top, c.Width, HEIGHT), Shade);
        float share = playback.Length == 0 ? 1 : Math.Clamp(playback.Position / (float)playback.Length, 0, 1);
        var track = new Rect(0, top, c.Width, TRACK);
        c.Fill(track, Track);
        c.Fill(new Rect(track.x, track.y, track.width * share, TRACK), Done);
        // Texts change only when their figures do, so a steady frame makes none.
        if (playback.Position != m_shownPosition)
        {
            m_shownPosition = playback.Position;
            m_time.Text = $"{Clock(playback.Position)} / {Clock(playback.Length)}";
        }
        var state = playback.IsFinished ? "END" : controls.IsPaused ? "PAUSED" : Speed(controls.Speed);
        if (state != m_shownState) m_state.Text = m_shownState = state;
        float row = top + TRACK + 4, h = HEIGHT - TRACK - 6;
        c.Text(m_time, new Rect(MARGIN, row, c.Width / 3, h));
        c.Text(m_keys, new Rect(0, row, c.Width, h));
        c.Text(m_state, new Rect(c.Width * 2 / 3, row, c.Width / 3 - MARGIN, h));
    }

    string Clock(int steps)
    {
        int seconds = (int)(steps * playback.StepSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }

    static string Speed(float speed) => speed < 1 ? "½×" : speed.ToString("0", CultureInfo.InvariantCulture) + "×";
}
