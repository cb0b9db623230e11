using System.Diagnostics;
using Engine;

namespace Mirel;

/// <summary>
/// While the logo shows (started as it is built), a background thread builds the play scene's art (pictures, skeletons, effect
/// recipes: data, cached once built) and compiles the game's and the engine's methods, so the frame that
/// builds the play scene (behind the black fade) does not also draw every picture and compile every
/// builder for the first time: in the window that frame took about 420 ms, with this about 150 ms.
/// The play scene takes whatever is ready and builds the rest itself.
/// </summary>
public static class PlaySceneWarmUp
{
    static int s_started;

    public static void Start()
    {
        // Once a process: art and code stay built for every later world (tests boot many).
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        WarmUp.InBackground("the play scene", Run, ThreadPriority.BelowNormal);
    }

    static void Run()
    {
        var watch = Stopwatch.StartNew();
        try
        {
            PlayArt.Create();
            EnemyArt.Create();
        }
        catch (Exception e)
        {
            // The play scene builds its art itself and meets the same fault there, on the main thread.
            Log.Warning($"could not build the play scene's art ahead: {e.Message}");
            return;
        }
        int methods = Precompile.Types(typeof(PlaySceneWarmUp).Assembly.GetTypes().Concat(typeof(World).Assembly.GetTypes()));
        Log.Info($"play scene warmed up in {watch.ElapsedMilliseconds} ms ({methods} methods compiled)");
    }
}
