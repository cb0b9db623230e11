using System.Numerics;
using CustomEnum;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>
/// The picture at the top of the how-to-play page: a ghost drifting with its queue of spells over its head, the
/// front one marked, and an arrow to the button that strikes it.
/// </summary>
public static class TipIllustration
{
    static readonly SpellType[] s_queue = [SpellType.FIRE, SpellType.WIND, SpellType.WATER];
    const float SLOT = 56, SLOT_STEP = 60, GHOST = 210, BUTTON = 108, FRONT_WIDTH = 110, FRONT_GAP = 8;
    const string GHOST_ANIM = "ng01_move";

    public static void Build(Transform parent, Vector2 centre)
    {
        var ghostAt = centre + new Vector2(-90, -34);
        ScreenKit.Body(parent, "TipGhost", GhostArt.Skeleton, ghostAt, new Vector2(GHOST, GHOST), GHOST_ANIM, loop: true);
        float queueY = ghostAt.Y + GHOST / 2 + SLOT / 2 - 6;
        for (int i = 0; i < s_queue.Length; i++)
        {
            var spell = s_queue[i];
            var at = new Vector2(ghostAt.X + (i - 1) * SLOT_STEP, queueY);
            var slot = ScreenKit.Picture(parent, "TipSlot" + i, SlotArt.SpellBackgrounds[(int)spell - 1], at, new Vector2(SLOT, SLOT));
            ScreenKit.Picture(slot.transform, "Icon", SlotArt.SpellIcons[(int)spell - 1], Vector2.Zero, new Vector2(SLOT * 0.72f, SLOT * 0.72f));
        }
        // Set flush against the front slot, so the word keeps clear of the card's rim at its left.
        float frontLeft = ghostAt.X - SLOT_STEP - SLOT / 2 - FRONT_GAP;
        ScreenKit.Caption(parent, "TipFront", "front \u25B6", new Vector2(frontLeft - FRONT_WIDTH / 2, queueY),
            ScreenArt.TipStyle with { FontSize = 19, Bold = true, Alignment = TextAnchor.MiddleRight }, FRONT_WIDTH);
        var buttonAt = centre + new Vector2(140, 0);
        ScreenKit.Caption(parent, "TipArrow", "\u2192", new Vector2((ghostAt.X + buttonAt.X) / 2 + 40, centre.Y), FieldUiArt.PanelTitleStyle with { FontSize = 54 }, 80);
        ScreenKit.Picture(parent, "TipButton", PanelArt.SpellButton(s_queue[0]), buttonAt, new Vector2(BUTTON, BUTTON));
        ScreenKit.Caption(parent, "TipPress", "press FIRE", buttonAt + new Vector2(0, -BUTTON / 2 - 18), ScreenArt.TipStyle with { FontSize = 20, Bold = true }, 160);
    }
}
