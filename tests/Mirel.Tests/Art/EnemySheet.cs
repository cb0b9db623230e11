/*
 * Draws the enemy art to a bitmap for people to look at and for pixel counts. Standard and Strips
 * queue cells with Add and close rows with NextRow; Render then builds the cells in a TestWorld,
 * notes where each lies in Cells and RowOfCell, and returns the picture. SaveRows reads those
 * notes, so it needs Render to have run. Boxes are in world units with y upward, while bitmap rows
 * count downward, hence the flips. Field is a separate scene that records no cells.
 */
using System.Numerics;
using CustomEnum;
using Engine;
using Engine.Desktop;
using Mirel.Art;
using SkiaSharp;

namespace Mirel.Tests.Art;

/// <summary>
/// A contact sheet of every enemy in its poses and every enemy effect mid-play, drawn on the CPU: the art
/// review picture, and a check that each pose draws something. Cells are laid out in rows, 1 unit = <see cref="PPU"/> px.
/// </summary>
public sealed class EnemySheet
{
    public const float PPU = 100;
    /// <summary>
    /// In world units. Dragon cells are larger to take in the tail and snout.
    /// </summary>
    const float CELL_W = 2.6f, CELL_H = 2.9f, DRAGON_W = 3.6f, DRAGON_H = 3.2f;

    /// <summary>
    /// X and Y of the box are its lower left corner in world units, not pixels.
    /// </summary>
    public sealed record Cell(string Label, RectangleF Box);
    public readonly record struct RectangleF(float X, float Y, float W, float H);

    /// <summary>
    /// The row still being filled. NextRow moves it to m_rows, the closed rows that Render draws
    /// from top to bottom.
    /// </summary>
    readonly List<(string label, float w, float h, Action<GameObject> build)> m_row = new();
    readonly List<List<(string label, float w, float h, Action<GameObject> build)>> m_rows = new();

    /// <summary>
    /// Filled by Render in drawing order, in step with RowOfCell: entry i there is the row of
    /// Cells[i]. Render appends without clearing, so one sheet goes with one Render call.
    /// </summary>
    public List<Cell> Cells { get; } = new();
    public List<int> RowOfCell { get; } = new();

    /// <summary>Writes each row of a rendered sheet as pictures of a few cells each: for close looks at the art.</summary>
    public void SaveRows(SKBitmap bitmap, string dir, float scale, int perPicture = 4)
    {
        Directory.CreateDirectory(dir);
        for (int r = 0; r < m_rows.Count; r++)
        {
            var boxes = Cells.Where((c, i) => RowOfCell[i] == r).Select(c => c.Box).ToList();
            // Ten boxes at four a picture give pictures of 4, 4 and 2. perPicture must be at least
            // 1, since with 0 the condition would stay true for ever.
            for (int k = 0; k * perPicture < boxes.Count; k++)
            {
                var part = boxes.Skip(k * perPicture).Take(perPicture).ToList();
                float x0 = part.Min(b => b.X), y0 = part.Min(b => b.Y), y1 = part.Max(b => b.Y + b.H), x1 = part.Max(b => b.X + b.W);
                // The scale must be the one given to Render. The top edge is measured from the
                // bitmap's bottom: in a bitmap 500 high at scale 1, a box from y 0 to 2.5 starts
                // at pixel row 250 and is 250 high.
                var rect = SKRectI.Create((int)(x0 * PPU * scale), bitmap.Height - (int)(y1 * PPU * scale), (int)((x1 - x0) * PPU * scale), (int)((y1 - y0) * PPU * scale));
                using var sub = new SKBitmap();
                // The subset shares its pixels with the bitmap, which must therefore stay alive
                // until the encoding is done. A rectangle outside the bitmap gives false and is
                // skipped.
                if (!bitmap.ExtractSubset(sub, rect)) continue;
                using var data = sub.Encode(SKEncodedImageFormat.Png, 100);
                using var file = File.Create(Path.Combine(dir, $"row{r}_{k}.png"));
                data.SaveTo(file);
            }
        }
    }

