using System.Numerics;
using Engine;

namespace Platform.Services.Ui;

/// <summary>
/// The frame of a games-services screen: a panel over a dimmed game, a header with the services badge,
/// a title and a close button with the back key's name under it, in the look the stack was given. Back and
/// close dismiss it.
/// </summary>
public abstract class ServicePanel : OverlayScreen
{
    public const int CLOSE = 1000;
    protected const float HEADER = 120;
    const float CLOSE_SIZE = 64, HINT_H = 26, MAX_SHEET_H = 1080, SHEET_STEP = 40;

    readonly Label m_title = new(fit: true);
    readonly Label m_subtitle = new(fit: true);
    readonly Label m_hint = new(TextAnchor.MiddleCenter, fit: true);

    protected ServicePanel(string title, string subtitle)
    {
        m_title.Text = title;
        m_subtitle.Text = subtitle;
    }

    protected string Subtitle { set => m_subtitle.Text = value; }

    /// <summary>
    /// The sheet: a centred column at most 600 wide, inset from the window, and no taller than its rows need at
    /// their most comfortable, so a tall window shows no empty foot.
    /// </summary>
    protected Rect Sheet
    {
        get
        {
            // Heights in steps, so resizing a window draws a handful of sheets rather than one per pixel.
            float w = MathF.Min(Size.X - 32, 600), h = MathF.Min(MathF.Floor((Size.Y - 80) / SHEET_STEP) * SHEET_STEP, MAX_SHEET_H);
            return new Rect((Size.X - w) / 2, (Size.Y - h) / 2, w, h);
        }
    }

    /// <summary>How far the content keeps from the sheet's sides.</summary>
    protected float Side => Look.Inset;

    protected Rect Content => new(Sheet.x + Side, Sheet.y + HEADER, Sheet.width - Side * 2, Sheet.height - HEADER - Side);
    Rect CloseArea => new(Sheet.xMax - Side - CLOSE_SIZE + 8, Sheet.y + 16, CLOSE_SIZE, CLOSE_SIZE);

    public override void Draw(OverlayCanvas canvas)
    {
        var look = Look;
        canvas.Fill(new Rect(0, 0, canvas.Width, canvas.Height), look.Scrim.WithAlpha(look.Scrim.a * Arrival));
        var c = Entering(canvas);
        var s = Sheet;
        var (panel, spill) = look.Panel((int)s.width, (int)s.height);
        c.Picture(panel, new Rect(s.x - spill, s.y - spill, s.width + spill * 2, s.height + spill * 2));
        var badge = look.Badge(56);
        c.PictureAt(badge, new Vector2(s.x + Side + 28, s.y + 56), 56f / badge.Width);
        float textX = s.x + Side + 72, textW = CloseArea.x - 8 - textX;
        c.Text(m_title, new Rect(textX, s.y + 16, textW, 48), look.Title);
        c.Text(m_subtitle, new Rect(textX, s.y + 66, textW, 30), look.Subtitle);
        var close = CloseArea;
        c.Picture(look.CloseButton((int)close.width), close, IsPressed(CLOSE) ? look.Pressed : null);
        m_hint.Text = BackHint;
        if (m_hint.Text.Length > 0) c.Text(m_hint, new Rect(close.x, close.yMax - 2, close.width, HINT_H), look.Hint);
        c.Fill(new Rect(s.x + Side / 2, s.y + HEADER - 8, s.width - Side, 2), look.Divider);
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

    protected override bool Enters => true;

    protected override void OnBack() => Close();
    protected override Rect? Body => Sheet;
    protected override void OnOutside() => Close();
}
