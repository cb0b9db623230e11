using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Mirel.Tests.Screens;

/// <summary>The words a popup writes on its card stay on the cream, clear of the card's rim and gold line.</summary>
public class PopupCardTests
{
    /// <summary>The card's rim and inner gold line, from its edge, in the card's own pixels.</summary>
    const float RIM = 24;

    public static readonly TheoryData<string, int, int> Pages = new()
    {
        { "TIP", 640, 1136 },
        { "TIP", 450, 1000 },
        { "SETTING", 640, 1136 },
        { "CONTROLS", 640, 1136 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void EveryWordOnTheCardStaysInsideItsRim(string page, int width, int height)
    {
        using var v = new ScreenPreview(screenWidth: width, screenHeight: height);
        v.Seconds(1);
        var settings = v.Scene.m_homePanel.m_settingsPopup;
        v.Tap("SETTING");
        v.Seconds(0.6f);
        Transform popup = settings.transform;
        if (page != "SETTING")
        {
            v.Tap(page);
            v.Seconds(0.6f);
            popup = page == "TIP" ? settings.m_tipPopup.transform : settings.m_controlsPopup.transform;
        }
        var box = popup.Find("Box") ?? throw new Xunit.Sdk.XunitException($"{page}: no card");
        var card = box.gameObject.GetComponent<Image>()!.sprite;
        // Words on buttons sit on the button's face, and a close button's key name hangs below it on purpose.
        var words = box.gameObject.GetComponentsInChildren<Text>()
            .Where(t => t.Block.Text.Length > 0 && t.gameObject.GetComponentInParent<Button>() == null)
            .Select(t => t.Block).ToHashSet();
        Assert.NotEmpty(words);

        var items = v.Host.World.Render().Items.ToArray();
        var cardItem = items.Single(i => i.Kind == DrawKind.Sprite && ReferenceEquals(i.Sprite, card));
        var cardArea = Area(cardItem);
        float rim = RIM * cardItem.Transform.M11;
        var inside = (Left: cardArea.Left + rim, Right: cardArea.Right - rim);
        int seen = 0;
        foreach (var item in items.Where(i => i.Kind == DrawKind.Text && i.Text != null && words.Contains(i.Text)))
        {
            seen++;
            var (left, right) = Ink(item);
            Assert.True(left >= inside.Left - 0.5f && right <= inside.Right + 0.5f,
                $"{page} at {width}x{height}: \"{item.Text!.Text}\" is drawn from {left:0} to {right:0}, past the card's rim ({inside.Left:0} to {inside.Right:0})");
        }
        Assert.Equal(words.Count, seen);
    }

    static (float Left, float Right) Area(DrawItem item) =>
        (item.Transform.M31, item.Transform.M31 + item.Width * item.Transform.M11);

    /// <summary>Where a text's letters reach across, from its box, its measured width and its alignment.</summary>
    static (float Left, float Right) Ink(DrawItem item)
    {
        var (boxLeft, boxRight) = Area(item);
        float width = MathF.Min(SkiaTextRasterizer.Measure(item.Text!).Width * item.Transform.M11, boxRight - boxLeft);
        return item.Text!.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => (boxLeft, boxLeft + width),
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => (boxRight - width, boxRight),
            _ => ((boxLeft + boxRight - width) / 2, (boxLeft + boxRight + width) / 2),
        };
    }
}
