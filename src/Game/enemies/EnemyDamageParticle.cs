using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>A single object holding the hit bursts of every spell type; plays one at a scattered spot.</summary>
public sealed class EnemyDamageParticle : Component
{
    /// <summary>Bursts of WIND, FIRE, WATER, THUNDER (index = spell − 1).</summary>
    public ParticleSystem?[] m_damageParticle = [];
    DamageParticleManager? m_dpManager;
    Transform m_tr = null!;

    protected override void Awake() => m_tr = transform;

    public void ShowParticle(SpellType spellType, bool isBoss)
    {
        m_tr.localPosition = isBoss
            ? new Vector3(EffectRng.Range(-1.0f, 1.0f), EffectRng.Range(0.1f, 2.0f), m_tr.localPosition.Z)
            : new Vector3(EffectRng.Range(-0.2f, 0.2f), EffectRng.Range(0.1f, 0.3f), m_tr.localPosition.Z);
        Burst(spellType)?.Play(withChildren: true);
    }

    public void ShowParticle(DamageParticleManager dpManager, SpellType spellType, bool isBoss)
    {
        if (m_dpManager is null)
        {
            m_dpManager = dpManager;
            m_tr.SetParent(dpManager.transform);
        }
        if (spellType == SpellType.NONE) return;
        ShowParticle(spellType, isBoss);
        var burst = Burst(spellType);
        if (burst != null) Invoke(nameof(InvokeRemoveParticle), burst.main.duration);
    }

    /// <summary>Nothing to undo: the object stays where its burst played.</summary>
    public void InvokeRemoveParticle() { }

    ParticleSystem? Burst(SpellType spellType)
    {
        int index = (int)spellType - 1;
        return index >= 0 && index < m_damageParticle.Length ? m_damageParticle[index] : null;
    }
}
