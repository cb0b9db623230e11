using Mirel.Tests.App;
using Mirel.Tests.Shell;
using Mirel.Tests.Support;
using SkiaSharp;

namespace Mirel.Tests.Desktop;

/// <summary>
/// One display for every renderer's run, and the runs themselves, all started at once (each a process of its own,
/// with a data folder of its own) the first time one is asked for.
/// </summary>
public sealed class RendererRunFixture : IDisposable
{
    public sealed record Run(int? Exit, string Output, string Screenshot);

    readonly TempFolder m_data = new();
    readonly Lazy<Dictionary<string, Task<Run>>> m_runs;

    public VirtualDisplay Display { get; } = new();

    public RendererRunFixture() =>
        m_runs = new(() => RendererSmokeTests.Names.ToDictionary(r => r, r => Task.Run(() => Start(r))));

    public Run Of(string renderer) => m_runs.Value[renderer].GetAwaiter().GetResult();

    Run Start(string renderer)
    {
        string data = Path.Combine(m_data.Path, renderer), shot = Path.Combine(m_data.Path, $"home-{renderer}.png");
        using var mirel = new MirelProcess(
            ["--window", "270x480", "--seconds", "8", "--data-dir", data, "--screenshot", shot],
            new Dictionary<string, string> { ["SDL_VIDEO_DRIVER"] = "x11", ["DISPLAY"] = Display.Name!, ["SDL_RENDER_DRIVER"] = renderer });
        int? exit = mirel.WaitForExit(MirelProcess.START_BOUND);
        return new Run(exit, mirel.Output, shot);
    }

    public void Dispose()
    {
        if (m_runs.IsValueCreated) Task.WaitAll(m_runs.Value.Values.ToArray<Task>());
        Display.Dispose();
        m_data.Dispose();
    }
}

/// <summary>
/// The game run in a real X window through each of SDL's renderers to the home screen and a screenshot: a call or
/// texture format one renderer gets wrong (or a driver crash) shows here. A renderer this machine lacks is skipped, saying so.
/// </summary>
public class RendererSmokeTests(RendererRunFixture runs) : IClassFixture<RendererRunFixture>
{
    public static readonly string[] Names = ["opengl", "opengles2", "vulkan", "gpu", "software"];
    public static TheoryData<string> Renderers => new(Names);

    [SkippableTheory]
    [MemberData(nameof(Renderers))]
    public void TheGameRunsToItsHomeScreenOnTheRenderer(string renderer)
    {
        Skip.If(runs.Display.Name is null, $"{runs.Display.Missing}: no X display to try the {renderer} renderer on");
        var run = runs.Of(renderer);
        Assert.True(run.Exit == 0, $"{renderer}: exit {run.Exit?.ToString() ?? "none (still running)"}\n{run.Output}");
        Skip.If(run.Output.Contains("no accelerated renderer"), $"the {renderer} renderer is not available here:\n{run.Output}");
        Assert.Contains($"renderer {renderer}", run.Output);
        Assert.Contains("home screen interactive", run.Output);

        using var frame = SKBitmap.Decode(run.Screenshot);
        Assert.NotNull(frame);
        var (distinct, dominant) = DesktopWindowTests.Spread(frame);
        // The home screen's art, not a blank or one-colour frame.
        Assert.True(distinct >= 40, $"{renderer}: only {distinct} colours");
        Assert.True(dominant <= 0.5, $"{renderer}: one colour covers {dominant:P0}");
    }
}