    /// <summary>Frames of animations side by side, for judging motion: each row one animation over its length.</summary>
    public static EnemySheet Strips(int frames = 8)
    {
        var s = new EnemySheet();
        (SkeletonData data, string name, float w, float h)[] strips =
        [
            (GhostArt.Skeleton, "ng01_move", 1.4f, 1.6f), (GhostArt.Skeleton, "ng01_attack", 1.4f, 1.6f), (GhostArt.Skeleton, "sg01_hit", 1.4f, 1.6f),
            (GhostArt.Skeleton, "sg01_win", 1.4f, 1.6f), (GhostArt.Skeleton, "ng01_dead", 1.4f, 1.6f),
            (GolemArt.Skeleton, GolemArt.MOVE, 2.4f, 2.6f), (GolemArt.Skeleton, GolemArt.ATTACK, 2.4f, 2.6f), (GolemArt.Skeleton, GolemArt.MOVE_FAIL, 2.4f, 2.6f),
            (DragonArt.Skeleton(0), DragonArt.OPEN, 3.0f, 2.8f), (DragonArt.Skeleton(0), DragonArt.ATTACK, 3.0f, 2.8f),
        ];
        foreach (var (data, name, w, h) in strips)
        {
            float d = data.FindAnimation(name)!.Duration;
            for (int i = 0; i < frames; i++)
            {
                // Dividing by frames leaves out the end itself: 0.8 s in 8 frames is drawn at 0,
                // 0.1 and so on up to 0.7.
                float t = d * i / frames;
                // The build runs later, in Render. Since t is declared inside the loop, each cell
                // keeps its own time.
                s.Add($"{name} {t:0.00}", w, h, go => Body(go, data, name, t, 0.1f));
            }
            s.NextRow();
        }
        return s;
    }

    /// <summary>
    /// The full sheet: ghosts, golem and dragon grades in chosen poses, then effects partway
    /// through, then small pieces. The times pick telling moments of an animation, so they may need
    /// another look when its timing changes.
    /// </summary>
    public static EnemySheet Standard()
    {
        var s = new EnemySheet();
        foreach (var prefix in new[] { "ng01", "sg01" })
        {
            foreach (var (suffix, t) in new[] { ("_move", 0f), ("_move", 0.4f), ("_move_fever", 0.1f), ("_attack", 0.28f), ("_attack", 0.41f), ("_hit", 0.07f), ("_win", 0.2f), ("_dead", 0.12f), ("_dead", 0.45f), ("_freeze", 0f) })
                s.Add($"{prefix}{suffix} {t:0.00}", CELL_W, CELL_H, go => Ghost(go, prefix + suffix, t, suffix == "_move"));
            s.NextRow();
        }
        foreach (var (name, t) in new[] { (GolemArt.MOVE, 0f), (GolemArt.MOVE, 0.68f), (GolemArt.ATTACK, 0.5f), (GolemArt.ATTACK, 0.8f), (GolemArt.ATTACK, 1.05f),
                     (GolemArt.ATTACK_SUCCESS, 0.3f), (GolemArt.MOVE_FAIL, 0.6f), (GolemArt.ATTACK_FAIL, 0.35f), (GolemArt.ATTACK_FAIL_OUT, 0.3f) })
            s.Add($"{name} {t:0.00}", CELL_W + 0.4f, CELL_H, go => Golem(go, name, t));
        s.NextRow();
        for (int grade = 0; grade < DragonArt.GRADES; grade++)
        {
            // A for loop has one variable for all its passes, and the builds run after the loop,
            // when grade equals GRADES. The copy gives each cell its own grade.
            int g = grade;
            foreach (var (name, t) in new[] { (DragonArt.MOVE, 0f), (DragonArt.MOVE, 0.65f), (DragonArt.OPEN, 0.3f), (DragonArt.OPEN, 1.0f), (DragonArt.CLOSE, 0.2f), (DragonArt.ATTACK, 0.55f), (DragonArt.DEAD, 0.2f) })
                s.Add($"{name} g{g} {t:0.00}", DRAGON_W, DRAGON_H, go => Dragon(go, g, name, t));
            s.NextRow();
        }
        // The effect is created inside the lambda, so it comes into being when Render builds the
        // cell, not while the sheet is being listed.
        foreach (var spell in new[] { SpellType.WIND, SpellType.FIRE, SpellType.WATER, SpellType.THUNDER })
            s.Add("damage " + spell, 1.8f, 1.8f, go => Effect(go, EnemyEffects.Damage(spell), 0.12f, 0.9f));
        foreach (var spell in new[] { SpellType.WIND, SpellType.FIRE, SpellType.WATER })
            s.Add("slotburst " + spell, 1.2f, 1.8f, go => Effect(go, EnemyEffects.SlotBurst(spell), 0.1f, 0.9f));
        s.Add("coins", 1.8f, 1.8f, go => Effect(go, EnemyEffects.CoinBurst(), 0.25f, 0.5f));
        s.Add("blast", 2.6f, 1.8f, go => Effect(go, EnemyEffects.BombBlast(), 0.15f, 0.9f));
        s.Add("trail", 2.2f, 1.8f, Trail);
        s.NextRow();
        s.Add("slots", 3.0f, 1.2f, Slots);
        s.Add("bonusx2", 1.8f, 1.2f, go => Body(go, GhostArt.BonusX2, "bonusx2", 0.3f));
        s.Add("marker", 1.4f, 1.2f, go => Animated(go, EnemyEffects.BossMarker(), 0.2f, 0.6f));
        s.Add("sweat", 1.0f, 1.2f, go => Animated(go, EnemyEffects.Sweat(), 0.2f, 0.5f));
        s.Add("golem fail", 1.4f, 1.2f, go => Animated(go, EnemyEffects.GolemFail(), 0.2f, 0.5f));
        s.Add("bomb", 1.0f, 1.2f, go => Body(go, GolemArt.Bomb, "fall", 0.2f, 0.5f));
        // Shown 1.5 s in and at a quarter of its size to fit the cell.
        s.Add("smoke", 3.0f, 1.2f, go => Effect(go, EnemyEffects.Smoke(), 1.5f, 0.6f, 0.25f));
        s.NextRow();
        return s;
    }

