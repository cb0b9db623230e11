using CustomEnum;

namespace Mirel;

/// <summary>The rolls and counts that decide what comes onto the field.</summary>
public static class SpawnRules
{
    public const int ROLL_RANGE = 100;
    public const int GOLEM_MIN_KILLS = 10;
    public const int GOLEM_BASE_CHANCE = 10;
    public const int GOLEM_CHANCE_STEP = 4;
    public const int MAX_BOSS_GRADE = 2;
    public const int BOSS_DEATHS_PER_GRADE = 3;
    public const float SPEED_GRADE_AFTER = 15f;

    /// <summary>
    /// The first spawn type whose cumulative bound is above the roll (0 to 99); NORMAL when none is,
    /// so a short or empty row still spawns something plain.
    /// </summary>
    public static SpawnType ChooseSpawnType(int roll, int[]? spawnPer)
    {
        if (spawnPer is null) return SpawnType.NORMAL;
        int n = Math.Min(spawnPer.Length, (int)SpawnType.CHAIN3 + 1);
        for (int i = 0; i < n; i++) if (roll < spawnPer[i]) return (SpawnType)i;
        return SpawnType.NORMAL;
    }

    /// <summary>The golem comes when the roll (0 to 99) is below this: 10 %, plus 4 points per failed roll.</summary>
    public static int GolemThreshold(int failedRolls) => GOLEM_BASE_CHANCE + GOLEM_CHANCE_STEP * failedRolls;

    /// <summary>The boss enters when the 29th, 59th, … ghost of the run is removed outside fever.</summary>
    public static bool IsBossCount(int enemyKillCount) => enemyKillCount % Config.CREATE_BOSS_COUNT == Config.CREATE_BOSS_COUNT - 1;

    /// <summary>One grade more for every three boss deaths in the run, up to 2.</summary>
    public static int BossGrade(int bossKillCount) => Math.Min(MAX_BOSS_GRADE, bossKillCount / BOSS_DEATHS_PER_GRADE);
}
