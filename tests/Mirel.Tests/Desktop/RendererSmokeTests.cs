using Mirel.Tests.App;
using Mirel.Tests.Shell;
using Mirel.Tests.Support;
using SkiaSharp;

namespace Mirel.Tests.Desktop;

/// <summary>One display and one data folder (the sounds rendered once) for every renderer's run.</summary>
public sealed class RendererRunFixture : IDisposable
{
    public VirtualDisplay Display { get; } = new();
    public TempFolder Data { get; } = new();

    public void Dispose()
    {
        Display.Dispose();
        Data.Dispose();
    }
}

/// <summary>
/// The game run in a real X window through each of SDL's renderers to the home screen and a screenshot: a call or
/// texture format one renderer gets wrong (or a driver crash) shows here. A renderer this machine lacks is skipped, saying so.
/// </summary>
public class RendererSmokeTests(RendererRunFixture run) : IClassFixture<RendererRunFixture>
{
    public static TheoryData<string> Renderers => new() { "opengl", "opengles2", "vulkan", "gpu", "software" };

    [SkippableTheory]
    [MemberData(nameof(Renderers))]
    public void TheGameRunsToItsHomeScreenOnTheRenderer(string renderer)
    {
        Skip.If(run.Display.Name is null, $"{run.Display.Missing}: no X display to try the {renderer} renderer on");
        string shot = Path.Combine(run.Data.Path, $"home-{renderer}.png");
        using var mirel = new MirelProcess(
            ["--window", "270x480", "--seconds", "8", "--data-dir", run.Data.Path, "--screenshot", shot],
            new Dictionary<string, string> { ["SDL_VIDEO_DRIVER"] = "x11", ["DISPLAY"] = run.Display.Name!, ["SDL_RENDER_DRIVER"] = renderer });
        int? exit = mirel.WaitForExit(MirelProcess.START_BOUND);
        Assert.True(exit == 0, $"{renderer}: exit {exit?.ToString() ?? "none (still running)"}\n{mirel.Output}");
        Skip.If(mirel.Output.Contains("no accelerated renderer"), $"the {renderer} renderer is not available here:\n{mirel.Output}");
        Assert.Contains($"renderer {renderer}", mirel.Output);
        Assert.Contains("home screen interactive", mirel.Output);

        using var frame = SKBitmap.Decode(shot);
        Assert.NotNull(frame);
        var (distinct, dominant) = DesktopWindowTests.Spread(frame);
        // The home screen's art, not a blank or one-colour frame.
        Assert.True(distinct >= 40, $"{renderer}: only {distinct} colours");
        Assert.True(dominant <= 0.5, $"{renderer}: one colour covers {dominant:P0}");
    }
}
