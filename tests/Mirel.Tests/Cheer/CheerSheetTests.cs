/*
 * Builds small worlds or boots the play scene, renders them off screen with Skia, and judges the
 * frames by counting pixels. Two tests pose art by hand through Camera, Body and Effect, while the
 * other two drive the running game through GaugeScreen or SavedProgressTests.BootIntoPlay. Both
 * kinds pass their world to Sheet, which returns the bitmap to sample and may also write a PNG.
 * World units become pixels through a fixed scale, with world y pointing up and image y down, so
 * layout numbers and sampling numbers must change together.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Mirel.Art;
using SkiaSharp;

namespace Mirel.Tests.Cheer;

/// <summary>
/// Renders the companions and their effects through the real draw path: every companion in both animations,
/// and the shot, the ice and the shatter over each play background (kept as PNGs in $MIREL_SHEET_DIR when set).
/// </summary>
public class CheerSheetTests
{
    /// <summary>
    /// Camera clears to this colour and Covered compares against it, so a pose counts as drawn only
    /// where it departs from it.
    /// </summary>
    static readonly Color Backdrop = Shapes.Hex("#5a6e8c");
    /// <summary>
    /// The order matters: the companion test compares column 0, idle at 0 s, with column 4, the
    /// attack at 0.14 s. Inserting a pose before that one changes what is compared.
    /// </summary>
    static readonly (string Anim, float Time)[] Poses =
        [(CheerArt.IDLE, 0), (CheerArt.IDLE, 0.6f), (CheerArt.IDLE, 0.9f), (CheerArt.ATTACK, 0.05f), (CheerArt.ATTACK, 0.14f), (CheerArt.ATTACK, 0.22f), (CheerArt.ATTACK, 0.45f)];

    /// <summary>
    /// The result is the renderer's own latest frame, so a caller that renders again while still
    /// needing the first one takes a Copy. The PNG branch draws through SavePng and reads LastFrame
    /// back, which avoids a second render.
    /// </summary>
    static SKBitmap Sheet(SkiaFrameRenderer renderer, TestWorld t, string name)
    {
        var list = t.World.Render();
        var dir = Environment.GetEnvironmentVariable("MIREL_SHEET_DIR");
        if (string.IsNullOrEmpty(dir)) return renderer.Render(list);
        Directory.CreateDirectory(dir);
        renderer.SavePng(list, Path.Combine(dir, name));
        return renderer.LastFrame!;
    }

    /// <summary>
    /// Centres the view at half its width and height, which puts world (0, 0) at the lower left
    /// corner of the image. A point's pixel is then x times pixelsPerUnit across, and (height - y)
    /// times pixelsPerUnit down.
    /// </summary>
    static void Camera(TestWorld t, float width, float height, float pixelsPerUnit)
    {
        t.World.Graphics.LogicalWidth = (int)(width * pixelsPerUnit);
        t.World.Graphics.LogicalHeight = (int)(height * pixelsPerUnit);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.orthographicSize = height / 2;
        cam.backgroundColor = Backdrop;
        cam.transform.localPosition = new Vector3(width / 2, height / 2, -10);
    }

    /// <summary>
    /// Freezes a skeleton at a chosen moment: the animation starts unlooped on track 0 and is
    /// advanced once by the given time.
    /// </summary>
    static SkeletonAnimation Body(SkeletonData data, Vector2 at, string animation, float time, string layer = "Default")
    {
        var body = new GameObject(animation).AddComponent<SkeletonAnimation>();
        body.transform.localPosition = new Vector3(at, 0);
        body.sortingLayerName = layer;
        body.skeletonData = data;
        body.state.SetAnimation(0, animation, loop: false);
        body.state.Update(time);
        return body;
    }

    /// <summary>Pixels of the column band that differ from the backdrop.</summary>
    static int Covered(SKBitmap frame, int x0, int x1, int y0, int y1)
    {
        // The casts drop fractions, so a channel may land one below the drawn colour; the
        // tolerance of 30, summed over three channels, absorbs that.
        var back = new SKColor((byte)(Backdrop.r * 255), (byte)(Backdrop.g * 255), (byte)(Backdrop.b * 255));
        int n = 0;
        // Sampling each second row and column counts about a quarter of the pixels. A 220-pixel
        // cell gives 110 x 110 = 12,100 samples, of which the companion test wants more than 200.
        for (int y = Math.Max(0, y0); y < Math.Min(frame.Height, y1); y += 2)
            for (int x = Math.Max(0, x0); x < Math.Min(frame.Width, x1); x += 2)
            {
                var p = frame.GetPixel(x, y);
                if (Math.Abs(p.Red - back.Red) + Math.Abs(p.Green - back.Green) + Math.Abs(p.Blue - back.Blue) > 30) n++;
            }
        return n;
    }

    [Fact]
    public void EveryCompanionIsDrawnInEveryPoseAndTheAttackMovesIt()
    {
        using var t = new TestWorld();
        const float cell = 1.1f, ppu = 200;
        Camera(t, (Poses.Length + 1) * cell, CheerArt.COUNT * cell, ppu);
        for (int r = 0; r < CheerArt.COUNT; r++)
        {
            // Row 0 goes at the top of the world, so companion r falls in image rows r * px to (r
            // + 1) * px. The extra 0.2 lifts its feet off the cell's lower edge.
            float y = (CheerArt.COUNT - r - 1) * cell + 0.2f;
            for (int c = 0; c < Poses.Length; c++) Body(CheerArt.Companion(r), new Vector2((c + 0.5f) * cell, y), Poses[c].Anim, Poses[c].Time);
            var icon = new GameObject("Icon" + r).AddComponent<SpriteRenderer>();
            icon.sprite = CheerArt.Icon(r);
            icon.transform.localPosition = new Vector3((Poses.Length + 0.5f) * cell, y + 0.35f, 0);
        }
        t.Step(1, 0);
        using var renderer = new SkiaFrameRenderer();
        var frame = Sheet(renderer, t, "cheer_companions.png");
        int px = (int)(cell * ppu);
        for (int r = 0; r < CheerArt.COUNT; r++)
        {
            // The bound is inclusive because the column after the last pose holds the icon.
            for (int c = 0; c <= Poses.Length; c++)
                Assert.True(Covered(frame, c * px, (c + 1) * px, r * px, (r + 1) * px) > 200, $"companion {r} pose {c} is empty");
            int differing = 0;
            for (int y = r * px; y < (r + 1) * px; y += 2)
                for (int x = 0; x < px; x += 2)
                    if (frame.GetPixel(x, y) != frame.GetPixel(x + px * 4, y)) differing++;
            Assert.True(differing > 200, $"companion {r} does not move in its attack");
        }
    }

    /// <summary>
    /// Lays the backgrounds side by side in one world, one screen width apart, then moves a single
    /// camera from one to the next.
    /// </summary>
    [Fact]
    public void ShotIceAndShatterReadOverEveryBackground()
    {
        using var t = new TestWorld();
        const float width = Config.SCREEN_RECT_X, band = 7.2f, ppu = 100;
        int count = BackgroundArt.PLAY_COUNT;
        Camera(t, width, band, ppu);
        var cam = GameObject.FindObjectOfType<Camera>()!;
        var shots = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            float x0 = i * width;
            Body(BackgroundArt.Play(i), new Vector2(x0 + width / 2, 0), BackgroundArt.BACK_ANIM, 0, Layers.BG);
            // The fourth companion, index 3, is mirrored by a negative x scale.
            for (int c = 0; c < CheerArt.COUNT; c++)
                Body(CheerArt.Companion(c), new Vector2(x0 + CheerBuilder.CHEER_POS[c].X, CheerBuilder.CHEER_POS[c].Y), CheerArt.IDLE, 0.3f, Layers.PLAYER)
                    .transform.localScale = new Vector3(c == 3 ? -1 : 1, 1, 1);
            var ghostAt = new Vector2(x0 + 4.4f, 5.6f);
            Body(GhostArt.Skeleton, ghostAt, "ng01_move", 0.2f, Layers.ENEMY);
            Effect(CheerEffects.Ice(), ghostAt + new Vector2(0, CheerManager.FREEZE_OFFSET.Y));
            var crash = Effect(CheerEffects.Shatter(), new Vector2(x0 + 1.8f, 7.4f));
            crash.GetComponent<ParticleSystem>()!.Play(withChildren: true);
            var shot = new GameObject("Shot");
            shot.transform.localPosition = new Vector3(x0 + 2.3f, 2.6f, 0);
            Effect(CheerEffects.Trail(0), Vector2.Zero, shot.transform).GetComponent<ParticleSystem>()!.Play(true);
            Effect(CheerEffects.Trail(1), Vector2.Zero, shot.transform).GetComponent<ParticleSystem>()!.Play(true);
            Effect(CheerEffects.Bullet(), Vector2.Zero, shot.transform);
            shots.Add(shot);
        }
        // The shot curves up toward the frozen ghost for a third of a second, laying its trail.
        for (int f = 0; f < 20; f++)
        {
            // The shot moves before each step, so the trail is laid along a path. Over 20 frames
            // it travels 1.16 right and 1.6 up, from (2.3, 2.6) to about (3.46, 4.2), with x
            // speeding up.
            foreach (var s in shots) s.transform.localPosition += new Vector3(0.02f + f * 0.004f, 0.08f, 0);
            t.Step(1);
        }
        using var renderer = new SkiaFrameRenderer();
        for (int i = 0; i < count; i++)
        {
            // The view covers world y from 1.6 to 8.8. The ice is sampled round (4.4, 6.0) within
            // its screen, which is about pixel (440, 280).
            cam.transform.localPosition = new Vector3(i * width + width / 2, 1.6f + band / 2, -10);
            var frame = Sheet(renderer, t, $"cheer_effects_bg{i}.png");
            // The ice stands out from whatever is behind it: its rim is dark and its face bright.
            var (dark, bright) = Contrast(frame, (int)(4.4f * ppu), (int)((1.6f + band - 6.0f) * ppu), 50);
            Assert.True(dark < 120 && bright > 200, $"background {i}: ice spans {dark}..{bright}");
        }
    }

    /// <summary>The darkest and brightest luminance in a square round a pixel.</summary>
    static (int Dark, int Bright) Contrast(SKBitmap frame, int cx, int cy, int half)
    {
        // Starting at opposite extremes lets the first pixel set both. The weights add up to 100,
        // so a grey keeps its own value. Unlike Covered, nothing is clamped here, so the square
        // must lie inside the frame.
        int dark = 255, bright = 0;
        for (int y = cy - half; y < cy + half; y++)
            for (int x = cx - half; x < cx + half; x++)
            {
                var p = frame.GetPixel(x, y);
                int l = (p.Red * 30 + p.Green * 59 + p.Blue * 11) / 100;
                dark = Math.Min(dark, l);
                bright = Math.Max(bright, l);
            }
        return (dark, bright);
    }

    [Fact]
    public void TheGaugeFillsAndThePopupOpensOverTheScreen()
    {
        using var g = new GaugeScreen(0, 15);
        g.Gauge.SetBossCount(22);
        g.P.StepSeconds(0.5f);
        using var renderer = new SkiaFrameRenderer();
        // Copied because the popup is drawn later with the same renderer.
        var gauge = Sheet(renderer, g.P.Host.T, "cheer_gauge.png").Copy();
        g.P.StepSeconds(1.2f);
        var popup = Sheet(renderer, g.P.Host.T, "cheer_popup.png");
        // The popup's panel covers the screen's middle, where the gauge was.
        int differing = 0;
        // This grid has 135 x 110 = 14,850 samples, so the threshold asks for roughly a third of
        // them to change.
        for (int y = 300; y < 840; y += 4)
            for (int x = 100; x < 540; x += 4)
                if (gauge.GetPixel(x, y) != popup.GetPixel(x, y)) differing++;
        Assert.True(differing > 5000, $"{differing} pixels changed");
    }

    [Fact]
    public void InTheDressedSceneTheShotFliesAtAGhostAndTheIceHoldsIt()
    {
        // The grade is stored before the play scene loads, and the created play and enemy art
        // replaces the test sets BootIntoPlay falls back on.
        using var host = SavedProgressTests.BootIntoPlay(null, PlayArt.Create(), EnemyArt.Create(), gm => gm.SetData(CustomEnum.GameDataKey.CHEER_GRADE, "4"));
        var scene = PlayScene.Instance;
        var start = GameObject.Find("START")!.GetComponent<Button>()!;
        Mirel.ScreenTap.Tap(start);
        host.StepUntil(() => scene.PlayState == CustomEnum.PlayState.PLAY, 600);
        var enemies = scene.m_enemyManager;
        enemies.EndSpawn();
        // Looping over an array copy keeps the enumeration valid while ghosts are removed. The
        // field must be empty before the two are added, since the target is then taken as
        // EnemyList[0].
        foreach (var ghost in enemies.EnemyList.ToArray()) enemies.RemoveEnemy(ghost);
        host.Step(30);
        enemies.AddEnemy(new Vector3(4.6f, 7.6f, 0), CustomEnum.EnemyType.NORMAL, 3, 99);
        enemies.AddEnemy(new Vector3(1.4f, 8.8f, 0), CustomEnum.EnemyType.NORMAL, 2, 99);
        var target = enemies.EnemyList[0];
        var manager = scene.m_cheerManager;
        // The attack state and the skill are started by hand for the same companion index, 1, so
        // the shot does not wait for the game to trigger it.
        manager.m_cheer[1].CheerState = CustomEnum.CheerState.ATTACK;
        manager.m_cheerSkill.StartSkill(target, 1);
        host.Step(22);
        using var renderer = new SkiaFrameRenderer();
        var flight = Sheet(renderer, host.T, "cheer_field_shot.png").Copy();
        host.StepUntil(() => target.EnemyState == CustomEnum.EnemyState.FREEZE, 240);
        host.Step(8);
        var held = Sheet(renderer, host.T, "cheer_field_ice.png");
        // The ice shows where the ghost stands: the frame there changes once it is frozen.
        var at = target.transform.position + CheerManager.FREEZE_OFFSET;
        // At 100 pixels per unit, y is flipped from the screen height. The 60-pixel square is
        // sampled at 30 x 30 = 900 points, so over a third must differ.
        int px = (int)(at.X * 100), py = (int)((Config.SCREEN_RECT_Y - at.Y) * 100), differing = 0;
        for (int y = py - 30; y < py + 30; y += 2)
            for (int x = px - 30; x < px + 30; x += 2)
                if (flight.GetPixel(x, y) != held.GetPixel(x, y)) differing++;
        Assert.True(differing > 300, $"{differing} pixels changed at the frozen ghost");
    }

    /// <summary>
    /// The position is set after the parent, so it is relative to it: the trails and bullet given
    /// zero sit on the shot and move with it.
    /// </summary>
    static GameObject Effect(GameObject effect, Vector2 at, Transform? parent = null)
    {
        effect.transform.SetParent(parent);
        effect.transform.localPosition = new Vector3(at, 0);
        return effect;
    }
}
