using System.Numerics;
using CustomEnum;

namespace Mirel.Tests.Play;

/// <summary>Walks an enemy into Mirel so the contact happens through the engine's collision pass.</summary>
public static class Contact
{
    public static Enemy Ghost(PlayHost p, bool fever = false)
    {
        var at = p.Player.transform.position + new Vector3(0, 0.6f, 0);
        p.Enemies.AddEnemy(at, EnemyType.NORMAL, 2, 99);
        var ghost = p.Enemies.EnemyList[^1];
        if (fever) p.Enemies.EnemyList[^1].Init(p.Enemies, EnemyType.NORMAL, at, 2, false, 0, true);
        p.Step(2);
        return ghost;
    }
}
