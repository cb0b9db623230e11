/*
 * Boots the game in an offscreen DesktopHost and times its frames in the logo, play and stress
 * scenes. Run points the caller's frame delegate at this host, then alternates settle, which waits
 * for a state, with measure.
 */
using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Mirel;

namespace Mirel.Bench;

/// <summary>The real window's frame loop (events, step, SDL drawing, audio) through the offscreen driver, unthrottled.</summary>
static class DesktopBench
{
    public static void Run(List<string> results, Func<IPlatform, World> boot, Action<Func<bool>, int> settle,
        Action<string, int> measure, int frames, ref Action frame)
    {
        var data = Path.Combine(Path.GetTempPath(), "mirel-bench-desktop-" + Environment.ProcessId);
        // Started before the host is created, so the start-up figure covers creation, boot and one
        // frame.
        var startup = Stopwatch.StartNew();
        DesktopHost host;
        try
        {
            host = DesktopHost.Create(new DesktopOptions
            {
                InitialClientSize = (360, 640), DataPath = data, Offscreen = true, AudioDriver = "dummy",
                Unthrottled = true,
            });
        }
        catch (DesktopException e)
        {
            // Without a host only these figures are lost: the reason is reported and frame stays
            // as it was.
            results.Add($"desktop window: skipped ({e.Message})");
            return;
        }
        using (host)
        {
            var world = boot(host.Platform);
            host.RunFrame(world);
            results.Add($"window start-up to first drawn frame: {startup.Elapsed.TotalMilliseconds:0.0} ms ({host.RenderDriver} renderer)");
            // The lambda captures the host, which is disposed when Run returns.
            frame = () => host.RunFrame(world);
            settle(() => SceneManager.GetActiveScene().name == "LogoScene" && !GameManager.Instance.m_fadeInOut.IsFading, 0);
            measure("window, logo scene", 60);
            settle(() => SceneManager.GetActiveScene().name == "PlayScene", 120);
            measure("window, play scene", frames);
            world.Scenes.Register(StressScene.NAME, StressScene.Build);
            world.Scenes.LoadScene(StressScene.NAME);
            // The condition holds at once, leaving just the 120 extra frames for the scene to load
            // and fill.
            settle(() => true, 120);
            measure("window, engine stress", frames);
        }
    }
}
