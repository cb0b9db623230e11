using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// Pools of hit effects, one per spell type (WIND, FIRE, WATER, THUNDER). A shown effect goes back to its
/// stack after its particle duration. The pools only grow, to the most effects of one type shown at once.
/// </summary>
public sealed class DamageParticleManager : Component
{
    public const int POOL_COUNT = 4;

    struct Shown
    {
        public GameObject Obj;
        public int Index;
        public float Left;
        public int StartFrame;
        public bool IsListed;
    }

    /// <summary>Effects of WIND, FIRE, WATER, THUNDER (index = spell − 1); copies play when activated.</summary>
    public Template?[] m_damageParticlePf = new Template?[POOL_COUNT];
    Stack<GameObject>[] m_particleStack = new Stack<GameObject>[POOL_COUNT];
    List<GameObject>[] m_particleList = new List<GameObject>[POOL_COUNT];
    // Each shown effect's remaining time, so showing one needs neither a routine nor an allocation.
    readonly List<Shown> m_shown = new();
    readonly Dictionary<GameObject, float> m_duration = new();

    public IReadOnlyCollection<GameObject> StackAt(int index) => m_particleStack[index];
    public IReadOnlyList<GameObject> ListAt(int index) => m_particleList[index];
    public int CreatedCount => m_duration.Count;

    protected override void Awake()
    {
        for (int i = 0; i < POOL_COUNT; i++)
        {
            m_particleStack[i] = new Stack<GameObject>();
            m_particleList[i] = new List<GameObject>();
        }
    }

    /// <summary>Shows the effect of <paramref name="spellType"/> at <paramref name="pos"/>, scattered over the owner's body.</summary>
    public void AddParticle2(SpellType spellType, Vector3 pos, bool isBoss) => CAddParticle2(spellType, pos, isBoss);

    /// <summary>As <see cref="AddParticle2"/>, placed relative to the manager and not listed.</summary>
    public void AddParticle(SpellType spellType, bool isBoss) => CAddParticle(spellType, isBoss);

    public void RemoveParticle(GameObject obj, int index)
    {
        obj.SetActive(false);
        m_particleStack[index].Push(obj);
        m_particleList[index].Remove(obj);
    }

    public void RemoveParticle2(GameObject obj, int index) => RemoveParticle(obj, index);

    void CAddParticle2(SpellType spellType, Vector3 pos, bool isBoss)
    {
        var obj = Take(spellType, out int index);
        if (obj is null) return;
        obj.transform.position = pos;
        m_particleList[index].Add(obj);
        obj.transform.localPosition += Scatter(isBoss);
        Schedule(obj, index, isListed: true);
    }

    void CAddParticle(SpellType spellType, bool isBoss)
    {
        var obj = Take(spellType, out int index);
        if (obj is null) return;
        obj.transform.localPosition = Scatter(isBoss);
        Schedule(obj, index, isListed: false);
    }

    GameObject? Take(SpellType spellType, out int index)
    {
        index = (int)spellType - 1;
        if (index < 0 || index >= POOL_COUNT) return null;
        var obj = m_particleStack[index].Count > 0 ? m_particleStack[index].Pop() : Create(index);
        if (obj is null) return null;
        obj.SetActive(true);
        if (obj.transform.parent != transform) obj.transform.SetParent(transform);
        return obj;
    }

    GameObject? Create(int index)
    {
        var template = m_damageParticlePf[index];
        if (template is null) return null;
        var obj = template.Instantiate(transform);
        m_duration[obj] = EffectHead.LongestDuration(obj);
        return obj;
    }

    /// <summary>A ghost or the golem keeps its hits just above its anchor; the dragon's spread over its body.</summary>
    static Vector3 Scatter(bool isBoss) => isBoss
        ? new Vector3(EffectRng.Range(-1.0f, 1.0f), EffectRng.Range(0.1f, 2.0f), 0)
        : new Vector3(EffectRng.Range(-0.2f, 0.2f), EffectRng.Range(0.1f, 0.3f), 0);

    void Schedule(GameObject obj, int index, bool isListed)
        => m_shown.Add(new Shown { Obj = obj, Index = index, Left = m_duration[obj], StartFrame = Time.frameCount, IsListed = isListed });

    protected override void Update()
    {
        float dt = Time.deltaTime;
        int frame = Time.frameCount;
        for (int i = m_shown.Count - 1; i >= 0; i--)
        {
            var shown = m_shown[i];
            // The wait begins counting on the frame after the effect was shown.
            if (shown.StartFrame == frame) continue;
            shown.Left -= dt;
            if (shown.Left > 0) { m_shown[i] = shown; continue; }
            m_shown.RemoveAt(i);
            if (shown.IsListed) RemoveParticle2(shown.Obj, shown.Index);
            else RemoveParticle(shown.Obj, shown.Index);
        }
    }
}
