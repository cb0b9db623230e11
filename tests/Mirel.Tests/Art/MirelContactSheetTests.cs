/*
 * Builds small scenes in a TestWorld and judges the rendered frame by its pixels. A test sets up
 * Camera, places figures with Body or effects with Simulate, steps the world once and then
 * renders. Camera fixes the scale and the clear colour, and the checks depend on both: they
 * convert world positions to pixels by hand, and Extent and Covered count what differs from
 * Backdrop. World y runs upwards while pixel y runs downwards, so sheets place row r at rows - r -
 * 1 to have row 0 on top.
 */
using System.Numerics;
using CustomEnum;
using Engine;
using Engine.Desktop;
using Mirel.Art;
using SkiaSharp;

namespace Mirel.Tests.Art;

/// <summary>
/// Renders Mirel through the real draw path: her measured size, and contact sheets of every outfit in its
/// poses and of every effect (kept as PNGs in $MIREL_SHEET_DIR when it is set, for looking at).
/// </summary>
public class MirelContactSheetTests
{
    /// <summary>
    /// Camera clears to this colour and Differs compares against it. The two must share it, or the
    /// empty background would count as drawn.
    /// </summary>
    static readonly Color Backdrop = Shapes.Hex("#5a6e8c");
    /// <summary>
    /// Each entry is one column of the outfit sheet. The sheet takes its width from the length of
    /// this table, so an added pose needs no other change.
    /// </summary>
    static readonly (string suffix, float time)[] Poses =
    [
        ("_idle", 0), ("_idle", 0.6f), ("_skill01", 0.14f), ("_skill02", 0.17f), ("_skill03", 0.21f),
        ("_stiffen", 0.15f), ("_superskill", 0.2f), ("_superskill", 0.55f), ("_dead", 0.3f), ("_dead", 1.0f),
    ];

    /// <summary>Renders the frame, and keeps it as a PNG when $MIREL_SHEET_DIR names a folder to look at.</summary>
    static SKBitmap Sheet(SkiaFrameRenderer renderer, TestWorld t, string name)
    {
        // LastFrame is read after SavePng has drawn the list, so both paths return a frame of the
        // same scene. Callers do not dispose the bitmap; they read it while the renderer is still
        // in scope.
        var list = t.World.Render();
        var dir = Environment.GetEnvironmentVariable("MIREL_SHEET_DIR");
        if (string.IsNullOrEmpty(dir)) return renderer.Render(list);
        Directory.CreateDirectory(dir);
        renderer.SavePng(list, Path.Combine(dir, name));
        return renderer.LastFrame!;
    }

    /// <summary>
    /// Sets the frame size in pixels from a size in world units, so one unit covers pixelsPerUnit
    /// pixels both ways. orthographicSize is half the visible height: a view 3 units high gives 1.5
    /// and, at 100 pixels per unit, 300 rows. A test that passes another scale must use the same
    /// number in its pixel checks.
    /// </summary>
    static void Camera(TestWorld t, float width, float height, Vector2 centre, float pixelsPerUnit = 100)
    {
        t.World.Graphics.LogicalWidth = (int)(width * pixelsPerUnit);
        t.World.Graphics.LogicalHeight = (int)(height * pixelsPerUnit);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.orthographicSize = height / 2;
        cam.backgroundColor = Backdrop;
        cam.transform.localPosition = new Vector3(centre, -10);
    }

    /// <summary>
    /// Poses a figure by moving its animation clock straight to the wanted time, so no frames have
    /// to be played to reach it. The data is assigned before the state is used, because the
    /// animation is looked up by name in that data.
    /// </summary>
    static SkeletonAnimation Body(SkeletonData data, Vector2 at, string animation, float time)
    {
        var body = new GameObject(animation).AddComponent<SkeletonAnimation>();
        body.transform.localPosition = new Vector3(at, 0);
        body.skeletonData = data;
        body.state.SetAnimation(0, animation, loop: false);
        body.state.Update(time);
        return body;
    }

    [Fact]
    public void SheStandsOnHerFeetAboutOnePointSixUnitsTall()
    {
        using var t = new TestWorld();
        // A 3 by 3 view gives a 300 by 300 frame with y 1.2 at row 150. Feet standing on y 0 then
        // end near row 270, since 1.2 - (270 - 150) / 100 = 0.
        Camera(t, 3, 3, new Vector2(0, 1.2f));
        Body(MirelArt.Skeleton, Vector2.Zero, "s01_idle", 0);
        t.Step(1, 0);
        using var renderer = new SkiaFrameRenderer();
        var frame = renderer.Render(t.World.Render());
        var (top, bottom) = Extent(frame);
        // The camera centre (y 1.2) is the middle row; 100 pixels per unit.
        float feet = 1.2f - (bottom - 150) / 100f, tip = 1.2f - (top - 150) / 100f;
        Assert.InRange(feet, -0.05f, 0.05f);
        // The top is the highest drawn pixel of the whole figure, whichever part of her or her
        // outfit reaches it.
        Assert.InRange(tip - feet, 1.5f, 1.8f);
    }

