using System.Numerics;

namespace Engine;

/// <summary>
/// A particle effect: emits by rate and bursts over cycles of <see cref="MainModule.duration"/>, moves and ages
/// its particles, and draws each as its picture (a square when it has none). Particles live in a fixed array
/// sized by <see cref="MainModule.maxParticles"/>; a steady frame allocates nothing. Play, Stop and Clear reach
/// the systems on descendant objects too unless told otherwise.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    enum Op : byte { Play, Stop, StopAndClear, Clear }

    // A stall of many cycles still emits at most this many; the rest of the time is skipped.
    const int MaxCyclesPerStep = 4;
    const float SimulateStep = 1f / 30f;

    Particle[] m_particles = [];
    int m_count;
    bool m_isEmitting;
    float m_cycleTime;
    // Time waited since Play; the delay is read live, so an effect set up right after it woke still waits.
    float m_waited;
    bool m_isDelayDone;
    float m_rateCarry;
    ParticleRandom m_random;
    // Simulation space to the space particles are born in; fixed for one step.
    Matrix3x2 m_spawnMatrix;
    bool m_spawnToRoot;

    public MainModule main { get; } = new();
    public EmissionModule emission { get; } = new();
    public ShapeModule shape { get; } = new();
    public VelocityOverLifetimeModule velocityOverLifetime { get; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();
    public RotationOverLifetimeModule rotationOverLifetime { get; } = new();

    public Sprite? sprite { get; set; }
    public BlendMode blend { get; set; }
    /// <summary>Local space per particle unit: 1 in the world, 100 to author a canvas effect in world units.</summary>
    public float unitScale { get; set; } = 1f;

    /// <summary>Emitting, or waiting out the start delay, or particles still alive.</summary>
    public bool isPlaying => m_isEmitting || m_count > 0;
    public bool isEmitting => m_isEmitting;
    public bool isStopped => !isPlaying;
    public int particleCount => m_count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => m_cycleTime;

    /// <summary>Whether this system (and its descendants) has anything left to show.</summary>
    public bool IsAlive(bool withChildren = true) => isPlaying || (withChildren && AnyChildAlive(transform));

    // The store is sized when the system wakes (a pooled effect wakes as it is built), so a first Play allocates nothing.
    protected internal override void Awake()
    {
        Seed();
        FitCapacity();
    }

    protected internal override void OnEnable()
    {
        if (!main.playOnAwake) return;
        Apply(Op.StopAndClear);
        Apply(Op.Play);
    }

    public void Play(bool withChildren = true) => Run(Op.Play, withChildren);

    /// <summary>Stops emitting; live particles play out, or vanish with <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => Run(clear ? Op.StopAndClear : Op.Stop, withChildren);

    /// <summary>Removes every live particle; emission goes on if it was running.</summary>
    public void Clear(bool withChildren = true) => Run(Op.Clear, withChildren);

    /// <summary>Runs the effect <paramref name="seconds"/> forward at once (restarted first by default), as if played that long.</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        if (restart) { Apply(Op.StopAndClear); Apply(Op.Play); }
        for (float left = seconds; left > 0; left -= SimulateStep) Step(MathF.Min(left, SimulateStep));
        if (!withChildren) return;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) SimulateTree(children[i], seconds, restart);
    }

    protected internal override void Update()
        => Step((main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * main.simulationSpeed);

    void Run(Op op, bool withChildren)
    {
        if (op != Op.Play || isActiveAndEnabled) Apply(op);
        if (withChildren) ApplyToChildren(transform, op);
    }

    void Apply(Op op)
    {
        switch (op)
        {
            case Op.Play:
                if (m_isEmitting) return;
                Seed();
                FitCapacity();
                m_isEmitting = true;
                m_cycleTime = 0;
                m_rateCarry = 0;
                m_waited = 0;
                m_isDelayDone = false;
                break;
            case Op.Stop:
                m_isEmitting = false;
                break;
            case Op.StopAndClear:
                m_isEmitting = false;
                m_count = 0;
                break;
            case Op.Clear:
                m_count = 0;
                break;
        }
    }

    static void ApplyToChildren(Transform t, Op op)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A hidden effect does not run, so it must not start: it would count as playing for ever.
            if (op == Op.Play && !children[i].gameObject.activeInHierarchy) continue;
            var comps = children[i].gameObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is ParticleSystem { IsDestroyed: false } ps) ps.Apply(op);
            ApplyToChildren(children[i], op);
        }
    }

    static bool AnyChildAlive(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].gameObject.activeInHierarchy) continue;
            var comps = children[i].gameObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is ParticleSystem { IsDestroyed: false, isPlaying: true }) return true;
            if (AnyChildAlive(children[i])) return true;
        }
        return false;
    }

    static void SimulateTree(Transform t, float seconds, bool restart)
    {
        var comps = t.gameObject.Components;
        for (int j = 0; j < comps.Count; j++)
            if (comps[j] is ParticleSystem { IsDestroyed: false } ps) { ps.Simulate(seconds, withChildren: false, restart); }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) SimulateTree(children[i], seconds, restart);
    }

    void Seed()
    {
        if (!m_random.IsSeeded) m_random = new ParticleRandom(EffectRng.NextUInt());
    }

    /// <summary>Sizes the particle store to the capacity, which may have been set after the effect began playing.</summary>
    void FitCapacity()
    {
        int capacity = Math.Max(0, main.maxParticles);
        if (m_particles.Length == capacity) return;
        Array.Resize(ref m_particles, capacity);
        m_count = Math.Min(m_count, capacity);
    }

    void Step(float dt)
    {
        if (dt <= 0 || (!m_isEmitting && m_count == 0)) return;
        FitCapacity();
        Age(dt);
        if (m_isEmitting) EmitOver(dt);
    }

    /// <summary>Moves the live particles on and drops the ones whose life is over, keeping birth order.</summary>
    void Age(float dt)
    {
        var gravity = new Vector2(0, -main.gravityModifier * dt);
        var velocity = velocityOverLifetime;
        var linear = velocity.enabled ? velocity.linear : Vector2.Zero;
        float damp = velocity.enabled && velocity.drag > 0 ? MathF.Exp(-velocity.drag * dt) : 1f;
        int kept = 0;
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity) * damp;
            p.Position += (p.Velocity + linear) * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (kept != i) m_particles[kept] = p;
            kept++;
        }
        m_count = kept;
    }

    void EmitOver(float dt)
    {
        if (!m_isDelayDone)
        {
            float wait = main.startDelay - m_waited;
            if (dt < wait) { m_waited += dt; return; }
            dt -= MathF.Max(0, wait);
            m_isDelayDone = true;
        }
        PrepareSpawnSpace();
        float duration = MathF.Max(0, main.duration);
        float from = m_cycleTime, to = from + dt;
        for (int cycles = 0; to >= duration; cycles++)
        {
            if (!main.loop)
            {
                EmitSpan(from, duration, to - duration, includeEnd: true);
                m_cycleTime = duration;
                m_isEmitting = false;
                return;
            }
            if (duration <= 0 || cycles == MaxCyclesPerStep) { to = duration > 0 ? to % duration : 0; from = 0; break; }
            EmitSpan(from, duration, to - duration, includeEnd: false);
            from = 0;
            to -= duration;
        }
        EmitSpan(from, to, 0, includeEnd: false);
        m_cycleTime = to;
    }

    /// <summary>Births due from <paramref name="from"/> to <paramref name="to"/> of the cycle; <paramref name="after"/> is the step's time left past <paramref name="to"/>.</summary>
    void EmitSpan(float from, float to, float after, bool includeEnd)
    {
        if (!emission.enabled) return;
        float span = to - from;
        if (span > 0 && emission.rateOverTime > 0)
        {
            m_rateCarry += emission.rateOverTime * span;
            int n = (int)m_rateCarry;
            m_rateCarry -= n;
            // Spread the births over the span, so a steady rate gives a steady stream.
            for (int i = 0; i < n; i++) Spawn(after + span * (1 - (i + 0.5f) / n));
        }
        var bursts = emission.bursts;
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            for (int c = 0; c < Math.Max(1, burst.cycles); c++)
            {
                float at = burst.time + c * burst.interval;
                if (at < from || (includeEnd ? at > to : at >= to)) continue;
                for (int k = 0; k < burst.count; k++) Spawn(after + to - at);
            }
        }
    }

    void PrepareSpawnSpace()
    {
        m_spawnToRoot = main.simulationSpace == SimulationSpace.World;
        if (!m_spawnToRoot) return;
        // Particle units to root space, then back to units: world particles stay where they were born.
        var scale = unitScale;
        m_spawnMatrix = Matrix3x2.CreateScale(scale) * transform.WorldMatrix * Matrix3x2.CreateScale(1 / scale);
    }

    void Spawn(float age)
    {
        if (m_count >= m_particles.Length) return;
        float lifetime = main.startLifetime.Draw(ref m_random);
        if (age >= lifetime) return;
        shape.Sample(ref m_random, out var position, out var direction);
        var velocity = direction * main.startSpeed.Draw(ref m_random);
        if (m_spawnToRoot)
        {
            position = Vector2.Transform(position, m_spawnMatrix);
            velocity = Vector2.TransformNormal(velocity, m_spawnMatrix);
        }
        ref var p = ref m_particles[m_count++];
        p.Lifetime = lifetime;
        p.Size = main.startSize.Draw(ref m_random);
        p.Rotation = main.startRotation.Draw(ref m_random);
        p.AngularVelocity = rotationOverLifetime.enabled ? rotationOverLifetime.angularVelocity.Draw(ref m_random) : 0;
        p.Color = main.startColor.Draw(ref m_random);
        p.Velocity = velocity + new Vector2(0, -main.gravityModifier * age);
        p.Position = position + velocity * age;
        p.Age = age;
    }

    internal protected override void CollectArt(SceneArt art) => art.Add(sprite);

    internal protected override void Emit(DrawList list, in Matrix3x2 toScreen, float alpha)
    {
        if (m_count == 0 || alpha <= 0) return;
        var unitsToLocal = Matrix3x2.CreateScale(unitScale);
        if (main.simulationSpace == SimulationSpace.World && Matrix3x2.Invert(transform.WorldMatrix, out var rootToLocal))
            unitsToLocal *= rootToLocal;
        var unitsToScreen = unitsToLocal * toScreen;
        var pic = sprite;
        // A picture is scaled so its width is the particle's size; without one, a unit square is.
        var itemToUnit = pic is null
            ? Matrix3x2.CreateTranslation(-0.5f, -0.5f)
            : SpriteToLocal(pic) * Matrix3x2.CreateScale(pic.PixelsPerUnit / pic.Width);
        for (int i = 0; i < m_count; i++)
        {
            ref readonly var p = ref m_particles[i];
            float life = p.Age / p.Lifetime;
            var color = p.Color * colorOverLifetime.Evaluate(life);
            color = color.WithAlpha(color.a * alpha);
            float size = p.Size * sizeOverLifetime.Evaluate(life);
            if (color.a <= 0 || size <= 0) continue;
            float r = p.Rotation * Mathf.Deg2Rad, c = MathF.Cos(r) * size, s = MathF.Sin(r) * size;
            var place = new Matrix3x2(c, s, -s, c, p.Position.X, p.Position.Y);
            ref var item = ref list.Add();
            item.Kind = pic is null ? DrawKind.Solid : DrawKind.Sprite;
            item.Sprite = pic;
            item.Transform = itemToUnit * place * unitsToScreen;
            item.Width = pic?.Width ?? 1;
            item.Height = pic?.Height ?? 1;
            item.Tint = color;
            item.Blend = blend;
        }
    }
}
