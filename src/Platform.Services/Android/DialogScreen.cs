using Engine;
using Platform.Services.Ui;

namespace Platform.Services.Android;

/// <summary>
/// How a native alert dialog looks: a dimmed window, a light rounded card with the title, the message and
/// text buttons at its lower right. Back or a tap outside the card cancels it.
/// </summary>
internal sealed class DialogScreen : OverlayScreen
{
    const int POSITIVE = 0, NEGATIVE = 1;
    const float MARGIN = 48, PAD = 36, TITLE_SIZE = 32, MESSAGE_SIZE = 26, BUTTON_SIZE = 27, BUTTON_H = 72, RADIUS = 28;

    readonly Label m_title = new(TITLE_SIZE, Palette.OnSurface, bold: true);
    readonly Label m_message = new(MESSAGE_SIZE, Palette.OnSurfaceMuted, alignment: TextAnchor.UpperLeft);
    readonly Label m_positive = new(BUTTON_SIZE, Palette.Accent, bold: true, TextAnchor.MiddleCenter);
    readonly Label m_negative = new(BUTTON_SIZE, Palette.Accent, bold: true, TextAnchor.MiddleCenter);
    int m_messageLines;
    System.Numerics.Vector2 m_laidOutFor;
    Rect m_card, m_positiveArea, m_negativeArea;
    float m_appear;

    public DialogScreen(AlertDialog dialog)
    {
        Dialog = dialog;
        m_title.Text = dialog.Title;
        // Button words in capitals, as the platform's dialogs write them: "Yes" and "no" read alike.
        m_positive.Text = (dialog.PositiveLabel ?? "").ToUpperInvariant();
        m_negative.Text = (dialog.NegativeLabel ?? "").ToUpperInvariant();
        Layout();
    }

    public AlertDialog Dialog { get; }

    public override void Tick(float realDelta)
    {
        m_appear = MathF.Min(1, m_appear + realDelta / 0.15f);
        Layout();
    }

    void Layout()
    {
        if (m_laidOutFor == Size) return;
        m_laidOutFor = Size;
        float w = MathF.Min(Size.X - MARGIN * 2, 560);
        float inner = w - PAD * 2;
        m_message.Text = TextWrap.Wrap(Dialog.Message, MESSAGE_SIZE, inner, out m_messageLines);
        float titleH = Dialog.Title.Length > 0 ? TITLE_SIZE * 1.6f : 0;
        float messageH = Dialog.Message.Length > 0 ? m_messageLines * MESSAGE_SIZE * 1.3f + 8 : 0;
        float h = PAD + titleH + messageH + 20 + BUTTON_H + 12;
        m_card = new Rect((Size.X - w) / 2, (Size.Y - h) / 2, w, h);
        float by = m_card.yMax - BUTTON_H - 12;
        float pw = MathF.Max(112, TextWrap.Measure(m_positive.Text, BUTTON_SIZE) + 40);
        float nw = MathF.Max(112, TextWrap.Measure(m_negative.Text, BUTTON_SIZE) + 40);
        m_positiveArea = new Rect(m_card.xMax - 16 - pw, by, pw, BUTTON_H);
        m_negativeArea = Dialog.NegativeLabel is null ? default : new Rect(m_positiveArea.x - 8 - nw, by, nw, BUTTON_H);
    }

    public override void Draw(OverlayCanvas c)
    {
        float ease = 1 - (1 - m_appear) * (1 - m_appear);
        c.Fill(new Rect(0, 0, c.Width, c.Height), Palette.Scrim.WithAlpha(Palette.Scrim.a * ease));
        var fade = Color.White.WithAlpha(ease);
        const int pad = 24;
        var sheet = OverlayArt.Sheet((int)m_card.width, (int)m_card.height, RADIUS, Palette.Surface, pad);
        c.Picture(sheet, new Rect(m_card.x - pad, m_card.y - pad, sheet.Width, sheet.Height), fade);
        float y = m_card.y + PAD;
        if (Dialog.Title.Length > 0)
        {
            c.Text(m_title, new Rect(m_card.x + PAD, y, m_card.width - PAD * 2, TITLE_SIZE * 1.3f), fade);
            y += TITLE_SIZE * 1.6f;
        }
        if (Dialog.Message.Length > 0)
            c.Text(m_message, new Rect(m_card.x + PAD, y, m_card.width - PAD * 2, m_messageLines * MESSAGE_SIZE * 1.3f + 8), fade);
        DrawButton(c, m_positive, m_positiveArea, IsPressed(POSITIVE), fade);
        if (Dialog.NegativeLabel != null) DrawButton(c, m_negative, m_negativeArea, IsPressed(NEGATIVE), fade);
    }

    static void DrawButton(OverlayCanvas c, Label label, Rect area, bool pressed, Color fade)
    {
        if (pressed) c.Picture(OverlayArt.Round((int)area.width, (int)area.height - 12, (area.height - 12) / 2, Palette.AccentSoft), new Rect(area.x, area.y + 6, area.width, area.height - 12), fade);
        c.Text(label, area, fade);
    }

    protected override IEnumerable<(int Id, Rect Area)> Buttons()
    {
        yield return (POSITIVE, m_positiveArea);
        if (Dialog.NegativeLabel != null) yield return (NEGATIVE, m_negativeArea);
    }

    protected override void OnTap(int id) => Dialog.Press(id == POSITIVE ? AlertDialog.BUTTON_POSITIVE : AlertDialog.BUTTON_NEGATIVE);

    protected override void OnBack() => Dialog.cancel();

    /// <summary>The negative answer, where there is one, keeps things as they are.</summary>
    protected override int SafeChoice => Dialog.NegativeLabel is null ? POSITIVE : NEGATIVE;

    protected override Rect? Body => m_card;

    /// <summary>A tap outside the card cancels, as the platform's dialogs do by default.</summary>
    protected override void OnOutside() => Dialog.cancel();
}
