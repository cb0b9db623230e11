using Mirel.Replays;

namespace Mirel.App;

/// <summary>Watches a recorded run in the desktop window.</summary>
public static class ReplayWindow
{
    public static int Run(Replay replay, Options o)
    {
        Console.Error.WriteLine("mirel: watching a replay in the window is not available yet; use --headless or --verify");
        return ReplayCommand.REFUSED;
    }
}
