using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>The burst a slot plays when its spell is struck, one per element.</summary>
public sealed class EnemyHpParticle : Component
{
    /// <summary>Bursts of WIND, FIRE, WATER (index = spell − 1).</summary>
    public ParticleSystem?[] m_hpParticle = [];

    public void ShowParticle(SpellType spellType)
    {
        int index = (int)spellType - 1;
        if (index < 0 || index >= m_hpParticle.Length) return;
        m_hpParticle[index]?.Play(withChildren: true);
    }
}
