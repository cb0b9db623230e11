using Mirel.Bench;

// The benchmark: the game's frame cost headless and in its real window, a full seeded run's heaviest state
// and allocation profile, pacing, cold start, idle CPU and a 60 s autoplay, with every window figure beside
// a bare SDL window's. Run under a display for the GL renderer (e.g. Xvfb), else SDL's offscreen driver:
//   dotnet run -c Release --project bench/Mirel.Bench [-- --reps N] [--only headless,fullrun,window,pacing,start,idle,autoplay,rates,spacing,renderers,replay,verify] [--replay FILE]
int reps = 5;
var only = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
string? replayFile = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--reps" && int.TryParse(args[i + 1], out var r) && r > 0) reps = r;
    else if (args[i] == "--only") only.UnionWith(args[i + 1].Split(','));
    else if (args[i] == "--replay") replayFile = args[i + 1];
}
bool Wanted(string section) => only.Count == 0 || only.Contains(section);

Console.WriteLine($"# Mirel benchmark, {Environment.ProcessorCount} cores, .NET {Environment.Version}, {reps} repetitions");
Console.WriteLine(FrameMeter.JitNote);

if (Wanted("headless")) HeadlessBench.Run(reps, 600);
if (Wanted("fullrun")) FullRun.Report(reps);
double bare = ChildRuns.BareFrameMicros();
if (Wanted("window")) WindowBench.Run(reps, 300, bare, FullRun.Run());
if (Wanted("pacing")) WindowBench.Pacing(Math.Min(reps, 3));
if (Wanted("start")) ChildRuns.ColdStart(reps);
if (Wanted("idle")) ChildRuns.IdleCpu(10);
if (Wanted("autoplay")) ChildRuns.Autoplay(60);
if (Wanted("rates")) ChildRuns.Rates(10);
if (Wanted("spacing")) SpacingBench.Run();
if (Wanted("renderers")) ChildRuns.RendererRuns(12);
if (Wanted("replay")) ReplayBench.Run(Math.Min(reps, 3), 3000);
// Alone, as it is slow to come to among the rest: the check a score server makes of a run, of FILE when given.
if (only.Contains("verify")) ReplayBench.VerificationOnly(replayFile, Math.Max(3, reps));
ChildRuns.RemovePublished();
return 0;
