using Engine;
using Platform.Services.Ui;

namespace Platform.Services.Android;

/// <summary>
/// How a native alert dialog looks: a dimmed window, a card with the title, the message and a row of buttons
/// under it, in the look the stack was given; the back key's name under the button that keeps things as they
/// are. Back or a tap outside the card cancels it.
/// </summary>
internal sealed class DialogScreen : OverlayScreen
{
    const int POSITIVE = 0, NEGATIVE = 1;
    const float MARGIN = 40, MAX_WIDTH = 560, BUTTON_H = 84, BUTTON_MIN_W = 150, BUTTON_GAP = 24, HINT_H = 26, LINE = 1.45f;
    /// <summary>Keeps the back key's name clear of the focus frame around the button above it.</summary>
    const float HINT_GAP = 8;

    readonly Label m_title;
    readonly Label m_message;
    readonly Label m_positive = new(TextAnchor.MiddleCenter, fit: true);
    readonly Label m_negative = new(TextAnchor.MiddleCenter, fit: true);
    readonly Label m_hint = new(TextAnchor.MiddleCenter, fit: true);
    int m_messageLines;
    (System.Numerics.Vector2 Size, OverlayLook Look)? m_laidOutFor;
    Rect m_card, m_titleArea, m_messageArea, m_positiveArea, m_negativeArea;

    public DialogScreen(AlertDialog dialog)
    {
        Dialog = dialog;
        m_title = new Label(TextAnchor.MiddleCenter, fit: true) { Text = dialog.Title };
        m_message = new Label(TextAnchor.UpperCenter, fit: true);
        // Button words in capitals, as the platform's dialogs write them: "Yes" and "no" read alike.
        m_positive.Text = (dialog.PositiveLabel ?? "").ToUpperInvariant();
        m_negative.Text = (dialog.NegativeLabel ?? "").ToUpperInvariant();
    }

    public AlertDialog Dialog { get; }

    bool HasNegative => Dialog.NegativeLabel != null;

    public override void Tick(float realDelta) => Layout();

    /// <summary>The card and what is in it, laid out again when the window or the look changes.</summary>
    void Layout()
    {
        var look = Look;
        if (m_laidOutFor == (Size, look)) return;
        m_laidOutFor = (Size, look);
        float w = MathF.Min(Size.X - MARGIN * 2, MAX_WIDTH);
        float pad = look.Inset + 6;
        float inner = w - pad * 2;
        var text = look.Text;
        m_message.Text = TextWrap.Wrap(Dialog.Message, text.Size, inner, out m_messageLines, text.Bold);
        float titleH = Dialog.Title.Length > 0 ? look.Title.Size * LINE + 8 : 0;
        float messageH = Dialog.Message.Length > 0 ? m_messageLines * text.Size * LINE : 0;
        float h = pad + titleH + messageH + 28 + BUTTON_H + HINT_GAP + HINT_H + pad - 12;
        m_card = new Rect((Size.X - w) / 2, (Size.Y - h) / 2, w, h);
        m_titleArea = new Rect(m_card.x + pad, m_card.y + pad, inner, look.Title.Size * LINE);
        m_messageArea = new Rect(m_card.x + pad, m_card.y + pad + titleH, inner, messageH);

        var font = look.ButtonText(OverlayButton.Main);
        float Fit(Label l) => MathF.Max(BUTTON_MIN_W, TextWrap.Measure(l.Text, font.Size, font.Bold) + 2 * font.Outline + 48);
        float pw = Fit(m_positive), nw = HasNegative ? Fit(m_negative) : 0;
        // Two buttons share the row evenly when their words would not fit side by side at their own widths.
        float room = inner + pad - 12;
        if (HasNegative && pw + nw + BUTTON_GAP > room) pw = nw = (room - BUTTON_GAP) / 2;
        else if (!HasNegative) pw = MathF.Min(pw, room);
        float row = pw + (HasNegative ? BUTTON_GAP + nw : 0);
        float x = m_card.center.X - row / 2;
        float y = m_card.yMax - pad + 12 - HINT_H - HINT_GAP - BUTTON_H;
        // The platform lays the negative answer out first.
        m_negativeArea = HasNegative ? new Rect(x, y, nw, BUTTON_H) : default;
        m_positiveArea = new Rect(HasNegative ? x + nw + BUTTON_GAP : x, y, pw, BUTTON_H);
    }

    public override void Draw(OverlayCanvas canvas)
    {
        Layout();
        var look = Look;
        canvas.Fill(new Rect(0, 0, canvas.Width, canvas.Height), look.Scrim.WithAlpha(look.Scrim.a * Arrival));
        var c = Entering(canvas);
        var (panel, spill) = look.Panel((int)m_card.width, (int)m_card.height);
        c.Picture(panel, new Rect(m_card.x - spill, m_card.y - spill, m_card.width + spill * 2, m_card.height + spill * 2));
        if (Dialog.Title.Length > 0) c.Text(m_title, m_titleArea, look.Title);
        if (Dialog.Message.Length > 0) c.Text(m_message, m_messageArea, look.Text);
        DrawButton(c, m_positive, m_positiveArea, OverlayButton.Main, IsPressed(POSITIVE));
        if (HasNegative) DrawButton(c, m_negative, m_negativeArea, OverlayButton.Plain, IsPressed(NEGATIVE));
        // Back cancels, which keeps things as they are: its name goes under the button that does the same.
        m_hint.Text = BackHint;
        var safe = HasNegative ? m_negativeArea : m_positiveArea;
        if (m_hint.Text.Length > 0) c.Text(m_hint, new Rect(safe.x, safe.yMax + HINT_GAP, safe.width, HINT_H), look.Hint);
    }

    protected override IEnumerable<(int Id, Rect Area)> Buttons()
    {
        Layout();
        yield return (POSITIVE, m_positiveArea);
        if (HasNegative) yield return (NEGATIVE, m_negativeArea);
    }

    protected override bool Enters => true;

    protected override void OnTap(int id) => Dialog.Press(id == POSITIVE ? AlertDialog.BUTTON_POSITIVE : AlertDialog.BUTTON_NEGATIVE);

    protected override void OnBack() => Dialog.cancel();

    /// <summary>The negative answer, where there is one, keeps things as they are.</summary>
    protected override int SafeChoice => HasNegative ? NEGATIVE : POSITIVE;

    protected override Rect? Body { get { Layout(); return m_card; } }

    /// <summary>A tap outside the card cancels, as the platform's dialogs do by default.</summary>
    protected override void OnOutside() => Dialog.cancel();
}
