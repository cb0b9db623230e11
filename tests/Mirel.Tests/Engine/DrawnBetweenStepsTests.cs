using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Mirel.Tests.Engine;

/// <summary>
/// The draw list built a fraction of the way through a step: what the last step moved, turned or scaled is drawn
/// that far from the state before it; what appeared or jumped in it is drawn where it is; the world is left alone.
/// </summary>
public class DrawnBetweenStepsTests
{
    /// <summary>Changes its object each step by a fixed amount.</summary>
    sealed class Mover : Component
    {
        public Vector3 Move, Grow;
        public float Turn;
        public Vector2 Slide;
        /// <summary>Done once, in the next step.</summary>
        public Action? Once;

        protected override void Update()
        {
            Once?.Invoke();
            Once = null;
            if (Move != default) transform.localPosition += Move;
            if (Turn != 0) transform.localRotation += Turn;
            if (Grow != default) transform.localScale += Grow;
            if (Slide != default) ((RectTransform)transform).anchoredPosition += Slide;
        }
    }

    static readonly Sprite s_square = new("square", 10, 10, new Vector2(0.5f, 0.5f), []) { PixelsPerUnit = 1 };

    /// <summary>A picture at (100, 200) screen pixels (no camera: world units are pixels), with a mover.</summary>
    static Mover Picture(Vector3? at = null)
    {
        var go = new GameObject("picture");
        go.transform.localPosition = at ?? new Vector3(100, 200, 0);
        go.AddComponent<SpriteRenderer>().sprite = s_square;
        return go.AddComponent<Mover>();
    }

    /// <summary>A box on a canvas, with a mover.</summary>
    static Mover Box()
    {
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var box = new GameObject("box", canvas.transform, ui: true);
        ((RectTransform)box.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(40, 40), Vector2.Zero);
        box.AddComponent<Image>();
        return box.AddComponent<Mover>();
    }

    /// <summary>The only item's place (its box's corner), turn (degrees) and size (its box's width) on the screen.</summary>
    static (Vector2 At, float Turn, float Size) Drawn(World world, float fraction)
    {
        var items = world.Render(fraction).Items;
        Assert.Equal(1, items.Length);
        var m = items[0].Transform;
        return (Vector2.Transform(Vector2.Zero, m), MathF.Atan2(m.M12, m.M11) * 180 / MathF.PI, new Vector2(m.M11, m.M12).Length() * items[0].Width);
    }

