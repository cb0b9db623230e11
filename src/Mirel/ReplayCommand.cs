using Engine;
using Mirel.Replays;

namespace Mirel.App;

/// <summary>
/// `mirel replay FILE`: watches a recorded run in the window, or re-simulates it headless (printing the same
/// summary line as an autoplayed run) or verifies it. A file that cannot be played is refused in one line, exit 2.
/// </summary>
public static class ReplayCommand
{
    public const int REFUSED = 2;
    public const int DIFFERS = 1;

    public static int Run(Options o, StopSignals? stop = null)
    {
        Log.ClearSinks();
        Log.AddSink((level, msg) => { if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level.ToString().ToUpperInvariant()} {msg}"); });
        try
        {
            var replay = Replay.Load(o.CommandArgument!);
            switch (o.ReplayMode)
            {
                case "headless":
                    Console.Out.WriteLine(ReplaySimulator.Run(replay).ToJson());
                    return 0;
                case "verify":
                    var difference = ReplaySimulator.Verify(replay);
                    if (difference is null) { Console.Out.WriteLine($"replay verified: score {replay.Summary.Score} in {replay.Length} steps"); return 0; }
                    Console.Out.WriteLine($"replay differs: {difference}");
                    return DIFFERS;
                case "trace":
                    using (var trace = new StreamWriter(o.TracePath!))
                        ReplaySimulator.Run(replay, afterStep: (world, step) => trace.WriteLine($"{step} {StateTrace.Digest(world):x16}"));
                    return 0;
                default:
                    return ReplayWindow.Run(replay, o, stop);
            }
        }
        catch (ReplayRefusedException e)
        {
            Console.Error.WriteLine($"mirel: {e.Message}");
            return REFUSED;
        }
    }
}
