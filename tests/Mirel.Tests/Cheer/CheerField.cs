using System.Globalization;
using System.Numerics;
using CustomEnum;
using Engine;
using Mirel.Tests.Play;

namespace Mirel.Tests.Cheer;

/// <summary>
/// The play scene with the companions' progress set in the saved data before it loads, run into PLAY with the
/// spawning stopped and the field cleared, so each test places its own ghosts.
/// </summary>
public sealed class CheerField : IDisposable
{
    public PlayHost P { get; }

    public CheerField(int grade, int seed = 1, string? gradeText = null)
    {
        P = new PlayHost(seed, gm => gm.SetData(GameDataKey.CHEER_GRADE, gradeText ?? grade.ToString(CultureInfo.InvariantCulture)));
    }

    public CheerManager Manager => P.Scene.m_cheerManager;
    public CheerSkill Skill => Manager.m_cheerSkill;
    public EnemyManager Enemies => P.Enemies;

    /// <summary>Into PLAY with no spawning and no ghost on the field.</summary>
    public void StartQuietRun()
    {
        P.StartRun();
        Enemies.EndSpawn();
        foreach (var ghost in Enemies.EnemyList.ToArray()) Enemies.RemoveEnemy(ghost);
    }

    /// <summary>A ghost placed high on the field, walking slowly toward Mirel.</summary>
    public Enemy AddGhost(Vector3 at, int hp = 4)
    {
        Enemies.AddEnemy(at, EnemyType.NORMAL, hp, 99);
        return Enemies.EnemyList[^1];
    }

    /// <summary>Makes <paramref name="sound"/> the only clip that lasts, and silences the source, so its playing can be seen.</summary>
    public AudioSource ListenFor(CustomEnum.Sound sound)
    {
        var player = P.Manager.m_soundPlayer;
        var clips = new List<AudioClip?>();
        for (int i = 0; i < Enum.GetValues<CustomEnum.Sound>().Length; i++)
            clips.Add(GameHost.Tone("probe" + i, 0.1f, i == (int)sound ? 1f : 1f / AudioClip.Frequency));
        player.m_audioClip = clips;
        player.m_audioSource.loop = false;
        player.m_audioSource.clip = null;
        player.m_audioSource.Stop();
        return player.m_audioSource;
    }

    public void Step(int frames = 1) => P.Step(frames);
    public void StepSeconds(float seconds) => P.StepSeconds(seconds);
    public int StepUntil(Func<bool> condition, int maxFrames = 600) => P.StepUntil(condition, maxFrames);

    public void Dispose() => P.Dispose();
}