    [Fact]
    public void OutfitSheetShowsEveryOutfitInEveryPose()
    {
        using var t = new TestWorld();
        int rows = Enum.GetValues<PlayerAnimType>().Length, cols = Poses.Length;
        // The cell size in units; at 100 pixels per unit a cell is 210 pixels square. With seven
        // rows, the top figure stands at y 6 * 2.1 + 0.25 = 12.85 in a view 14.7 high, so her feet
        // are near pixel row 185.
        const float cell = 2.1f;
        Camera(t, cols * cell, rows * cell, new Vector2(cols * cell / 2, rows * cell / 2));
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                Body(MirelArt.Skeleton, new Vector2((c + 0.5f) * cell, (rows - r - 1) * cell + 0.25f), ((PlayerAnimType)r) + Poses[c].suffix, Poses[c].time);
        t.Step(1, 0);
        using var renderer = new SkiaFrameRenderer();
        // One pixel column is scanned per cell, down its middle. For the first cell that is x of
        // about 105 from row 52 up to row 199, which leaves out the cell's edges, where a
        // neighbour might reach in.
        var frame = Sheet(renderer, t, "mirel_outfits.png");
        // Every cell holds a figure: its middle differs from the backdrop.
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                Assert.True(Covered(frame, (int)((c + 0.5f) * cell * 100), (int)((r + 0.25f) * cell * 100), (int)((r + 0.95f) * cell * 100)) > 0,
                    $"outfit {r} pose {c} is empty");
    }

    [Fact]
    public void MotionStripsFollowEachAnimationThroughItsLength()
    {
        using var t = new TestWorld();
        const float cell = 1.9f;
        // Nine samples span eight equal steps, so column 0 shows the start, column 4 the middle
        // and column 8 the very end. Multiplying duration by c first keeps the division in floats;
        // c / (samples - 1) alone would be 0 for columns 0 to 7.
        const int samples = 9;
        var suffixes = MirelArt.AnimationSuffixes;
        Camera(t, samples * cell, suffixes.Length * cell, new Vector2(samples * cell / 2, suffixes.Length * cell / 2));
        for (int r = 0; r < suffixes.Length; r++)
        {
            // Rows take the outfits in turn, s01 for row 0 up to s07 for row 6, and would start
            // again at s01 for an eighth suffix.
            var name = "s0" + (r % 7 + 1) + suffixes[r];
            float duration = MirelArt.Skeleton.FindAnimation(name)!.Duration;
            for (int c = 0; c < samples; c++)
                Body(MirelArt.Skeleton, new Vector2((c + 0.5f) * cell, (suffixes.Length - r - 1) * cell + 0.15f), name, duration * c / (samples - 1));
        }
        t.Step(1, 0);
        using var renderer = new SkiaFrameRenderer();
        var frame = Sheet(renderer, t, "mirel_motion.png");
        // A motion moves: the first and middle frames of every row differ somewhere.
        for (int r = 0; r < suffixes.Length; r++)
        {
            // Compares column 0 with column samples / 2 = 4, which lies 4 * 190 = 760 pixels to
            // the right. Every second pixel is read both ways, about 9,000 points in a cell, and
            // more than 50 must differ.
            int y0 = (int)(r * cell * 100), differing = 0;
            for (int y = y0; y < y0 + (int)(cell * 100); y += 2)
                for (int x = 0; x < (int)(cell * 100); x += 2)
                    if (frame.GetPixel(x, y) != frame.GetPixel(x + (int)(cell * 100) * (samples / 2), y)) differing++;
            Assert.True(differing > 50, suffixes[r] + " does not move");
        }
    }

    [Theory]
    [InlineData("_idle", 0.3f)]
    [InlineData("_superskill", 0.55f)]
    [InlineData("_stiffen", 0.12f)]
    public void CloseUpsOfEveryOutfitAreDrawn(string suffix, float time)
    {
        using var t = new TestWorld();
        const float cell = 1.3f;
        // The larger scale makes the frame about 456 pixels high. The check below must multiply by
        // the same 240 to hit the middle of each figure, and wants more than 100 differing pixels
        // there.
        Camera(t, 7 * cell, 1.9f, new Vector2(7 * cell / 2, 0.9f), pixelsPerUnit: 240);
        for (int i = 0; i < 7; i++) Body(MirelArt.Skeleton, new Vector2((i + 0.5f) * cell, 0.05f), (PlayerAnimType)i + suffix, time);
        t.Step(1, 0);
        using var renderer = new SkiaFrameRenderer();
        var frame = Sheet(renderer, t, "mirel_close" + suffix + ".png");
        for (int i = 0; i < 7; i++) Assert.True(Covered(frame, (int)((i + 0.5f) * cell * 240), 0, frame.Height) > 100, $"outfit {i} is missing");
    }

