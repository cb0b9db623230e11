/*
 * Asks the player to continue under the given name or cancel, and reports the choice through
 * Answered. Button taps, OnBack and OnOutside all end in Answer, where only a tap on SIGN_IN gives
 * true. Draw and Buttons take their rectangles from the same properties, computed from the current
 * Size, so the tap areas stay on the drawn buttons when the screen is resized.
 */
using System.Numerics;
using Engine;
using Platform.Services.Ui;

namespace Platform.Services.Games;

/// <summary>The games-services sign-in prompt: continue as the local player, or cancel.</summary>
public sealed class SignInScreen : OverlayScreen
{
    public const int SIGN_IN = 0, CANCEL = 1;
    const float W = 520, H = 400, HINT_H = 26, BUTTON_H = 80, BUTTONS_UP = 146;

    readonly Label m_title = new(TextAnchor.MiddleCenter, fit: true) { Text = "Sign in to games services" };
    readonly Label m_who = new(TextAnchor.MiddleCenter, fit: true);
    readonly Label m_signIn = new(TextAnchor.MiddleCenter, fit: true) { Text = "SIGN IN" };
    readonly Label m_cancel = new(TextAnchor.MiddleCenter, fit: true) { Text = "CANCEL" };
    readonly Label m_hint = new(TextAnchor.MiddleCenter, fit: true);
    bool m_isAnswered;

    public SignInScreen(string playerName) => m_who.Text = $"Continue as {playerName}";

    public event Action<bool>? Answered;

    Rect Card { get { float w = MathF.Min(W, Size.X - 40); return new((Size.X - w) / 2, (Size.Y - H) / 2, w, H); } }
    /// <summary>
    /// Keeps both buttons inside a narrow card: at Size.X 400 the card is 360 wide and each button
    /// 140, leaving 30 at either edge.
    /// </summary>
    float ButtonW => MathF.Min(200, Card.width / 2 - 40);
    Rect SignInArea => new(Card.center.X + 10, Card.yMax - BUTTONS_UP, ButtonW, BUTTON_H);
    Rect CancelArea => new(Card.center.X - 10 - ButtonW, Card.yMax - BUTTONS_UP, ButtonW, BUTTON_H);

    void Answer(bool accepted)
    {
        // The first answer wins; a later tap or back must not raise Answered again.
        if (m_isAnswered) return;
        m_isAnswered = true;
        Close();
        Answered?.Invoke(accepted);
    }

    public override void Draw(OverlayCanvas canvas)
    {
        var look = Look;
        // Drawn on canvas rather than c, so the scrim only fades with Arrival while the card
        // follows the entering transform.
        canvas.Fill(new Rect(0, 0, canvas.Width, canvas.Height), look.Scrim.WithAlpha(look.Scrim.a * Arrival));
        var c = Entering(canvas);
        var card = Card;
        var (panel, spill) = look.Panel((int)card.width, (int)card.height);
        // Grown by spill on all four sides, since the panel picture reaches that far beyond the
        // card.
        c.Picture(panel, new Rect(card.x - spill, card.y - spill, card.width + spill * 2, card.height + spill * 2));
        var badge = look.Badge(72);
        c.PictureAt(badge, new Vector2(card.center.X, card.y + 72), 72f / badge.Width);
        float inner = card.width - look.Inset * 2;
        c.Text(m_title, new Rect(card.x + look.Inset, card.y + 120, inner, 44), look.Title with { Size = MathF.Min(look.Title.Size, 30) });
        c.Text(m_who, new Rect(card.x + look.Inset, card.y + 168, inner, 36), look.Text);
        DrawButton(c, m_signIn, SignInArea, OverlayButton.Main, IsPressed(SIGN_IN));
        DrawButton(c, m_cancel, CancelArea, OverlayButton.Plain, IsPressed(CANCEL));
        m_hint.Text = BackHint;
        // The buttons leave 66 below them, enough for the gap of 8 and the hint's 26.
        if (m_hint.Text.Length > 0) c.Text(m_hint, new Rect(CancelArea.x, CancelArea.yMax + 8, CancelArea.width, HINT_H), look.Hint);
    }

    protected override bool Enters => true;

    protected override IEnumerable<(int Id, Rect Area)> Buttons() => [(SIGN_IN, SignInArea), (CANCEL, CancelArea)];
    protected override void OnTap(int id) => Answer(id == SIGN_IN);
    protected override void OnBack() => Answer(false);
    protected override Rect? Body => Card;
    protected override void OnOutside() => Answer(false);
}
