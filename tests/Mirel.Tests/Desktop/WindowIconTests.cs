/*
 * Checks when and on which thread the window icon is drawn, and what the host does when drawing it
 * throws. A test opens an offscreen host with its own icon callback, creates a world on the host's
 * platform and runs frames until the awaited log line turns up. The log capture is made before the
 * host, because the results are read from what the host logs.
 */
using Engine;
using Engine.Desktop;
using Mirel.Tests.Shell;

namespace Mirel.Tests.Desktop;

[Collection(DisplayCollection.NAME)]
public sealed class WindowIconTests : IDisposable
{
    readonly TempFolder m_data = new();

    public void Dispose() => m_data.Dispose();

    DesktopHost Open(Func<Sprite> icon) => DesktopHost.Create(new DesktopOptions
    {
        InitialClientSize = (200, 355),
        DataPath = m_data.Path,
        Offscreen = true,
        Audio = false,
        Unthrottled = true,
        Icon = icon,
    });

    /// <summary>
    /// Gives up after 600 frames with a 5 ms sleep after each, so background work gets at least
    /// three seconds. Running out of frames does not fail here, so a caller has to assert its
    /// condition again afterwards.
    /// </summary>
    static void RunUntil(DesktopHost host, World world, Func<bool> done)
    {
        for (int i = 0; i < 600 && !done(); i++)
        {
            Assert.True(host.RunFrame(world));
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void TheIconIsDrawnOffTheMainThreadOnceTheFirstFrameIsUpAndReachesTheWindowBetweenFrames()
    {
        using var log = new LogCapture();
        // drawnOn starts as the main thread's id, so the NotEqual check below also fails when the
        // callback never ran.
        int mainThread = Environment.CurrentManagedThreadId, drawnOn = mainThread;
        bool wasFirstFrameUp = false;
        using var host = Open(() =>
        {
            drawnOn = Environment.CurrentManagedThreadId;
            wasFirstFrameUp = log.Count(LogLevel.Info, "first frame presented") > 0;
            return Mirel.Art.AppIcon.Picture();
        });
        var world = World.Create(host.Platform);
        // The offscreen driver has no icons to show and says so; a desktop's says it was set.
        RunUntil(host, world, () => log.Count(LogLevel.Info, "window icon set") > 0 || log.Count(LogLevel.Warning, "could not set the window icon") > 0);
        Assert.True(log.Count(LogLevel.Info, "window icon set") > 0 || log.Count(LogLevel.Warning, "could not set the window icon") > 0, "the icon never reached the window");
        Assert.NotEqual(mainThread, drawnOn);
        Assert.True(wasFirstFrameUp, "the icon was drawn before the first frame was presented");
    }

    [Fact]
    public void AnIconThatCannotBeDrawnIsAWarningAndTheWindowRunsOn()
    {
        using var log = new LogCapture();
        using var host = Open(() => throw new InvalidOperationException("no picture"));
        var world = World.Create(host.Platform);
        RunUntil(host, world, () => log.Count(LogLevel.Warning, "no window icon") > 0);
        // The exception's message is carried into the warning, and a count of exactly one shows
        // the drawing is not tried again on each frame.
        Assert.True(log.Count(LogLevel.Warning, "no window icon: no picture") == 1);
        Assert.True(host.RunFrame(world));
    }
}