    [Fact]
    public void PortraitSheetIsDrawn()
    {
        using var t = new TestWorld();
        const float cell = 1.5f;
        // Nine columns: the seven portraits fill 0 to 6, and the miss mark takes 7 and 8 at an
        // early and a late moment. The assertions cover the portraits; the marks are there to be
        // looked at.
        Camera(t, 9 * cell, 2.1f, new Vector2(9 * cell / 2, 1f), pixelsPerUnit: 200);
        Body(MirelArt.MissMark, new Vector2(7.5f * cell, 1f), "miss", 0.12f);
        Body(MirelArt.MissMark, new Vector2(8.5f * cell, 1f), "miss", 0.45f);
        for (int i = 0; i < 7; i++)
        {
            var go = new GameObject("portrait");
            go.transform.localPosition = new Vector3((i + 0.5f) * cell, 0.1f, 0);
            go.AddComponent<SpriteRenderer>().sprite = MirelArt.Portrait((PlayerAnimType)i);
        }
        t.Step(1, 0);
        using var renderer = new SkiaFrameRenderer();
        var frame = Sheet(renderer, t, "mirel_portraits.png");
        for (int i = 0; i < 7; i++) Assert.True(Covered(frame, (int)((i + 0.5f) * cell * 200), 0, 400) > 100, $"portrait {i} is empty");
    }

    // Each effect at four moments of its life, on Mirel where it is worn on her.
    static readonly (string name, Func<GameObject> make, string? pose, float[] times, float scale)[] EffectRows =
    [
        ("hit0", () => MirelEffects.Hit(EnemyType.NORMAL), null, [0.05f, 0.12f, 0.25f, 0.4f], 1),
        ("hit1", () => MirelEffects.Hit(EnemyType.SPEED), null, [0.04f, 0.1f, 0.2f, 0.3f], 1),
        ("hit2", () => MirelEffects.Hit(EnemyType.GOLEM), null, [0.05f, 0.15f, 0.3f, 0.5f], 1),
        ("hit3", () => MirelEffects.Hit(EnemyType.BOSS), null, [0.05f, 0.15f, 0.3f, 0.5f], 1),
        ("discharge", MirelEffects.Discharge, null, [0.03f, 0.1f, 0.2f, 0.35f], 1),
        ("thunder", MirelEffects.Thunder, null, [0.05f, 0.2f, 0.35f, 0.55f], 0.2f),
        ("shieldBurst", MirelEffects.ShieldBurst, "s01_idle", [0.05f, 0.15f, 0.3f, 0.45f], 1),
        ("standingShield", MirelEffects.StandingShield, "s02_idle", [0.3f, 1f, 2f, 3f], 1),
        ("resurrection", MirelEffects.Resurrection, "s03_idle", [0.1f, 0.3f, 0.6f, 0.9f], 1),
        ("superSkill", MirelEffects.SuperSkill, "s04_superskill", [0.05f, 0.15f, 0.3f, 0.5f], 1),
        ("staff0", () => MirelEffects.Staff(0), "s06_idle", [0.5f, 1f, 2f, 3f], 1),
        ("staff1", () => MirelEffects.Staff(1), "s07_idle", [0.5f, 1f, 2f, 3f], 1),
    ];

