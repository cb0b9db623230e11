using System.Numerics;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>
/// Puts the backgrounds into the play scene: the two layers showing the title background, the
/// decorations, the ambient sound source, and the manager that drives them.
/// </summary>
public static class BackgroundBuilder
{
    /// <summary>Back layer, its decorations, front layer, then what sits on the front: orders on the "BG" layer.</summary>
    public const int BACK_ORDER = 0, BACK_DECOR_ORDER = 5, FRONT_ORDER = 10;

    /// <summary>
    /// Builds the backgrounds under <paramref name="parent"/> (null: a scene root) with their origin at the
    /// bottom centre of the play field, and returns the manager, which starts the home ambience.
    /// </summary>
    public static BgManager Build(Transform? parent)
    {
        var world = World.Current;
        world.BeginDeferredAwake();
        try
        {
            var root = new GameObject("Backgrounds", parent);
            root.transform.localPosition = new Vector3(Config.SCREEN_HARF_RECT_X, 0, 0);

            var back = Layer(root, "BackBg", BACK_ORDER);
            var front = Layer(root, "FrontBg", FRONT_ORDER);
            // A view taller than the reference (a narrow screen) reaches higher: the back layer grows from the
            // screen's bottom centre until its sky reaches the top again, while the ground stays under Mirel.
            VisibleField.GrowToView(back.transform);
            float extra = MathF.Max(0, VisibleField.Top - Config.SCREEN_RECT_Y);

            // The smoke rises from the back layer's chimney, so it grows with that layer.
            var smoke = Attach(BackgroundArt.TitleSmoke(), back.transform);
            var fireflies = Attach(BackgroundArt.TitleFireflies(), root.transform);
            var nightFireflies = Attach(BackgroundArt.NightFireflies(), root.transform);
            var rainBack = Attach(BackgroundArt.Rain(0, extra), root.transform);
            var rainFront = Attach(BackgroundArt.Rain(1, extra), root.transform);
            SetLayer(rainFront, Layers.FIELD, 0);
            // What stands on the ground slides with the front layer.
            var dust = Attach(BackgroundArt.TitleDust(), front.transform);
            SetLayer(dust, Layers.BG, FRONT_ORDER + 4);
            var potion = Attach(BackgroundArt.TitlePotion(), front.transform);
            Margins(root.transform, back, front);

            var audio = root.AddComponent<AudioSource>();
            audio.loop = true;

            var manager = root.AddComponent<BgManager>();
            manager.m_backAnim = back;
            manager.m_frontAnim = front;
            manager.m_frontBgTr = front.transform;
            manager.m_bgAsset = BackgroundArt.AllPlay();
            manager.m_titleSmokeObj = smoke;
            manager.m_titleDustObj = dust;
            manager.m_fireflyObj = fireflies;
            manager.m_fireflyBg1Obj = nightFireflies;
            manager.m_potionObj = potion;
            manager.m_rainObj = [rainBack, rainFront];
            manager.m_bgIngameAudio = audio;
            BgAmbience.Fill(manager.m_bgAmbClip);
            return manager;
        }
        finally
        {
            world.EndDeferredAwake();
        }
    }

    /// <summary>Orders on the frame's layer: the back layer's margins, the front layer's, then the frame itself.</summary>
    public const int MARGIN_BACK_ORDER = 0, MARGIN_FRONT_ORDER = 1, EDGE_ORDER = 2;
    const float EDGE_ROOM = 0.3f;

    /// <summary>On a screen wider than the field: the layers run on into the margins, and a frame stands at the field's sides.</summary>
    static void Margins(Transform root, SkeletonAnimation back, SkeletonAnimation front)
    {
        if (!VisibleField.IsWide(GameManager.Instance.ScreenRect)) return;
        var all = BackgroundArt.AllPlay().Append(BackgroundArt.Title).Select(BackgroundArt.Bases).ToArray();
        MarginBackdrop.Extend(back, all.Max(b => b.Back.Length), all.SelectMany(b => b.Back).Min(s => s.WorldSize.X), MARGIN_BACK_ORDER);
        MarginBackdrop.Extend(front, all.Max(b => b.Front.Length), all.SelectMany(b => b.Front).Min(s => s.WorldSize.X), MARGIN_FRONT_ORDER);
        // Tiles from just below the foot to just above the top, so a shaking camera shows no end.
        float tile = BackgroundArt.FieldEdge.WorldSize.Y;
        int tiles = (int)MathF.Ceiling((VisibleField.Top + 2 * EDGE_ROOM) / tile);
        for (int side = 0; side < 2; side++)
            for (int i = 0; i < tiles; i++)
            {
                var go = new GameObject(side == 0 ? "EdgeLeft" : "EdgeRight", root);
                go.transform.localPosition = new Vector3((side == 0 ? -1 : 1) * Config.SCREEN_HARF_RECT_X, -EDGE_ROOM + (i + 0.5f) * tile, 0);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sprite = BackgroundArt.FieldEdge;
                sr.flipX = side == 1;
                sr.sortingLayerName = Layers.FRAME;
                sr.sortingOrder = EDGE_ORDER;
            }
    }

    static SkeletonAnimation Layer(GameObject root, string name, int order)
    {
        var go = new GameObject(name, root.transform);
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.sortingLayerName = Layers.BG;
        anim.sortingOrder = order;
        anim.skeletonData = BackgroundArt.Title;
        anim.state.SetAnimation(0, order == BACK_ORDER ? BackgroundArt.BACK_ANIM : BackgroundArt.FRONT_ANIM, true);
        return anim;
    }

    static GameObject Attach(GameObject go, Transform parent)
    {
        go.transform.SetParent(parent, false);
        return go;
    }

    static void SetLayer(GameObject go, string layer, int order)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>(true))
        {
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        }
    }
}
