using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// An enemy's spell queue and the row of slots that shows it: a cast strikes the front spell only, its slot
/// empties and bursts, and the next slot becomes the front. The ghost, the golem and the dragon each carry one.
/// </summary>
public sealed class SpellQueue
{
    /// <summary>An enemy this close to the field's right or top edge is still arriving and cannot be struck.</summary>
    public const float STRIKE_RIGHT_MARGIN = 0.3f, STRIKE_TOP_MARGIN = 0.7f;

    readonly Queue<SpellType> m_queue;
    readonly EnemyHpSlot[] m_slots;
    readonly EnemyHpParticle[] m_bursts;
    readonly Action? m_onBurst;
    int m_front;

    /// <param name="onBurst">Runs before each slot burst (the ghost lets its slots stop following its head).</param>
    public SpellQueue(int size, Action? onBurst = null)
    {
        m_queue = new Queue<SpellType>(size);
        m_slots = new EnemyHpSlot[size];
        m_bursts = new EnemyHpParticle[size];
        m_onBurst = onBurst;
    }

    public int Count => m_queue.Count;
    public SpellType Front => m_queue.Count > 0 ? m_queue.Peek() : SpellType.NONE;
    public IReadOnlyList<EnemyHpSlot> Slots => m_slots;
    public int Size => m_slots.Length;

    /// <summary>Whether an enemy at <paramref name="position"/> is far enough into the field to be struck.</summary>
    public static bool InStrikeReach(Vector3 position)
    {
        return position.X < VisibleField.Width - STRIKE_RIGHT_MARGIN && position.Y < GameManager.Instance.ScreenRect.Y - STRIKE_TOP_MARGIN;
    }

    /// <summary>Makes slot <paramref name="index"/> from the slot template under <paramref name="parent"/>.</summary>
    public void MakeSlot(int index, Template slotTemplate, Transform parent)
    {
        var slot = slotTemplate.Instantiate(parent);
        slot.transform.localPosition = Vector3.Zero;
        m_slots[index] = slot.GetComponent<EnemyHpSlot>()!;
        m_bursts[index] = slot.GetComponent<EnemyHpParticle>()!;
    }

    /// <summary>Empties the queue; the first slot is the front again.</summary>
    public void Clear()
    {
        m_queue.Clear();
        m_front = 0;
    }

    /// <summary>Draws <paramref name="count"/> random spells into the first slots and empties the rest.</summary>
    public void Fill(int count, Func<int, Vector3> slotPosition)
    {
        m_front = 0;
        for (int i = 0; i < m_slots.Length; i++)
        {
            if (i < count)
            {
                var spell = (SpellType)Rng.Range(1, 4);
                m_queue.Enqueue(spell);
                m_slots[i].Init(spell);
                m_slots[i].SetPosition(slotPosition(i));
            }
            else m_slots[i].Init(SpellType.NONE);
        }
    }

    /// <summary>A spell that no slot shows (the first ghost's stand-in).</summary>
    public void Hold(SpellType spell) => m_queue.Enqueue(spell);

    /// <summary>Takes the front spell when it is <paramref name="spell"/>, emptying its slot; false when it is not.</summary>
    public bool Take(SpellType spell)
    {
        if (m_queue.Count == 0 || m_queue.Peek() != spell) return false;
        m_queue.Dequeue();
        SlotAt(m_front)?.SetSpell(SpellType.NONE);
        return true;
    }

    /// <summary>The struck slot's burst; the next slot becomes the front.</summary>
    public void Burst(SpellType spell)
    {
        PlayBurst(spell);
        m_front++;
    }

    /// <summary>The fever death: every spell left goes, each slot with its burst.</summary>
    public void TakeAll()
    {
        while (m_queue.Count > 0)
        {
            var spell = m_queue.Dequeue();
            SlotAt(m_front)?.SetSpell(SpellType.NONE);
            Burst(spell);
        }
    }

    /// <summary>The burst of the front slot in the colour of <paramref name="spell"/>; the super skill's THUNDER has none.</summary>
    public void PlayBurst(SpellType spell)
    {
        if (spell == SpellType.NONE || spell == SpellType.THUNDER) return;
        m_onBurst?.Invoke();
        if (m_front < m_bursts.Length) m_bursts[m_front].ShowParticle(spell);
    }

    EnemyHpSlot? SlotAt(int index) => index < m_slots.Length ? m_slots[index] : null;
}
