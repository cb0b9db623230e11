using System.Collections;
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Mirel.Tests.Desktop;

/// <summary>A scene's first frame, drawn while the raster workers are busy with other art.</summary>
[Collection(ProcessWideCollection.NAME)]
public class SceneFirstFrameTests
{
    const int CANVAS = 320;

    /// <summary>Drawing operations whose reading holds the raster worker that reads them until the gate opens.</summary>
    sealed class HeldOps(CountdownEvent entered, ManualResetEventSlim gate) : IReadOnlyList<SpriteOp>
    {
        public int Count => 0;
        public SpriteOp this[int index] => throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<SpriteOp> GetEnumerator()
        {
            entered.Signal();
            gate.Wait();
            yield break;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    static TextBlock Word(string text) => new() { Text = text, FontSize = 40, Width = 200, Height = 60, Color = Color.White, Alignment = TextAnchor.MiddleLeft };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AScenesFirstFrameShowsItsWordsWithItsPicturesWhileTheWorkersAreHeld(bool atlasPages)
    {
        using var w = new OffscreenWindow(CANVAS, CANVAS, audio: false, atlasPages: atlasPages);
        var renderer = w.Host.Renderer;
        int workers = RasterWorkers.DefaultThreads;
        using var entered = new CountdownEvent(workers);
        using var gate = new ManualResetEventSlim(false);
        try
        {
            // The last scene's art, queued ahead, keeps every worker busy (as a first start's sound synthesis and other pictures do).
            var held = new SceneArt();
            for (int i = 0; i < workers; i++) held.Add(new Sprite("held" + i, 64, 64, Vector2.Zero, new HeldOps(entered, gate)));
            renderer.SceneLoaded(held, renamed: true);
            Assert.True(entered.Wait(TimeSpan.FromMinutes(1)), "the workers never took the held pictures");

            var backdrop = DrawListItems.Picture("backdrop", 64, 0, seed: 3);
            var words = new[] { Word("START"), Word("SHOP") };
            var art = new SceneArt();
            art.Add(backdrop);
            foreach (var word in words) art.Add(word);
            renderer.SceneLoaded(art, renamed: true);

            var list = new DrawList { LogicalWidth = CANVAS, LogicalHeight = CANVAS, ClearColor = Color.Black };
            list.AddSprite(backdrop, Matrix3x2.CreateTranslation(240, 240));
            for (int i = 0; i < words.Length; i++)
            {
                ref var text = ref list.Add();
                text.Kind = DrawKind.Text;
                text.Text = words[i];
                (text.Width, text.Height) = (words[i].Width, words[i].Height);
                text.Transform = Matrix3x2.CreateTranslation(10, 10 + 80 * i);
            }
            renderer.Draw(list);

            // Nothing of the first frame was drawn late: the words came with the picture, not a frame or a second after.
            Assert.Equal(0, renderer.LateItems);
            using var frame = renderer.ReadLastFrame();
            Assert.Equal(0, renderer.LateItems);
            Assert.NotEqual(SkiaSharp.SKColors.Black, frame.GetPixel(270, 270));
            for (int i = 0; i < words.Length; i++)
            {
                int white = 0;
                for (int y = 10 + 80 * i; y < 70 + 80 * i; y++)
                    for (int x = 10; x < 210; x++)
                        if (frame.GetPixel(x, y) is { Red: > 240, Green: > 240, Blue: > 240 }) white++;
                Assert.True(white > 100, $"{words[i].Text} shows only {white} white pixels");
            }

            // Later frames keep to their budget: a text changed now, with the workers still held, shows its old picture meanwhile.
            words[0].Text = "GO";
            renderer.Draw(list);
            Assert.True(renderer.LateItems > 0, "a later frame waited for a changed text");
        }
        finally { gate.Set(); }
    }
}
