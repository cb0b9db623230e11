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

    public static (Options? Options, string? Error) Parse(string[] args, Options o)
    {
        if (args.Length < 2 || args[1].StartsWith('-')) return (null, "replay needs a file: mirel replay FILE [--headless | --verify] [--window WxH] [--screenshot FILE.png] [--data-dir DIR]");
        o = o with { Command = "replay", CommandArgument = args[1] };
        for (int i = 2; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless" when o.ReplayMode == "window": o = o with { ReplayMode = "headless" }; break;
                case "--verify" when o.ReplayMode == "window": o = o with { ReplayMode = "verify" }; break;
                case "--headless" or "--verify": return (null, "give either --headless or --verify, not both");
                case "--window":
                    var size = CommandLine.ParseSize(i + 1 < args.Length ? args[++i] : null);
                    if (size is null) return (null, "--window needs a size like 540x960 (each side 100 to 10000 pixels)");
                    o = o with { Window = size };
                    break;
                case "--screenshot":
                    var shot = i + 1 < args.Length ? args[++i] : null;
                    if (shot is null || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return (null, "--screenshot needs a file name ending in .png");
                    o = o with { Screenshot = shot };
                    break;
                case "--data-dir":
                    var dir = i + 1 < args.Length ? args[++i] : null;
                    if (string.IsNullOrWhiteSpace(dir)) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                default:
                    return (null, $"unknown option '{args[i]}' for replay");
            }
        }
        return (o, null);
    }

    public static int Run(Options o)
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
                default:
                    return ReplayWindow.Run(replay, o);
            }
        }
        catch (ReplayRefusedException e)
        {
            Console.Error.WriteLine($"mirel: {e.Message}");
            return REFUSED;
        }
    }
}