    public static TheoryData<string> Changes => new() { "move", "turn", "grow", "slide" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void WhatTheLastStepChangedIsDrawnItsShareOfTheWayFromTheStateBefore(string change)
    {
        using var t = new TestWorld();
        var mover = change == "slide" ? Box() : Picture();
        t.Step();
        switch (change)
        {
            case "move": mover.Move = new Vector3(6, -3, 0); break;
            case "turn": mover.Turn = 12; break;
            case "grow": mover.Grow = new Vector3(0.5f, 0.5f, 0); break;
            default: mover.Slide = new Vector2(8, 4); break;
        }
        t.Step(3);
        var before = Drawn(t.World, 1);
        t.Step();
        var after = Drawn(t.World, 1);
        Assert.NotEqual(before, after);
        foreach (float f in new[] { 0f, 0.25f, 0.5f, 0.9f })
        {
            var drawn = Drawn(t.World, f);
            Assert.Equal(before.Turn + (after.Turn - before.Turn) * f, drawn.Turn, 3);
            // A turn swings the box's corner round its middle; the rest move it in a line.
            if (change == "turn") continue;
            Assert.Equal(before.At.X + (after.At.X - before.At.X) * f, drawn.At.X, 3);
            Assert.Equal(before.At.Y + (after.At.Y - before.At.Y) * f, drawn.At.Y, 3);
            Assert.Equal(before.Size + (after.Size - before.Size) * f, drawn.Size, 3);
        }
    }

    public static TheoryData<string> Appearances => new() { "made", "shown", "jumped", "flipped", "reparented", "still" };

    /// <summary>What appeared in the last step, or jumped (a wrap-around, a teleport), or flipped, or did not change, is drawn as it is.</summary>
    [Theory]
    [MemberData(nameof(Appearances))]
    public void WhatAppearedJumpedOrStayedIsDrawnWhereItIs(string what)
    {
        using var t = new TestWorld();
        var holder = new GameObject("holder");
        holder.transform.localPosition = new Vector3(40, 0, 0);
        var driver = holder.AddComponent<Mover>();
        Mover? mover = what == "made" ? null : Picture();
        t.Step(2);
        driver.Once = () =>
        {
            switch (what)
            {
                case "made": Picture(new Vector3(50, 60, 0)); break;
                case "shown":
                    mover!.gameObject.SetActive(false);
                    mover.transform.localPosition += new Vector3(30, 0, 0);
                    mover.gameObject.SetActive(true);
                    break;
                // A quarter of the canvas's width and more in one step.
                case "jumped": mover!.transform.localPosition -= new Vector3(Graphics.JUMP_SHARE * 640 + 1, 0, 0); break;
                case "flipped": mover!.transform.localScale = new Vector3(-1, 1, 1); break;
                // Where it is on the screen stays; its local place, now under the holder, changes.
                case "reparented": mover!.transform.SetParent(holder.transform, worldPositionStays: true); break;
            }
        };
        t.Step();
        var now = Drawn(t.World, 1);
        foreach (float f in new[] { 0f, 0.5f })
            Assert.Equal(now, Drawn(t.World, f));
    }

    [Fact]
    public void ATurnPastAWholeCircleGoesTheShortWayRound()
    {
        using var t = new TestWorld();
        var mover = Picture();
        mover.transform.localRotation = 350;
        t.Step();
        mover.Turn = 20;
        t.Step();
        float turn = Drawn(t.World, 0.5f).Turn;
        Assert.Equal(0, turn, 3);
    }

    [Fact]
    public void DrawingBetweenStepsLeavesTheWorldAsTheStepLeftIt()
    {
        using var t = new TestWorld();
        var mover = Box();
        mover.Slide = new Vector2(5, 0);
        t.Step(3);
        var rt = ((RectTransform)mover.transform);
        var (place, matrix) = (rt.anchoredPosition, rt.WorldMatrix);
        Drawn(t.World, 0.3f);
        Assert.Equal((place, matrix), (rt.anchoredPosition, rt.WorldMatrix));
    }

    /// <summary>
    /// A picture moving at a steady speed, drawn at 144 frames a second by the window's step clock: each frame
    /// moves it by the same share of a step's move, with no frame repeating the last. Drawn as the last step left
    /// it, the same run repeats frames and jumps by whole steps.
    /// </summary>
    [Fact]
    public void AtOneHundredFortyFourHertzAMovingPictureIsDrawnEvenlySpaced()
    {
        static List<float> Spacings(bool between)
        {
            using var t = new TestWorld();
            var mover = Picture();
            mover.Move = new Vector3(3, 0, 0);
            const long second = 1_000_000;
            var clock = new StepClock(second / 60);
            long now = 1000;
            var spacing = new List<float>();
            float last = float.NaN;
            for (int frame = 0; frame < 300; frame++)
            {
                t.Step(clock.Advance(now));
                float x = Drawn(t.World, between ? clock.StepFraction : 1).At.X;
                if (frame > 10) spacing.Add(x - last);
                last = x;
                now += second / 144;
            }
            return spacing;
        }
        var even = Spacings(between: true);
        float share = 3 * 60f / 144;
        Assert.All(even, d => Assert.InRange(d, share * 0.98f, share * 1.02f));
        var stepped = Spacings(between: false);
        Assert.Contains(0f, stepped);
        Assert.Contains(3f, stepped);
    }
}
