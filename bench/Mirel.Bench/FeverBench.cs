using Engine;
using Mirel;

namespace Mirel.Bench;

/// <summary>A run started with the bought 30-second fever, measured while the fever ghosts stream over the field.</summary>
static class FeverBench
{
    /// <summary>Seconds of fever left when measuring starts; the field has filled by then.</summary>
    public const float PEAK_FROM = 24f;
    /// <summary>Frames measured: up to the fever's last seconds, when no more ghosts come.</summary>
    public const int PEAK_FRAMES = 60 * 18;

    public static void Start()
    {
        PlayScene.Instance.BuyFever();
        var start = GameObject.Find("START")?.GetComponent<Button>();
        if (start != null) ScreenTap.Tap(start);
    }

    public static bool IsAtPeak()
    {
        var fever = PlayScene.Instance.m_feverUI;
        return fever.IsFever && fever.TimeLeft <= PEAK_FROM;
    }

    public static string Field() => $"{PlayScene.Instance.m_enemyManager.EnemyList.Count} ghosts on the field";
}
