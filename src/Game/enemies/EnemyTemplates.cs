using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>The enemy objects as a designer would lay them out: bodies, spell rows, colliders and effects.</summary>
public static class EnemyTemplates
{
    /// <summary>
    /// The icon order is one above this, and QueueSpacing counts rows in steps of 2 from here,
    /// giving pairs such as 10/11 and 12/13. A wider gap between background and icon would let
    /// neighbouring rows interleave.
    /// </summary>
    public const int SLOT_BG_ORDER = 10;
    public const float SLOT_SCALE = 1.5f;
    public const int SLOT_ICON_ORDER = 11;
    public static readonly Vector2 GHOST_BOX = new(0.6f, 0.7f);
    /// <summary>
    /// Centres the box 0.45 above the ghost's origin, so it reaches from 0.10 to 0.80 in height.
    /// </summary>
    public static readonly Vector2 GHOST_BOX_OFFSET = new(0, 0.45f);
    public static readonly Vector2 BOSS_BOX = new(2.0f, 1.6f);
    /// <summary>
    /// Puts the box from 0.1 to 1.7 above the boss's origin.
    /// </summary>
    public static readonly Vector2 BOSS_BOX_OFFSET = new(0, 0.9f);
    /// <summary>
    /// The order must follow SpellType, since EnemyHpSlot and EnemyHpParticle index their arrays by
    /// spell − 1.
    /// </summary>
    static readonly SpellType[] s_slotSpells = [SpellType.WIND, SpellType.FIRE, SpellType.WATER];

    /// <summary>The bomb drops by this much per frame against the seconds since the throw: a short rise, then a fall.</summary>
    public static KeyCurve BombCurve() => new((0f, -0.08f), (0.25f, 0f), (0.9f, 0.15f));

    public static Template HpSlot(EnemyArtSet art)
    {
        // Looked up once, outside the builder, so all slots of this template share the same two
        // sprite arrays; a change made through one slot would show in the others.
        var icons = Array.ConvertAll(s_slotSpells, s => art.SlotIcon(s));
        var backgrounds = Array.ConvertAll(s_slotSpells, s => art.SlotBackground(s));
        return new Template("HpSlot", parent =>
        {
            var go = new GameObject("HpSlot", parent);
            var bg = Renderer(go, "Bg", SLOT_BG_ORDER);
            var icon = Renderer(go, "Icon", SLOT_ICON_ORDER);
            var slot = go.AddComponent<EnemyHpSlot>();
            // EnemyHpSlot counts on this order: it fades entry 0 and clears entry 1 when the spell
            // is struck.
            slot.m_sr = [bg, icon];
            slot.m_spellSprite = icons;
            slot.m_spellBgSprite = backgrounds;
            var bursts = go.AddComponent<EnemyHpParticle>();
            // Without burst art the array keeps its three places and holds nulls, which
            // ShowParticle passes over.
            bursts.m_hpParticle = Array.ConvertAll(s_slotSpells, s => EffectHeadOrNull(art.SlotBurst is { } f ? () => f(s) : null, go.transform, "Burst_" + s));
            return go;
        });
    }

    static SpriteRenderer Renderer(GameObject parent, string name, int order)
    {
        var sr = new GameObject(name, parent.transform).AddComponent<SpriteRenderer>();
        sr.sortingLayerName = Layers.ENEMY;
        sr.sortingOrder = order;
        return sr;
    }

    public static Template Ghost(EnemyArtSet art, Template slot) => new("Enemy", parent =>
    {
        var go = new GameObject("Enemy", parent) { tag = Enemy.TAG };
        var box = go.AddComponent<BoxCollider2D>();
        box.size = GHOST_BOX;
        box.offset = GHOST_BOX_OFFSET;
        var body = Body(go, art.Ghost);
        var follower = Follower(go, "HpFollower", body, Enemy.HP_BONE);
        // The row must be a direct child of the RowInField holder: QueueSpacing looks for that
        // component on the parent of m_hpTr and leaves out a ghost without it.
        var row = new GameObject("HpRow", InField(follower));

        var bonusObj = new GameObject("Bonus", go.transform);
        bonusObj.transform.localPosition = art.BonusOffset;
        var bonus = bonusObj.AddComponent<SkeletonAnimation>();
        bonus.sortingLayerName = Layers.EFFECT;
        bonus.SetSkeletonData(art.BonusX2);

        var enemy = go.AddComponent<Enemy>();
        enemy.m_enemyAnim = body;
        enemy.m_bonusAnim = bonus;
        // Without sweat art this is an empty object, while the particle fields below are null when
        // their art is missing.
        enemy.m_sweatObj = ShownEffect(art.Sweat, go.transform, "Sweat", art.SweatOffset);
        enemy.m_hpSlotPf = slot;
        enemy.m_hpTr = row.transform;
        enemy.m_hpBoneFollwer = follower;
        enemy.m_speedIdleParticle = EffectHeadOrNull(art.SpeedTrail, go.transform, "SpeedTrail");
        enemy.m_boxCollider = box;
        enemy.m_coinParticle = EffectHeadOrNull(art.CoinBurst, go.transform, "CoinBurst");
        return go;
    });

