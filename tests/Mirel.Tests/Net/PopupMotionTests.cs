/*
 * Tests two UI pieces without any network: PopupCurve, which slides a panel up from below and back
 * down, and ScrollView, which lays out items and scrolls by levels. Each test builds a small
 * object tree in a TestWorld and steps frames, reading positions in between. The exact coordinates
 * and frame counts are part of what is checked.
 */
using System.Numerics;
using Engine;

namespace Mirel.Tests.Net;

public class PopupMotionTests
{
    /// <summary>
    /// Builds canvas, root and panel, with the curve on the panel. The flag decides whether closing
    /// also deactivates the root above it.
    /// </summary>
    static (GameObject Root, PopupCurve Curve) Popup(bool parentFalse)
    {
        var canvas = new GameObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var root = UiKit.Fill("Root", canvas.transform);
        var panel = UiKit.Node("Panel", root.transform, UiKit.CENTER, new Vector2(400, 400), Vector2.Zero);
        var curve = panel.AddComponent<PopupCurve>();
        curve.m_isParentFalse = parentFalse;
        return (root, curve);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingRightAfterShowingFirstRisesThenSinksAndHides(bool parentFalse)
    {
        using var t = new TestWorld();
        var (root, curve) = Popup(parentFalse);
        curve.gameObject.SetActive(true);
        // Activation alone puts the panel at its start below the screen, before any frame is
        // stepped.
        Assert.Equal(-1136, curve.rectTransform.anchoredPosition.Y);
        curve.ClosePopup();
        t.Step(10);
        // The close request does not cut the rise short; it waits until the panel has arrived.
        Assert.True(curve.IsOpening);
        // The upper bound lies above the resting place at zero, which leaves room for an
        // overshoot.
        Assert.InRange(curve.rectTransform.anchoredPosition.Y, -1135, 200);
        int frames = t.StepUntil(() => !curve.IsOpening, 20);
        // With the 10 frames already stepped, the whole rise takes 17 to 20 frames.
        Assert.InRange(frames, 7, 10);
        Assert.Equal(Vector2.Zero, curve.rectTransform.anchoredPosition);
        Assert.True(curve.IsClosing);
        t.Step(20);
        Assert.False(curve.gameObject.activeSelf);
        Assert.Equal(!parentFalse, root.activeSelf);
        Assert.Equal(-1136, curve.rectTransform.anchoredPosition.Y);
    }

    [Fact]
    public void APopupMovesWhileGameTimeStandsStill()
    {
        using var t = new TestWorld();
        var (_, curve) = Popup(true);
        Time.timeScale = 0;
        try
        {
            curve.gameObject.SetActive(true);
            // More than the 20 frames a rise may take, so the panel must be at rest although game
            // time is stopped.
            t.Step(25);
            Assert.Equal(Vector2.Zero, curve.rectTransform.anchoredPosition);
        }
        finally { Time.timeScale = 1; }
    }

    [Fact]
    public void TheListKeepsItsItemsInOrderAndScrollsByLevels()
    {
        using var t = new TestWorld();
        var list = UiKit.Node("List", new GameObject("Canvas", null, ui: true).transform, UiKit.CENTER, new Vector2(500, 600), Vector2.Zero);
        var content = UiKit.Node("Content", list.transform, UiKit.TOP, new Vector2(500, 600), Vector2.Zero);
        var scroll = list.AddComponent<ScrollView>();
        scroll.m_contentTr = content.rectTransform!;
        // Both removals run on an empty list and must pass without throwing.
        scroll.RemoveItem(0);
        scroll.RemoveAllItem();
        var items = Enumerable.Range(0, 3).Select(i => UiKit.Node("Item" + i, list.transform, UiKit.TOP, new Vector2(500, 140), Vector2.Zero)).ToList();
        foreach (var item in items) scroll.AddItem(item);
        Assert.Equal(3, scroll.GetChildCount());
        Assert.Same(items[1], scroll.GetItem(1));
        Assert.Same(content.transform, items[2].transform.parent);
        t.Step();
        // Items hang from the top and are placed by their centres, so the third sits two and a
        // half item heights down. The step before this lets the layout run.
        Assert.Equal(-scroll.m_itemHeight * 2.5f, items[2].rectTransform!.anchoredPosition.Y);
        scroll.RemoveItem(1);
        t.Step();
        Assert.Equal([items[0], items[2]], Enumerable.Range(0, scroll.GetChildCount()).Select(scroll.GetItem));
        Assert.Equal(2, content.transform.childCount);
        scroll.ScrollMove(0);
        // Level 0 gives -414 and level 3 below gives 207. That is 621 over three levels, or 207 a
        // level if they are evenly spaced.
        Assert.Equal(-414, content.rectTransform!.anchoredPosition.Y);
        scroll.ScrollMove(3);
        Assert.Equal(207, content.rectTransform.anchoredPosition.Y);
    }
}