    /// <summary>
    /// The effects are split into two sheets of six rows, starting at entries 0 and 6 of
    /// EffectRows. first + r must stay inside that table, so entries added beyond the twelfth need
    /// another starting value here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void EffectSheetIsDrawn(int first)
    {
        using var t = new TestWorld();
        const float cell = 2.4f;
        const int rows = 6, cols = 4;
        Camera(t, cols * cell, rows * cell, new Vector2(cols * cell / 2, rows * cell / 2));
        for (int r = 0; r < rows; r++)
        {
            var row = EffectRows[first + r];
            for (int c = 0; c < cols; c++)
            {
                var feet = new Vector2((c + 0.5f) * cell, (rows - r - 1) * cell + 0.2f);
                var at = feet;
                if (row.pose != null)
                {
                    // In a super skill pose the figure runs 0.55 s ahead of the effect: an effect
                    // at 0.15 s is shown with the body at 0.7 s. Other poses share the effect's
                    // own time.
                    var body = Body(MirelArt.Skeleton, feet, row.pose, row.pose.EndsWith("_superskill") ? 0.55f + row.times[c] : row.times[c]);
                    var tip = body.GetBonePosition(MirelArt.STAFF_TIP_BONE);
                    // Chooses the point on her where the effect is worn. The cases match on the
                    // row's name, so a renamed row drops to the last case and moves to the centre
                    // of her body.
                    at = row.name switch
                    {
                        "staff0" or "staff1" => new Vector2(tip.X, tip.Y),
                        "superSkill" => feet + MirelArt.StrikePoint,
                        "resurrection" => feet,
                        _ => feet + new Vector2(0, MirelArt.BODY_CENTRE),
                    };
                }
                else at += new Vector2(0, 1f);
                var fx = row.make();
                fx.transform.localPosition = new Vector3(at, 0);
                // Thunder is scaled to 0.2 to fit a cell: a height of 11.36 units, as used in
                // ThunderStrikesAcrossTheField, shrinks to about 2.3, just under the 2.4 of the
                // cell.
                fx.transform.localScale = new Vector3(row.scale, row.scale, 1);
                // Brings the effect straight to the wanted age without playing frames. The
                // children are included because an effect's particles can come from systems below
                // the root.
                fx.GetComponent<ParticleSystem>()!.Simulate(row.times[c], withChildren: true);
            }
        }
        t.Step(1, 0);
        using var renderer = new SkiaFrameRenderer();
        var frame = Sheet(renderer, t, $"mirel_effects_{first}.png");
        // Checks the first column, the earliest moment of each effect, at x of about 120; the
        // later moments are for the eye.
        for (int r = 0; r < rows; r++)
            Assert.True(Covered(frame, (int)(0.5f * cell * 100), (int)(r * cell * 100), (int)((r + 1) * cell * 100)) > 0, $"{EffectRows[first + r].name} shows nothing");
    }

    [Theory]
    [InlineData(0.03f)]
    [InlineData(0.2f)]
    [InlineData(0.34f)]
    public void ThunderStrikesAcrossTheField(float time)
    {
        using var t = new TestWorld();
        const float W = 6.4f, H = 11.36f;
        // At 100 pixels per unit the frame is about 640 by 1136, so pixel row 300 lies near y
        // 8.36, well above the figure standing at 1.1.
        Camera(t, W, H, new Vector2(W / 2, H / 2));
        var field = new GameObject("field").AddComponent<SpriteRenderer>();
        field.sprite = FieldArt.EmptyField;
        // The low order draws the field behind the figure and the bolts.
        field.sortingOrder = -10;
        field.transform.localPosition = new Vector3(W / 2, 0, 0);
        Body(MirelArt.Skeleton, new Vector2(W / 2, 1.1f), "s05_superskill", 0.55f + time);
        var fx = MirelEffects.Thunder();
        fx.transform.localPosition = new Vector3(W / 2, H / 2, 0);
        fx.GetComponent<ParticleSystem>()!.Simulate(time, withChildren: true);
        t.Step(1, 0);
        using var renderer = new SkiaFrameRenderer();
        // Bolts light the sky far above her.
        var sky = Sheet(renderer, t, $"mirel_thunder_{time:0.00}.png");
        int lit = 0;
        // Reads every fourth pixel of one row and wants both red and blue above 235, which means
        // near-white or strongly tinted light. One such pixel is enough.
        for (int x = 0; x < sky.Width; x += 4) if (sky.GetPixel(x, 300).Red > 235 && sky.GetPixel(x, 300).Blue > 235) lit++;
        Assert.True(lit > 0, "no bolt crosses the sky");
    }

    /// <summary>
    /// Finds the first and last rows that hold a drawn pixel. Rows are visited from the top, so top
    /// is set once and bottom is overwritten until the last hit. An empty frame gives -1 for both.
    /// </summary>
    static (int top, int bottom) Extent(SKBitmap frame)
    {
        int top = -1, bottom = -1;
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
            {
                if (!Differs(frame.GetPixel(x, y))) continue;
                if (top < 0) top = y;
                bottom = y;
            }
        return (top, bottom);
    }

    /// <summary>
    /// Counts the drawn pixels in column x from row y0 up to, but not including, y1. The rows are
    /// clamped to the frame but x is not, so callers must pass a column inside it.
    /// </summary>
    static int Covered(SKBitmap frame, int x, int y0, int y1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(frame.Height, y1); y++) if (Differs(frame.GetPixel(x, y))) n++;
        return n;
    }

    /// <summary>
    /// Adds up the differences of the three channels, with the backdrop's 0 to 1 values scaled to
    /// 255. The margin absorbs slight shifts in colour: 8 off in each channel makes about 24 and
    /// still counts as backdrop, while 9 in each makes 27 and counts as drawn.
    /// </summary>
    static bool Differs(SKColor c)
    {
        var b = Backdrop;
        return Math.Abs(c.Red - b.r * 255) + Math.Abs(c.Green - b.g * 255) + Math.Abs(c.Blue - b.b * 255) > 24;
    }
}