    /// <summary>
    /// Only queues the cell. Width and height are world units, and build is called by Render with
    /// the cell's object already in place.
    /// </summary>
    public void Add(string label, float w, float h, Action<GameObject> build) => m_row.Add((label, w, h, build));

    public void NextRow()
    {
        // Skipping an empty row lets NextRow be called twice without harm, and keeps the Max over
        // a row's cells in Render from throwing.
        if (m_row.Count == 0) return;
        // Copied, because m_row is cleared and used again for the next row.
        m_rows.Add(new(m_row));
        m_row.Clear();
    }

    /// <summary>Builds every cell in a fresh world, renders it, and returns the bitmap (owned by the caller).</summary>
    public SKBitmap Render(TestWorld tw, float scale = 1)
    {
        // Closes a row the caller left open; otherwise its cells would be missing from the
        // picture.
        NextRow();
        float ppu = PPU * scale;
        // As wide as the widest row and as high as the tallest cells of all rows together. A sheet
        // without any cell throws here, as Max has nothing to work on.
        float width = m_rows.Max(r => r.Sum(c => c.w)), height = m_rows.Sum(r => r.Max(c => c.h));
        int pw = (int)MathF.Ceiling(width * ppu), ph = (int)MathF.Ceiling(height * ppu);
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        // The orthographic size is half the view's height in units: 580 px at 100 px a unit gives
        // 2.9, so 5.8 units fill the picture and a unit covers exactly ppu pixels.
        cam.orthographicSize = ph / (2 * ppu);
        cam.backgroundColor = Shapes.Hex("#4b3a7a");
        // Centred on the sheet, which puts world (0, 0) at the picture's lower left corner, as the
        // boxes assume.
        camGo.transform.position = new Vector3(width / 2, height / 2, -10);
        tw.World.Graphics.LogicalWidth = pw;
        tw.World.Graphics.LogicalHeight = ph;

        // The upper edge of the current row; it falls from the full height towards 0 as rows are
        // laid out.
        float top = height;
        foreach (var row in m_rows)
        {
            float rowH = row.Max(c => c.h), x = 0;
            foreach (var (label, w, h, build) in row)
            {
                var cell = new GameObject(label);
                // Bodies stand on the bottom of their cell, centred.
                cell.transform.position = new Vector3(x + w / 2, top - rowH + 0.2f, 0);
                // Must follow the positioning, because builds such as Body and Dragon shift the
                // cell from where it stands.
                build(cell);
                Cells.Add(new Cell(label, new RectangleF(x, top - rowH, w, rowH)));
                // Lists compare by reference, so this finds this very row even if another holds
                // equal cells.
                RowOfCell.Add(m_rows.IndexOf(row));
                x += w;
            }
            top -= rowH;
        }
        using var renderer = new SkiaFrameRenderer();
        var frame = renderer.Render(tw.World.Render());
        // Copied so that the result does not depend on the renderer, which is disposed on return.
        return frame.Copy();
    }

