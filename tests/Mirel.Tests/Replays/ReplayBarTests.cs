using System.Numerics;
using Engine;
using Mirel.Replays;

namespace Mirel.Tests.Replays;

public class ReplayBarTests
{
    /// <summary>The lowest point of an item's box on the screen.</summary>
    static float Foot(DrawItem item) => new[] { Vector2.Zero, new(item.Width, 0), new(0, item.Height), new(item.Width, item.Height) }
        .Max(p => Vector2.Transform(p, item.Transform).Y);

    [Fact]
    public void TheGamesPictureShrinksAboveTheBarSoNoTextOfItsFootIsHidden()
    {
        using var t = new TestWorld();
        // A tap on START; by the end of the run's steps it is in play, the key hints under the buttons.
        var run = ReplaySample.Make(150, [new(0, ReplayEventKind.PointerDown, 0, 320, 1030), new(0, ReplayEventKind.PointerUp, 0, 320, 1030)]);
        using var playback = ReplayPlayback.Begin(t.World, run);
        while (!playback.IsFinished) playback.Step();
        Assert.Equal(CustomEnum.PlayState.PLAY, PlayScene.Instance.PlayState);
        var list = t.World.Render();
        int gameItems = list.Count;
        var gameTexts = Enumerable.Range(0, gameItems).Where(i => list.Items[i].Kind == DrawKind.Text).ToList();
        // Without the bar, the hints reach into the strip the bar takes.
        float barTop = list.LogicalHeight - ReplayBar.HEIGHT;
        Assert.Contains(gameTexts, i => Foot(list.Items[i]) > barTop);

        t.World.Overlays.Add(new ReplayBar(playback, new ReplayControls()));
        list = t.World.Render();
        Assert.True(list.Count > gameItems);
        foreach (int i in gameTexts)
            Assert.True(Foot(list.Items[i]) <= barTop + 1, $"\"{list.Items[i].Text!.Text}\" reaches {Foot(list.Items[i])}, under the bar's top at {barTop}");
        Assert.Contains(Enumerable.Range(gameItems, list.Count - gameItems), i => list.Items[i].Text?.Text.Contains("SPACE pause") == true);
    }
}
