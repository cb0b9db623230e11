using Engine;

namespace Platform.Services.Ui;

/// <summary>How one overlay text looks: size, colour, weight and an optional outline.</summary>
public readonly record struct OverlayFont(float Size, Color Color, bool Bold = true, float Outline = 0, Color OutlineColor = default);

/// <summary>What a button does, which decides its face: the one that acts, the one that keeps things as they are, a chosen tab.</summary>
public enum OverlayButton { Main, Plain, Tab }

/// <summary>
/// How the platform's screens and dialogs are drawn: panels, buttons, fonts, colours and the entrance. This
/// one is the platform's own light system style; the game hands in its own (<see cref="PlatformServices.Look"/>)
/// so the dialogs and the leaderboard wear its popups' look while the screens keep their layout and behaviour.
/// </summary>
public class OverlayLook
{
    public static OverlayLook System { get; } = new();

    const int SHEET_SPILL = 24;

    public virtual Color Scrim => Palette.Scrim;

    /// <summary>The panel picture for a card of <paramref name="w"/> × <paramref name="h"/>, and how far it spills past the card on each side.</summary>
    public virtual (Sprite Picture, float Spill) Panel(int w, int h) => (OverlayArt.Sheet(w, h, 28, Palette.Surface, SHEET_SPILL), SHEET_SPILL);

    /// <summary>How far a panel's content keeps from its edges.</summary>
    public virtual float Inset => 24;

    /// <summary>A button's face; none draws the word alone.</summary>
    public virtual Sprite? Button(int w, int h, OverlayButton kind) => kind switch
    {
        OverlayButton.Main => OverlayArt.Pill(w, h, Palette.Hex("#4285f4"), Palette.Accent),
        _ => null,
    };

    /// <summary>What a pressed button's face or word is tinted with.</summary>
    public virtual Color Pressed => new(0.8f, 0.8f, 0.85f);

    public virtual Sprite CloseButton(int size) => OverlayArt.Round(size, size, size / 2f, Palette.SurfaceDim);
    /// <summary>The mark beside a games-services screen's title.</summary>
    public virtual Sprite Badge(int size) => OverlayArt.GamesBadge(size);
    /// <summary>The disc under the first three places' numbers.</summary>
    public virtual Sprite Medal(int size, int place) => OverlayArt.Medal(size, place switch { 1 => Palette.Gold, 2 => Palette.Silver, _ => Palette.Bronze });
    /// <summary>A row's play mark: ▶ on a disc.</summary>
    public virtual Sprite PlayMark(int size) => OverlayArt.PlayMark(size, Palette.AccentSoft, Palette.Accent);
    public virtual Sprite Trophy(int size, bool won) => OverlayArt.Trophy(size, won ? Palette.Gold : Palette.Silver);

    public virtual Color Accent => Palette.Accent;
    /// <summary>Every other row of a list.</summary>
    public virtual Color Shade => Palette.SurfaceDim.WithAlpha(0.6f);
    /// <summary>The player's own box and a tapped list entry.</summary>
    public virtual Color Highlight => Palette.AccentSoft;
    public virtual Color Divider => Palette.Divider;

    public virtual OverlayFont Title => new(32, Palette.OnSurface);
    public virtual OverlayFont Subtitle => new(22, Palette.OnSurfaceMuted, false);
    public virtual OverlayFont Text => new(26, Palette.OnSurfaceMuted, false);
    /// <summary>Names and figures in a list.</summary>
    public virtual OverlayFont Strong => new(26, Palette.OnSurface);
    public virtual OverlayFont Small => new(20, Palette.OnSurfaceMuted, false);
    /// <summary>Words that can be tapped without a face of their own, and the chosen tab.</summary>
    public virtual OverlayFont Link => new(24, Palette.Accent);
    public virtual OverlayFont Close => new(40, Palette.OnSurfaceMuted, false);
    public virtual OverlayFont ButtonText(OverlayButton kind) => kind == OverlayButton.Main ? new(26, Color.White) : new(27, Palette.Accent);
    /// <summary>The back key's name under the button it stands for.</summary>
    public virtual OverlayFont Hint => new(18, Palette.OnSurfaceMuted);

    /// <summary>A short note's plate (a toast) and its words.</summary>
    public virtual Color NoteColor => new(0.12f, 0.1f, 0.18f, 0.88f);
    public virtual OverlayFont NoteText => new(26, Color.White, false);

    /// <summary>The name of the back key to show, from the keys bound now and the key pressed last (none: the pointer); empty shows no hint.</summary>
    public virtual string BackHint(MenuKeys keys, Key lastKey) => "";

    public virtual float EntranceSeconds => 0.15f;

    /// <summary>
    /// Where a panel is at <paramref name="t"/> (0..1) of its entrance: the share of the window's height it still
    /// has to rise, and its opacity.
    /// </summary>
    public virtual (float Below, float Opacity) Entrance(float t) => (0, 1 - (1 - t) * (1 - t));
}