    /// <summary>How many pixels in a cell differ from the background.</summary>
    public static int DrawnPixels(SKBitmap bitmap, RectangleF box)
    {
        // Has to be the same colour as the camera background in Render, or untouched pixels would
        // count as drawn.
        var bg = Shapes.Hex("#4b3a7a");
        var bgc = new SKColor((byte)(bg.r * 255), (byte)(bg.g * 255), (byte)(bg.b * 255));
        // Uses PPU without a scale, so the bitmap must come from Render at scale 1. As in
        // SaveRows, the box's top edge becomes the smaller row number.
        int x0 = (int)(box.X * PPU), x1 = (int)((box.X + box.W) * PPU), y0 = bitmap.Height - (int)((box.Y + box.H) * PPU), y1 = bitmap.Height - (int)(box.Y * PPU);
        int n = 0;
        // Looks at every second pixel both ways, so the result is about a quarter of the drawn
        // area; thresholds must be set against that. Min and Max keep a box that reaches over the
        // edge inside the bitmap.
        for (int y = Math.Max(0, y0); y < Math.Min(bitmap.Height, y1); y += 2)
            for (int x = Math.Max(0, x0); x < Math.Min(bitmap.Width, x1); x += 2)
            {
                var c = bitmap.GetPixel(x, y);
                // The three channel differences are added: 8 in each makes 24 and is ignored, one
                // more in any channel counts. Slight shading differences are left out this way.
                if (Math.Abs(c.Red - bgc.Red) + Math.Abs(c.Green - bgc.Green) + Math.Abs(c.Blue - bgc.Blue) > 24) n++;
            }
        return n;
    }

    /// <summary>
    /// The enemies at their play size on the 6.4 × 11.36 field, over the field picture: ghosts coming down, the golem at
    /// its stop, the dragon open, effects going off. For judging scale and contrast as a player sees them.
    /// </summary>
    public static SKBitmap Field(TestWorld tw, float scale = 1, bool smoke = false)
    {
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        // Half of 11.36. With the camera at (3.2, 5.68) the view runs from (0, 0) to (6.4, 11.36),
        // 100 px a unit at scale 1.
        cam.orthographicSize = 5.68f;
        cam.backgroundColor = Shapes.Hex("#1d1747");
        camGo.transform.position = new Vector3(3.2f, 5.68f, -10);
        tw.World.Graphics.LogicalWidth = (int)(640 * scale);
        tw.World.Graphics.LogicalHeight = (int)(1136 * scale);
        var bg = new GameObject("Field");
        bg.transform.position = new Vector3(3.2f, 0, 0);
        bg.AddComponent<SpriteRenderer>().sprite = FieldArt.EmptyField;

        // Positions the object before building, as the builds move it relative to that point.
        void Place(Vector3 at, Action<GameObject> build) { var go = new GameObject("at"); go.transform.position = at; build(go); }
        Place(new(1.1f, 7.8f, 0), go => Ghost(go, "ng01_move", 0.2f, true));
        Place(new(3.0f, 6.6f, 0), go => Ghost(go, "sg01_move", 0.5f, true));
        Place(new(2.2f, 4.6f, 0), go => Ghost(go, "ng01_hit", 0.08f, false));
        Place(new(0.9f, 3.7f, 0), go => Ghost(go, "ng01_attack", 0.3f, false));
        // The negative x scale mirrors the ghost.
        Place(new(5.2f, 9.0f, 0), go => { go.transform.localScale = new Vector3(-1, 1, 1); Ghost(go, "ng01_move_fever", 0.1f, false); });
        // Time 0 of the move is the golem pose that also gets its slots.
        Place(new(3.84f, 2.2f, 0), go => Golem(go, GolemArt.MOVE, 0));
        Place(new(4.6f, 4.2f, 0), go => Dragon(go, 1, DragonArt.OPEN, 0.6f));
        Place(new(2.2f, 4.9f, 0), go => Effect(go, EnemyEffects.Damage(CustomEnum.SpellType.FIRE), 0.1f, 0));
        Place(new(1.4f, 8.6f, 0), go => Effect(go, EnemyEffects.SlotBurst(CustomEnum.SpellType.WATER), 0.12f, 0));
        if (smoke) Place(new(3.2f, 5.68f, 0), go => Effect(go, EnemyEffects.Smoke(), 2.0f, 0));
        using var renderer = new SkiaFrameRenderer();
        return renderer.Render(tw.World.Render()).Copy();
    }

