using System.Diagnostics;
using Engine;
using Mirel;

// Measures the headless frame loop: frames per second and managed bytes allocated per frame in the
// steady state of each scenario, and the time from start-up to the first drawn frame.
// Run with: dotnet run -c Release --project bench/Mirel.Bench [-- --frames N]
int frames = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out var f) ? f : 3000;
var results = new List<string>();

var startup = Stopwatch.StartNew();
var world = Boot();
world.Step(1f / 60f);
world.Render();
results.Add($"startup to first drawn frame: {startup.Elapsed.TotalMilliseconds:0.0} ms");

Measure("play scene (empty field)", () => SceneManager.GetActiveScene().name == "PlayScene", world, frames);

foreach (var line in results) Console.WriteLine(line);

World Boot()
{
    var dir = Path.Combine(Path.GetTempPath(), "mirel-bench-" + Environment.ProcessId);
    var w = World.Create(new HeadlessPlatform(dir));
    Rng.Seed(1);
    GameBoot.Start(w);
    return w;
}

void Measure(string name, Func<bool> reached, World w, int count)
{
    for (int i = 0; i < 60 * 30 && !reached(); i++) { w.Step(1f / 60f); w.Render(); }
    // Settle: let fades end and the JIT finish tiering the hot paths.
    for (int i = 0; i < 120; i++) { w.Step(1f / 60f); w.Render(); }
    int n = count;
    GC.Collect();
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < n; i++) { w.Step(1f / 60f); w.Render(); }
    sw.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
    int items = w.Graphics.LastFrame.Count;
    results.Add($"{name}: {n / sw.Elapsed.TotalSeconds:0} frames/s, {sw.Elapsed.TotalMilliseconds * 1000 / n:0.0} us/frame, {bytes / (double)n:0.0} managed bytes/frame, {items} draw items");
}