    public static EnemyGolem Golem(EnemyArtSet art, Template slot, Transform parent, float laneY) => Deferred(() =>
    {
        var go = new GameObject("EnemyGolem", parent);
        go.transform.localPosition = new Vector3(Config.SCREEN_RECT_X + 0.5f, laneY, 0);
        var body = Body(go, art.Golem);
        var follower = Follower(go, "HpFollower", body, art.GolemHpBone);
        var row = new GameObject("HpRow", InField(follower));

        var bomb = new GameObject("Bomb", go.transform);
        bomb.transform.localPosition = art.BombStart;
        if (art.Bomb?.Invoke() is { } look)
        {
            look.transform.SetParent(bomb.transform);
            SetLayer(look, Layers.EFFECT, 0);
        }
        bomb.SetActive(false);

        var audio = go.AddComponent<AudioSource>();
        audio.loop = true;
        var golem = go.AddComponent<EnemyGolem>();
        golem.m_enemyAnim = body;
        golem.m_hpSlotPf = slot;
        golem.m_hpTr = row.transform;
        golem.m_hpBoneFollwer = follower;
        golem.m_bombCurve = BombCurve();
        golem.m_bombTr = bomb.transform;
        // On the body, which is drawn ahead of the golem's place as it comes in.
        golem.m_damageEffectObj = ShownEffect(art.GolemFail ?? DamageOf(art, SpellType.THUNDER), body.transform, "FailEffect", art.GolemFailOffset);
        golem.m_golemStandByAudio = audio;
        golem.m_coinParticle = EffectHeadOrNull(art.CoinBurst, body.transform, "CoinBurst");
        // Beaten at the edge, it still shows its failure and its coins in the view.
        golem.m_damageEffectObj.AddComponent<KeepInView>();
        // The coins and their sparkles fly about a unit from where they burst.
        if (golem.m_coinParticle != null) golem.m_coinParticle.gameObject.AddComponent<KeepInView>().m_halfWidth = 1.1f;
        // Left behind in the field where the bomb lands, not carried off with the golem.
        golem.m_bombBlastParticle = EffectHeadOrNull(art.BombBlast, parent, "BombBlast");
        return golem;
    });

    public static EnemyBoss Boss(EnemyArtSet art, Template slot, Transform parent, DamageParticleManager damage, Vector3 entry) => Deferred(() =>
    {
        var go = new GameObject("EnemyBoss", parent) { tag = EnemyBoss.TAG };
        go.transform.localPosition = entry;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = BOSS_BOX;
        box.offset = BOSS_BOX_OFFSET;
        var body = Body(go, art.Dragon.Length > 0 ? art.Dragon[0] : SkeletonData.Empty);
        var followers = new BoneFollower[EnemyBoss.SLOT_COUNT];
        for (int i = 0; i < followers.Length; i++)
            followers[i] = Follower(go, "HpFollower" + i, body, i < art.DragonSlotBones.Length ? art.DragonSlotBones[i] : "");

        var boss = go.AddComponent<EnemyBoss>();
        boss.m_enemyAnim = body;
        boss.m_hpSlotPf = slot;
        boss.m_hpBoneFollwer = followers;
        boss.m_damageParticleManager = damage;
        // On the body, which is drawn above the dragon's place while it comes down.
        boss.m_enemyHpPointObj = ShownEffect(art.BossMarker, body.transform, "HpPoint", art.MarkerOffset);
        boss.m_coinParticle = EffectHeadOrNull(art.CoinBurst, body.transform, "CoinBurst");
        boss.m_bossAsset = art.Dragon;
        return boss;
    });

