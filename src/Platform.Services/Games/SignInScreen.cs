/*
 * Shows a centred card with two buttons and reports the player's choice through the Answered
 * event. A tap, the back action and the outside action all end in Answer, and only a tap on the
 * sign-in button passes true. The card is worked out from the current screen size, and both button
 * areas hang off it, so what is drawn and what is offered for pressing stay in step.
 */
using System.Numerics;
using Engine;
using Platform.Services.Ui;

namespace Platform.Services.Games;

/// <summary>The games-services sign-in prompt: continue as the local player, or cancel.</summary>
public sealed class SignInScreen : OverlayScreen
{
    public const int SIGN_IN = 0, CANCEL = 1;
    const float W = 520, H = 360;

    readonly Label m_title = new(30, Palette.OnSurface, bold: true, TextAnchor.MiddleCenter) { Text = "Sign in to games services" };
    readonly Label m_who = new(24, Palette.OnSurfaceMuted, alignment: TextAnchor.MiddleCenter);
    readonly Label m_signIn = new(26, Color.White, bold: true, TextAnchor.MiddleCenter) { Text = "Sign in" };
    readonly Label m_cancel = new(26, Palette.Accent, bold: true, TextAnchor.MiddleCenter) { Text = "Cancel" };
    bool m_isAnswered;

    public SignInScreen(string playerName) => m_who.Text = $"Continue as {playerName}";

    public event Action<bool>? Answered;

    Rect Card => new((Size.X - W) / 2, (Size.Y - H) / 2, W, H);
    /// <summary>
    /// Measured from the card's lower right corner: this button spans 300 to 496 of the 520 width,
    /// leaving a margin of 24, and Cancel spans 120 to 288, a gap of 12.
    /// </summary>
    Rect SignInArea => new(Card.xMax - 220, Card.yMax - 96, 196, 68);
    Rect CancelArea => new(Card.xMax - 400, Card.yMax - 96, 168, 68);

    void Answer(bool accepted)
    {
        // Later taps or back presses are dropped, so listeners hear one result per screen.
        if (m_isAnswered) return;
        m_isAnswered = true;
        // Closes before raising the event, so a handler runs after this screen has been told to
        // close.
        Close();
        Answered?.Invoke(accepted);
    }

    public override void Draw(OverlayCanvas c)
    {
        c.Fill(new Rect(0, 0, c.Width, c.Height), Palette.Scrim);
        const int pad = 24;
        var card = Card;
        var sheet = OverlayArt.Sheet((int)W, (int)H, 28, Palette.Surface, pad);
        // The sheet picture carries its shadow margin, so it starts pad pixels up and left to put
        // its body exactly on the card.
        c.Picture(sheet, new Rect(card.x - pad, card.y - pad, sheet.Width, sheet.Height));
        c.PictureAt(OverlayArt.GamesBadge(72), new Vector2(card.center.X, card.y + 64));
        c.Text(m_title, new Rect(card.x, card.y + 112, W, 44));
        c.Text(m_who, new Rect(card.x, card.y + 160, W, 36));
        c.Picture(OverlayArt.Pill((int)SignInArea.width, (int)SignInArea.height, Palette.Hex("#4285f4"), Palette.Accent), SignInArea, IsPressed(SIGN_IN) ? new Color(0.85f, 0.85f, 0.85f) : null);
        c.Text(m_signIn, SignInArea);
        if (IsPressed(CANCEL)) c.Picture(OverlayArt.Round((int)CancelArea.width, (int)CancelArea.height, 34, Palette.AccentSoft), CancelArea);
        c.Text(m_cancel, CancelArea);
    }

    protected override IEnumerable<(int Id, Rect Area)> Buttons() => [(SIGN_IN, SignInArea), (CANCEL, CancelArea)];
    protected override void OnTap(int id) => Answer(id == SIGN_IN);
    protected override void OnBack() => Answer(false);
    protected override Rect? Body => Card;
    protected override void OnOutside() => Answer(false);
}
