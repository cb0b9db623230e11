using Engine;
using Mirel;

namespace Mirel.Bench;

/// <summary>
/// A run played by the autoplay player past its first minute, measured as it goes on: casts, kills,
/// spawns, golems, the dragon and the fevers its skill brings, with the field as full as a careful player keeps it.
/// </summary>
static class SteadyBench
{
    /// <summary>Frames played before measuring: the pools have grown to their peak by then.</summary>
    public const int WARM_FRAMES = 60 * 60;
    // Slow enough that ghosts gather on the field, quick and sure enough that the run goes on.
    static readonly AutoplaySettings s_player = new() { MistakeRate = 0, ReactionDelay = 0.5f, HomeWait = 0.5f };

    /// <summary>Loads a fresh play scene that the autoplay player starts and plays.</summary>
    public static Autoplay Start(World world)
    {
        var auto = Autoplay.Attach(world, s_player);
        world.Scenes.LoadScene(PlaySceneBuilder.NAME);
        return auto;
    }

    public static int Ghosts() => PlayScene.Instance.m_enemyManager.EnemyList.Count;

    public static bool IsPlaying() => PlayScene.Instance.PlayState == CustomEnum.PlayState.PLAY;
}