    /// <summary>A pooled hit effect: its copies play as they are activated.</summary>
    public static Template DamageEffect(EnemyArtSet art, SpellType spellType) => new("Damage_" + spellType, parent =>
    {
        // Where there is no damage art, or it gives null for this spell, an empty object stands
        // in, so a copy can still be made and activated.
        var go = art.Damage?.Invoke(spellType) ?? new GameObject("Damage_" + spellType);
        go.transform.SetParent(parent);
        SetLayer(go, Layers.EFFECT, 0);
        EffectHead.PlayOnActivate(go);
        return go;
    });

    /// <summary>
    /// Binds the spell into a factory without arguments. Null art stays null, which ShownEffect
    /// takes as having no factory.
    /// </summary>
    static Func<GameObject>? DamageOf(EnemyArtSet art, SpellType spellType)
        => art.Damage is { } f ? () => f(spellType) : null;

    static SkeletonAnimation Body(GameObject owner, SkeletonData data)
    {
        var body = new GameObject("Body", owner.transform).AddComponent<SkeletonAnimation>();
        body.sortingLayerName = Layers.ENEMY;
        body.SetSkeletonData(data);
        return body;
    }

    /// <summary>
    /// The scale set here reaches whatever hangs below the follower, so offsets inside a row grow
    /// with it: a step of 0.2 is drawn as 0.3.
    /// </summary>
    static BoneFollower Follower(GameObject owner, string name, SkeletonAnimation body, string bone)
    {
        var follower = new GameObject(name, owner.transform).AddComponent<BoneFollower>();
        // Slots are read at a glance in a busy field: drawn larger than their 0.2-unit row step.
        follower.transform.localScale = new Vector3(SLOT_SCALE, SLOT_SCALE, 1);
        follower.target = body;
        follower.boneName = bone;
        return follower;
    }

    /// <summary>The holder that keeps a spell row on screen, between the row and its bone.</summary>
    static Transform InField(BoneFollower follower)
    {
        var holder = new GameObject("InField", follower.transform);
        holder.AddComponent<RowInField>();
        return holder.transform;
    }

    /// <summary>An effect shown by activating it: hidden until then, playing from the moment it is shown.</summary>
    static GameObject ShownEffect(Func<GameObject>? factory, Transform parent, string name, Vector3 localPos)
    {
        // Falls back to a bare object, so the caller can switch the effect on without a null
        // check.
        var go = factory?.Invoke() ?? new GameObject(name);
        go.name = name;
        go.transform.SetParent(parent);
        go.transform.localPosition = localPos;
        SetLayer(go, Layers.EFFECT, 0);
        EffectHead.PlayOnActivate(go);
        // Hidden last, once parent, place, layer and play-on-activate are set, so the first
        // showing finds the effect complete.
        go.SetActive(false);
        return go;
    }

    /// <summary>An effect played on demand, or none when there is no art for it.</summary>
    static ParticleSystem? EffectHeadOrNull(Func<GameObject>? factory, Transform parent, string name)
    {
        // Covers both a missing factory and one that returns null, so the owner's particle field
        // must be treated as possibly null.
        if (factory?.Invoke() is not { } go) return null;
        go.name = name;
        go.transform.SetParent(parent);
        go.transform.localPosition = Vector3.Zero;
        SetLayer(go, Layers.EFFECT, 0);
        // The false sets this apart from ShownEffect: the object is not hidden here, and the owner
        // starts it through the returned particle system.
        EffectHead.PlayOnActivate(go, false);
        return EffectHead.Of(go);
    }

    static void SetLayer(GameObject tree, string layer, int order)
    {
        // Inactive children are included, or a part hidden now would show up later on its old
        // layer. All renderers get the same order, so any order among an effect's own parts is
        // overwritten.
        foreach (var r in tree.GetComponentsInChildren<Engine.Renderer>(includeInactive: true))
        {
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        }
    }

    /// <summary>Builds a scene object whose fields must be filled before it wakes.</summary>
    static T Deferred<T>(Func<T> build)
    {
        // Kept in a variable so that the begin and end calls reach the same world, whatever build
        // does to World.Current.
        var world = World.Current;
        world.BeginDeferredAwake();
        // The finally block closes the deferral even if build throws; otherwise it would stay open
        // for objects made later.
        try { return build(); }
        finally { world.EndDeferredAwake(); }
    }
}
