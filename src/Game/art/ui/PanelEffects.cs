using System.Numerics;
using Engine;
using AnimEase = Engine.Ease;

namespace Mirel.Art;

public static partial class PanelArt
{
    static readonly Sprite s_sparkle = UiDraw.Twinkle("fx_sparkle", 48, Color.White);
    static readonly Sprite s_dot = UiDraw.Glow("fx_dot", 32, Color.White);

    /// <summary>
    /// The skill button's three effects under one root, for a canvas (particle unit 100 px), on the layer "UI",
    /// not playing: child "Gauge" (a puff of sparks as the gauge rises), "Max" (looping sparks while the
    /// skill is ready) and "Tap" (the burst when it fires). Parent it on the button and play each child.
    /// </summary>
    public static GameObject SkillButtonParticles()
    {
        var root = new GameObject("SkillButtonParticles");
        SkillGaugeParticles().transform.SetParent(root.transform, false);
        SkillMaxParticles().transform.SetParent(root.transform, false);
        SkillTapParticles().transform.SetParent(root.transform, false);
        return root;
    }

    /// <summary>A quick puff of golden sparks around the ring, played each time the gauge rises.</summary>
    public static GameObject SkillGaugeParticles()
    {
        var go = new GameObject("Gauge");
        var ps = NewSystem(go, s_sparkle, 0.5f, false);
        ps.main.startLifetime = (0.35f, 0.6f);
        ps.main.startSpeed = (0.4f, 1.0f);
        ps.main.startSize = (0.12f, 0.24f);
        ps.main.startColor = (Shapes.Hex("#fff6a0"), Shapes.Hex("#ffb12e"));
        ps.emission.SetBursts(new Burst(0, 10));
        ps.shape.shapeType = ParticleShape.Circle;
        ps.shape.radius = 0.95f;
        ps.shape.radiusThickness = 0;
        return go;
    }

    /// <summary>Sparks drifting up from the lit button and a slow orbit of glints, looping.</summary>
    public static GameObject SkillMaxParticles()
    {
        var go = new GameObject("Max");
        var ps = NewSystem(go, s_sparkle, 1f, true);
        ps.main.startLifetime = (0.7f, 1.2f);
        ps.main.startSpeed = (0.5f, 1.1f);
        ps.main.startSize = (0.1f, 0.22f);
        ps.main.startColor = (Shapes.Hex("#ffffff"), Shapes.Hex("#ffd24a"));
        ps.main.gravityModifier = -0.4f;
        ps.emission.rateOverTime = 14;
        ps.shape.shapeType = ParticleShape.Circle;
        ps.shape.radius = 0.8f;
        ps.shape.radiusThickness = 0.2f;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.angularVelocity = (-180f, 180f);

        var dots = new GameObject("MaxGlints", go.transform);
        var d = NewSystem(dots, s_dot, 1f, true);
        d.main.startLifetime = 0.8f;
        d.main.startSpeed = (0.1f, 0.3f);
        d.main.startSize = (0.14f, 0.3f);
        d.main.startColor = Shapes.Hex("#ffe9a0");
        d.emission.rateOverTime = 8;
        d.shape.shapeType = ParticleShape.Circle;
        d.shape.radius = 0.98f;
        d.shape.radiusThickness = 0;
        return go;
    }

    /// <summary>The burst when the super skill fires: a ring of stars and a shower of gold.</summary>
    public static GameObject SkillTapParticles()
    {
        var go = new GameObject("Tap");
        var ps = NewSystem(go, s_sparkle, 0.6f, false);
        ps.main.startLifetime = (0.5f, 0.9f);
        ps.main.startSpeed = (3f, 6f);
        ps.main.startSize = (0.2f, 0.42f);
        ps.main.startColor = (Shapes.Hex("#ffffff"), Shapes.Hex("#ffcf3a"));
        ps.emission.SetBursts(new Burst(0, 28));
        ps.shape.shapeType = ParticleShape.Circle;
        ps.shape.radius = 0.4f;
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.drag = 3f;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.angularVelocity = (-360f, 360f);

        var glow = new GameObject("TapGlow", go.transform);
        var g = NewSystem(glow, s_dot, 0.4f, false);
        g.main.startLifetime = 0.4f;
        g.main.startSpeed = 0;
        g.main.startSize = 3.2f;
        g.main.startColor = Shapes.Hex("#fff2b0");
        g.emission.SetBursts(new Burst(0, 1));
        g.sizeOverLifetime.enabled = true;
        g.sizeOverLifetime.start = 0.5f;
        g.sizeOverLifetime.end = 1.4f;
        g.sizeOverLifetime.ease = AnimEase.Out;
        return go;
    }

    /// <summary>A stopped canvas particle system on the "UI" layer that fades and shrinks its particles out.</summary>
    internal static ParticleSystem NewSystem(GameObject go, Sprite sprite, float duration, bool loop, string layer = "UI", float unitScale = 100)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.duration = duration;
        ps.main.loop = loop;
        ps.sprite = sprite;
        ps.blend = BlendMode.Additive;
        ps.unitScale = unitScale;
        ps.sortingLayerName = layer;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient((0, Color.White)).WithAlpha((0, 0), (0.12f, 1), (0.6f, 0.9f), (1, 0));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1;
        ps.sizeOverLifetime.end = 0.3f;
        // Added to an active object it has already started: the caller plays it.
        ps.Stop(withChildren: false, clear: true);
        return ps;
    }
}
