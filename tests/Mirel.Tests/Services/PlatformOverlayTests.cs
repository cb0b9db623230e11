/*
 * Checks where a platform overlay stands relative to the game: it gets input before the game and
 * draws after it. A small probe overlay counts its calls, and its constructor argument decides
 * whether it consumes the input it is given.
 */
using Engine;

namespace Mirel.Tests.Services;

public class PlatformOverlayTests
{
    sealed class Probe(bool consumes) : IPlatformOverlay
    {
        public int Ticks;
        public int Seen;
        public void Tick(World world, float realDelta) => Ticks++;
        public bool HandleInput(World world, in InputEvent e) { Seen++; return consumes; }
        public void Draw(DrawList list)
        {
            ref var item = ref list.Add();
            item.Kind = DrawKind.Solid;
            // An arbitrary width that serves as a mark, by which the drawing test recognizes this
            // item.
            item.Width = 7;
        }
    }

    /// <summary>
    /// Two events are queued. A consuming overlay leaves the game none of them, while a passive one
    /// leaves both.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void OverlaySeesInputFirstAndMayKeepItFromTheGame(bool consumes, int gameEvents)
    {
        using var t = new TestWorld();
        var probe = new Probe(consumes);
        t.World.Overlays.Add(probe);
        t.World.Input.Enqueue(InputEvent.Down(10, 10));
        t.World.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        t.Step();
        Assert.Equal(2, probe.Seen);
        Assert.Equal(1, probe.Ticks);
        Assert.Equal(gameEvents, t.World.Input.FrameEvents.Count);
        // The key state must agree with the event list: a consumed Escape may not show up as
        // pressed either.
        Assert.Equal(consumes ? false : true, t.World.Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void OverlayDrawsAfterEverythingTheWorldDraws()
    {
        using var t = new TestWorld();
        var go = new GameObject("thing");
        go.AddComponent<SpriteRenderer>().sprite = new SpriteBuilder(4, 4).Build("dot");
        t.World.Overlays.Add(new Probe(false));
        t.Step();
        var items = t.World.Render().Items;
        // One sprite from the world and one item from the overlay. The overlay's must be last, so
        // that it covers the rest.
        Assert.Equal(2, items.Length);
        Assert.Equal(DrawKind.Sprite, items[0].Kind);
        Assert.Equal(7, items[^1].Width);
    }
}