    /// <summary>
    /// Puts a skeleton on the object and advances it by time from the animation's start, so the
    /// picture shows that moment. The lift moves the object itself, and anything attached to it
    /// later moves along.
    /// </summary>
    static SkeletonAnimation Body(GameObject go, SkeletonData data, string animation, float time, float lift = 0)
    {
        go.transform.position += new Vector3(0, lift, 0);
        var body = go.AddComponent<SkeletonAnimation>();
        body.skeletonData = data;
        body.state.SetAnimation(0, animation, true);
        body.Instance.Update(time);
        return body;
    }

    static void Ghost(GameObject go, string animation, float time, bool slots)
    {
        var body = Body(go, GhostArt.Skeleton, animation, time, 0.45f);
        if (!slots) return;
        // A row of three slots on the HP bone, as the ghost shows them.
        var hp = body.skeleton.FindBone(GhostArt.HP_BONE)!;
        // The bone is read after Body has posed the skeleton, so the slots follow the pose. Its
        // position serves as a local offset from the ghost's object, and the lift applies to both.
        SlotRow(go, new Vector3(hp.WorldX, hp.WorldY + 0.1f, 0), [SpellType.FIRE, SpellType.WATER, SpellType.WIND], struck: 1);
    }

    static void Golem(GameObject go, string animation, float time)
    {
        var body = Body(go, GolemArt.Skeleton, animation, time);
        // Slots appear only on the move at time 0; the other poses are drawn bare.
        if (animation != GolemArt.MOVE || time > 0) return;
        var hp = body.skeleton.FindBone(GolemArt.HP_BONE)!;
        SlotRow(go, new Vector3(hp.WorldX, hp.WorldY + 0.1f, 0), [SpellType.WIND, SpellType.WIND, SpellType.FIRE, SpellType.WATER, SpellType.FIRE], struck: 0);
    }

    static void Dragon(GameObject go, int grade, string animation, float time)
    {
        // The tail reaches further than the snout: stand the body a little left of the cell's centre.
        go.transform.position += new Vector3(-0.35f, 0, 0);
        var body = Body(go, DragonArt.Skeleton(grade), animation, time);
        SpellType[] spells = [SpellType.FIRE, SpellType.WATER, SpellType.WIND, SpellType.FIRE, SpellType.WATER];
        for (int i = 0; i < 5; i++)
        {
            // Grades 0 and 1 leave out the first slot bone and show four slots; grade 2 shows all
            // five.
            if (grade < 2 && i == 0) continue;
            var bone = body.skeleton.FindBone(DragonArt.SlotBones[i])!;
            // Each bone gets a row of one slot, which lands exactly on the bone. For i = 1 that
            // slot counts as struck and is drawn without its icon.
            SlotRow(go, new Vector3(bone.WorldX, bone.WorldY, 0), [spells[i]], struck: i == 1 ? 1 : 0);
        }
        if (animation == DragonArt.OPEN)
        {
            var marker = EnemyEffects.BossMarker();
            marker.transform.SetParent(go.transform);
            // Set after the parent, so that the offset is measured from the dragon.
            marker.transform.localPosition = DragonArt.MarkerOffset;
        }
    }

