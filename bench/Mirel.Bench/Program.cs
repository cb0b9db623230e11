using System.Diagnostics;
using Engine;
using Mirel;
using Mirel.Bench;

// Measures the headless frame loop: frames per second and managed bytes allocated per frame in the
// steady state of each scenario, and the time from start-up to the first drawn frame; then the same
// for the desktop window through SDL's offscreen driver and software renderer.
// Run with: dotnet run -c Release --project bench/Mirel.Bench [-- --frames N]
int frames = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out var f) ? f : 3000;
const float STEP = 1f / 60f;
var results = new List<string>();

var startup = Stopwatch.StartNew();
var world = Boot(new HeadlessPlatform(Path.Combine(Path.GetTempPath(), "mirel-bench-" + Environment.ProcessId)));
world.Step(STEP);
world.Render();
results.Add($"headless start-up to first drawn frame: {startup.Elapsed.TotalMilliseconds:0.0} ms");

Action frame = () => { world.Step(STEP); world.Render(); };
// The logo plays for a few seconds only: measure its middle.
Settle(() => SceneManager.GetActiveScene().name == "LogoScene" && !GameManager.Instance.m_fadeInOut.IsFading, 0);
Measure("logo scene (animated)", 60);
Settle(() => SceneManager.GetActiveScene().name == "PlayScene", 120);
Measure("play scene (empty field)", frames);
FeverBench.Start();
Settle(FeverBench.IsAtPeak, 0);
Measure($"play scene, 30-second fever at its peak ({FeverBench.Field()})", Math.Min(frames, FeverBench.PEAK_FRAMES), SteadyBench.Ghosts);
var auto = SteadyBench.Start(world);
for (int i = 0; i < SteadyBench.WARM_FRAMES; i++) frame();
Measure("play scene, steady autoplayed run after 60 s (casts, kills, golems, dragon, fevers)", frames, SteadyBench.Ghosts);
if (!SteadyBench.IsPlaying()) results.Add($"  (the steady run ended while measured: {auto.Stats.ToJson()})");
world.Scenes.Register(StressScene.NAME, StressScene.Build);
world.Scenes.LoadScene(StressScene.NAME);
Settle(() => true, 120);
Measure("engine stress (300 sprites, 20 skeletons, 10 effects, 30 buttons, 20 routines)", frames);

ReplayBench.Run(results, frames);
DesktopBench.Run(results, Boot, Settle, (name, n) => Measure(name, n), frames / 10, ref frame);

foreach (var line in results) Console.WriteLine(line);
return 0;

World Boot(IPlatform platform)
{
    var w = World.Create(platform);
    Rng.Seed(1);
    GameBoot.Start(w);
    return w;
}

// Runs until the condition holds, then a little more so fades end and the JIT finishes tiering the hot paths.
void Settle(Func<bool> reached, int extra)
{
    for (int i = 0; i < 60 * 30 && !reached(); i++) frame();
    for (int i = 0; i < extra; i++) frame();
}

void Measure(string name, int n, Func<int>? ghosts = null)
{
    long ghostSum = 0;
    int ghostMax = 0;
    var sw = new Stopwatch();
    GC.Collect();
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    int gc0 = GC.CollectionCount(0), allocating = 0;
    long before = bytes0;
    sw.Start();
    for (int i = 0; i < n; i++)
    {
        frame();
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (now != before) allocating++;
        before = now;
        if (ghosts is null) continue;
        int g = ghosts();
        ghostSum += g;
        ghostMax = Math.Max(ghostMax, g);
    }
    sw.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
    int items = World.Current.Graphics.LastFrame.Count;
    results.Add($"{name}: {n / sw.Elapsed.TotalSeconds:0} frames/s, {sw.Elapsed.TotalMilliseconds * 1000 / n:0.0} us/frame, " +
        $"{bytes / (double)n:0.0} managed bytes/frame ({allocating} of {n} frames allocated), {GC.CollectionCount(0) - gc0} collections, {items} draw items" +
        (ghosts is null ? "" : $", {ghostSum / (double)n:0.0} ghosts on the field on average ({ghostMax} at most)"));
}
