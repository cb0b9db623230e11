/*
 * Lays out and draws the common frame of a panel and leaves the body to the subclass. Draw paints
 * the scrim, sheet, badge, texts and close button, then hands the Content rectangle to
 * DrawContent. Taps come back by id to OnTap, which handles CLOSE itself and passes other ids to
 * OnContentTap. The areas are computed from Size on each access, so drawing and hit-testing agree
 * after a resize.
 */
using System.Numerics;
using Engine;

namespace Platform.Services.Ui;

/// <summary>
/// The frame of a games-services screen: a sheet over a dimmed game, a header with the services badge,
/// a title and a close button. Back and close dismiss it.
/// </summary>
public abstract class ServicePanel : OverlayScreen
{
    /// <summary>
    /// Content buttons must not use this id: OnTap would close the panel instead of passing the tap
    /// on.
    /// </summary>
    public const int CLOSE = 1000;
    protected const float HEADER = 112, SIDE = 24;

    readonly Label m_title = new(34, Palette.OnSurface, bold: true);
    readonly Label m_subtitle = new(22, Palette.OnSurfaceMuted);
    readonly Label m_close = new(40, Palette.OnSurfaceMuted, alignment: TextAnchor.MiddleCenter) { Text = "×" };

    protected ServicePanel(string title, string subtitle)
    {
        m_title.Text = title;
        m_subtitle.Text = subtitle;
    }

    protected string Subtitle { set => m_subtitle.Text = value; }

    /// <summary>The sheet: a centred column at most 600 wide, inset from the window.</summary>
    protected Rect Sheet
    {
        get
        {
            // A 640x1136 window gives a width of min(608, 600) = 600, so the sheet is (20, 40,
            // 600, 1056) and Content is (44, 152, 552, 920).
            float w = MathF.Min(Size.X - 32, 600);
            return new Rect((Size.X - w) / 2, 40, w, Size.Y - 80);
        }
    }

    protected Rect Content => new(Sheet.x + SIDE, Sheet.y + HEADER, Sheet.width - SIDE * 2, Sheet.height - HEADER - SIDE);
    Rect CloseArea => new(Sheet.xMax - 88, Sheet.y + 16, 72, 72);

    public override void Draw(OverlayCanvas c)
    {
        c.Fill(new Rect(0, 0, c.Width, c.Height), Palette.Scrim);
        const int pad = 24;
        var s = Sheet;
        var sheet = OverlayArt.Sheet((int)s.width, (int)s.height, 28, Palette.Surface, pad);
        // Moved up and left by the padding and drawn at the picture's own size, so it is not
        // scaled.
        c.Picture(sheet, new Rect(s.x - pad, s.y - pad, sheet.Width, sheet.Height));
        c.PictureAt(OverlayArt.GamesBadge(56), new Vector2(s.x + SIDE + 28, s.y + 56));
        c.Text(m_title, new Rect(s.x + SIDE + 72, s.y + 22, s.width - 200, 44));
        c.Text(m_subtitle, new Rect(s.x + SIDE + 72, s.y + 64, s.width - 200, 30));
        if (IsPressed(CLOSE)) c.PictureAt(OverlayArt.Round(60, 60, 30, Palette.SurfaceDim), CloseArea.center);
        c.Text(m_close, CloseArea);
        c.Fill(new Rect(s.x, s.y + HEADER - 8, s.width, 2), Palette.Divider);
        DrawContent(c, Content);
    }

    protected abstract void DrawContent(OverlayCanvas c, Rect content);
    protected abstract IEnumerable<(int Id, Rect Area)> ContentButtons();
    protected abstract void OnContentTap(int id);

    /// <summary>
    /// CLOSE comes last, so it wins a hit-test where areas overlap, and keyboard focus starts on
    /// the first content button if there is one.
    /// </summary>
    protected sealed override IEnumerable<(int Id, Rect Area)> Buttons() => ContentButtons().Append((CLOSE, CloseArea));

    protected sealed override void OnTap(int id)
    {
        if (id == CLOSE) Close();
        else OnContentTap(id);
    }

    protected override void OnBack() => Close();
    protected override Rect? Body => Sheet;
    protected override void OnOutside() => Close();
}