    /// <summary>Slots in a row from <paramref name="at"/>, centred; the first <paramref name="struck"/> have lost their icon.</summary>
    static void SlotRow(GameObject parent, Vector3 at, SpellType[] spells, int struck)
    {
        // Half the distance from the first slot to the last, at 0.2 a slot: three slots give 0.2
        // and stand at -0.2, 0 and 0.2.
        float a = (spells.Length - 1) * 0.1f;
        for (int i = 0; i < spells.Length; i++)
        {
            var slot = new GameObject("slot" + i, parent.transform);
            slot.transform.localPosition = at + new Vector3(-a + 0.2f * i, 0, 0);
            var bg = slot.AddComponent<SpriteRenderer>();
            bg.sprite = SlotArt.Background(spells[i]);
            bg.sortingOrder = 30;
            // A struck slot keeps its background. Otherwise the icon goes one sorting order above
            // it, at 31, so that it is drawn on top.
            if (i < struck) continue;
            var iconGo = new GameObject("icon", slot.transform);
            var icon = iconGo.AddComponent<SpriteRenderer>();
            icon.sprite = SlotArt.Icon(spells[i]);
            icon.sortingOrder = 31;
        }
    }

    static void Slots(GameObject go)
    {
        SpellType[] all = [SpellType.WIND, SpellType.FIRE, SpellType.WATER, SpellType.THUNDER];
        for (int i = 0; i < 4; i++)
        {
            // Large, then at play size beside it.
            var big = new GameObject("big" + i, go.transform);
            big.transform.localPosition = new Vector3(-1.2f + i * 0.62f, 0.45f, 0);
            big.transform.localScale = new Vector3(2.2f, 2.2f, 1);
            big.AddComponent<SpriteRenderer>().sprite = SlotArt.Background(all[i]);
            var ic = new GameObject("icon", big.transform);
            ic.AddComponent<SpriteRenderer>().sprite = SlotArt.Icon(all[i]);
        }
        SlotRow(go, new Vector3(0, 0.0f, 0), all, struck: 0);
    }

    /// <summary>
    /// Parents the effect to its cell and moves its particles to the given time without stepping
    /// the world, so cells can show different moments in one render.
    /// </summary>
    static void Effect(GameObject cell, GameObject effect, float time, float lift, float scale = 1)
    {
        effect.transform.SetParent(cell.transform);
        effect.transform.localPosition = new Vector3(0, lift, 0);
        effect.transform.localScale = new Vector3(scale, scale, 1);
        // The list already holds the whole tree, so children are excluded from each call;
        // otherwise nested systems would be advanced more than once.
        foreach (var ps in effect.GetComponentsInChildren<ParticleSystem>()) ps.Simulate(time, withChildren: false);
    }

    static void Animated(GameObject cell, GameObject effect, float time, float lift)
    {
        effect.transform.SetParent(cell.transform);
        effect.transform.localPosition = new Vector3(0, lift, 0);
        // The effect comes with its animation already set, so it needs only advancing.
        effect.GetComponent<SkeletonAnimation>()!.Instance.Update(time);
    }

    static void Trail(GameObject cell)
    {
        var body = Body(cell, GhostArt.Skeleton, "sg01_move", 0.2f, 0.3f);
        body.transform.localPosition += new Vector3(-0.5f, 0, 0);
        var trail = EnemyEffects.SpeedTrail();
        trail.transform.SetParent(cell.transform);
        // Sweep the emitter from right to left so the world-space trail is left behind.
        var pss = trail.GetComponentsInChildren<ParticleSystem>();
        foreach (var ps in pss) ps.Play(withChildren: false);
        // 31 steps of 1/60 s, about half a second: x goes from 1.0 to -0.5, and the height 0.3 +
        // 0.4x falls from 0.7 to 0.1 with it.
        for (int i = 0; i <= 30; i++)
        {
            trail.transform.localPosition = new Vector3(1.0f - i * 0.05f, 0.3f + (1.0f - i * 0.05f) * 0.4f, 0);
            // Simulated after each move, so new particles start at the emitter's new place.
            // restart: false keeps the earlier ones, which form the trail.
            foreach (var ps in pss) ps.Simulate(1 / 60f, withChildren: false, restart: false);
        }
    }
}
