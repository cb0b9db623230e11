using CustomEnum;
using Engine;
using Platform.Services.Ui;

namespace Mirel.Art;

/// <summary>
/// The game's popups' look, handed to the platform so its dialogs, sign-in prompt and leaderboard wear it:
/// the cream card, the glossy buttons with outlined words, the round icon buttons, the key hint under the
/// button that goes back, the popups' dim and their rise into place.
/// </summary>
public sealed class PopupLook : OverlayLook
{
    /// <summary>The look holds no state: one serves every world.</summary>
    public static PopupLook Instance { get; } = new();

    PopupLook() { }

    static readonly Color Purple = FieldUiArt.PanelTitleStyle.Color;
    static readonly Color Muted = Shapes.Hex("#7a68a8");
    static readonly Color Edge = Shapes.Hex("#e0c9a6");

    public override Color Scrim => ScreenKit.DIM;
    public override (Sprite Picture, float Spill) Panel(int w, int h) => (FieldUiArt.Panel(w, h), 0);
    /// <summary>Clear of the card's ink rim, inner border and corner stars.</summary>
    public override float Inset => 40;

    // The choice that acts is green and the one that keeps things grey, as on the continue offer.
    public override Sprite? Button(int w, int h, OverlayButton kind) => FieldUiArt.Button(w, h, kind switch
    {
        OverlayButton.Main => FieldUiArt.GREEN,
        OverlayButton.Tab => FieldUiArt.PURPLE,
        _ => FieldUiArt.GREY,
    });

    public override Sprite CloseButton(int size) => FieldUiArt.IconButton("CLOSE");
    public override Sprite Badge(int size) => FieldUiArt.IconButton("LEADERBOARD");
    public override Sprite PlayMark(int size) => FieldUiArt.IconButton("PLAY");

    public override Color Accent => Purple;
    public override Color Shade => Edge.WithAlpha(0.3f);
    public override Color Highlight => UiDraw.Gold.WithAlpha(0.3f);
    public override Color Divider => Edge;

    public override OverlayFont Title => Font(FieldUiArt.PanelTitleStyle with { FontSize = 40 });
    public override OverlayFont Subtitle => new(22, Muted, false);
    public override OverlayFont Text => Font(FieldUiArt.PanelTextStyle);
    public override OverlayFont Strong => new(26, UiDraw.Ink);
    public override OverlayFont Small => new(20, Muted, false);
    public override OverlayFont Link => new(24, Purple);
    public override OverlayFont ButtonText(OverlayButton kind) => Font(FieldUiArt.ButtonTextStyle with { FontSize = 32 });
    public override OverlayFont Hint => Font(PanelArt.KeyHintStyle);
    public override Color NoteColor => UiDraw.Ink.WithAlpha(0.92f);
    public override OverlayFont NoteText => new(26, Color.White, true, 4, UiDraw.Ink);

    public override string BackHint(MenuKeys keys, Key lastKey) => KeyNames.Hint(keys.Back, lastKey != Key.None && KeyNames.IsPad(lastKey));

    public override float EntranceSeconds => PopupCurve.MOVE_TIME;
    public override (float Below, float Opacity) Entrance(float t) => (1 - PopupCurve.Opening(t), 1);

    static OverlayFont Font(TextStyle s) => new(s.FontSize, s.Color, s.Bold, s.OutlineWidth, s.Outline);
}
