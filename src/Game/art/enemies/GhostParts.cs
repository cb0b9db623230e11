/*
 * Draws the separate sprites from which a ghost is assembled, with colours, width and name prefix
 * read from a GhostLook. The public methods follow one pattern: open a SpriteBuilder canvas, lay
 * fills and strokes from back to front, then build a named sprite with its pivot. No state is kept
 * between calls, so a repeated call draws its sprite again. Body and Frost must agree on canvas
 * size, centre and hem height, because frost is laid over the sheet. Goggles and Eye return
 * nothing and paint into the builder their caller passes in, so their place in the drawing order
 * is the caller's choice.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>The cut-out pieces of a ghost: sheet, hem lobes, tail, arms and faces. Pixel space, 100 px a unit.</summary>
static class GhostParts
{
    static Color Hex(string h) => Shapes.Hex(h);

    /// <summary>Frames of the rippling hem: the sheet's bottom edge runs through these phases.</summary>
    public const int HEM_FRAMES = 4;

    /// <summary>
    /// The whole sheet, its hem rippling at <paramref name="frame"/> of <see cref="HEM_FRAMES"/>; pivot at the body bone.
    /// The ordinary ghost is a round dome; the speed ghost an egg leaning forward with its crown swept back.
    /// A <paramref name="hurt"/> sheet flashes pale pink, the look of a ghost the moment a spell lands.
    /// </summary>
    public static Sprite Body(GhostLook look, int frame, bool hurt = false)
    {
        // Canvas y grows downwards: the crown lies near cy - 62 = 12 and the hem at cy + 40 = 114.
        // That leaves 36 px under the hem for the scallops.
        var b = new SpriteBuilder(150, 150);
        float cx = 70, cy = 74, hw = look.Width / 2;
        var rim = Hex(look.Rim);
        // Splits one full turn evenly over the frames, so frames 0 to 3 sit at 0, 90, 180 and 270
        // degrees. Frame 4 would repeat the shape of frame 0 under another sprite name, which is
        // why the ripple loops without a jump.
        float phase = MathF.Tau * frame / HEM_FRAMES;
        var p = new PathData();
        float hemL, hemR, hemY;
        // Both branches trace the outline from the back of the loop's end point, hemL, up over the
        // crown and down to hemR. The scallop loop below relies on the path standing at (hemR,
        // hemY) when it starts.
        if (!look.IsSleek)
        {
            hemL = cx - hw - 3; hemR = cx + hw + 5; hemY = cy + 40;
            p.MoveTo(hemL, hemY)
                .CubicTo(cx - hw - 4, cy - 14, cx - hw + 4, cy - 62, cx, cy - 62)
                .CubicTo(cx + hw - 4, cy - 62, cx + hw + 4, cy - 14, hemR, hemY);
        }
        else
        {
            // A comet: a round head in front, the crown streaming back into a swept flick.
            hemL = cx - hw + 8; hemR = cx + hw; hemY = cy + 40;
            p.MoveTo(hemL, hemY)
                .CubicTo(cx - hw - 6, cy + 10, cx - hw - 8, cy - 20, cx - hw + 4, cy - 40)
                .CubicTo(cx - hw + 16, cy - 58, cx + 4, cy - 64, cx + 22, cy - 58)
                .CubicTo(cx + 40, cy - 54, cx + 54, cy - 58, cx + hw + 26, cy - 54)
                .CubicTo(cx + hw + 10, cy - 44, cx + hw + 2, cy - 36, cx + hw, cy - 22)
                .CubicTo(cx + hw + 2, cy + 0, hemR + 6, cy + 22, hemR, hemY);
        }
        // Three scallops from back to front, each breathing deeper and shallower in turn.
        const int n = 3;
        // The scallops share the hem's width equally, so they still meet both ends when look.Width
        // or the silhouette changes.
        float step = (hemR - hemL) / n;
        for (int i = 0; i < n; i++)
        {
            // Runs from hemR back to hemL, continuing the outline in the direction it was already
            // going. Reversing it would make the path cross itself.
            float x0 = hemR - step * i, x1 = x0 - step;
            // Depth swings between 6 and 18 px, and the 2.1 radian offset per scallop, about a
            // third of a turn, keeps the three out of step. In frame 0 the first has depth 12,
            // sway 4 and both control points 14.4 px below hemY.
            float depth = 12 + 6 * MathF.Sin(phase + i * 2.1f);
            float sway = 4 * MathF.Cos(phase + i * 2.1f);
            // Inner joints are raised 3 to 9 px above hemY to form notches between the scallops.
            // The last one gets no lift, so it ends exactly on the starting point (hemL, hemY) and
            // Close adds no visible step.
            float lift = i == n - 1 ? 0 : 6 + 3 * MathF.Sin(phase + i * 2.1f + 1);
            p.CubicTo(x0 + sway, hemY + depth * 1.2f, x1 + sway, hemY + depth * 1.2f, x1, i == n - 1 ? hemY : hemY - lift);
        }
        p.Close();
        // The gradient runs in canvas coordinates from the crown to 16 px below the hem line, so
        // it does not shift as the scallops move from frame to frame. Hurt replaces only the fill
        // and shade colours; outline, rim and pivot stay the same, which lets the two sheets be
        // swapped in place.
        var fill = hurt
            ? Paint.Linear(new Vector2(0, cy - 62), new Vector2(0, hemY + 16), Color.White, Hex("#ffe4ea"), Hex("#ffb3c4")).WithStops(0, 0.45f, 1)
            : Paint.Linear(new Vector2(0, cy - 62), new Vector2(0, hemY + 16), Hex(look.Top), Hex(look.Mid), Hex(look.Bottom)).WithStops(0, 0.45f, 1);
        b.Fill(p, fill);
        // Soft shading on the far side and under the hem, gloss on the near side of the crown.
        b.Save().Clip(p);
        var shade = hurt ? Hex("#ff8fa8") : Hex(look.Shade);
        // These blurred ellipses reach well past the sheet, and only the clip set just above keeps
        // them inside the outline. Their sizes follow hw, so the shading keeps its place on wider
        // or narrower ghosts.
        b.Fill(new PathData().Ellipse(cx + hw * 0.8f, cy + 6, hw * 0.5f, 74), Paint.Solid(shade.WithAlpha(0.45f)).Blurred(10));
        b.Fill(new PathData().Ellipse(cx, hemY + 18, hw + 10, 16), Paint.Solid(shade.WithAlpha(0.5f)).Blurred(6));
        b.Fill(new PathData().Ellipse(cx - hw * 0.38f, cy - 40, 17, 10), Paint.Solid(Color.White.WithAlpha(0.85f)).Blurred(2));
        b.Fill(new PathData().Circle(cx - hw * 0.66f, cy - 22, 4.5f), Paint.Solid(Color.White.WithAlpha(0.9f)));
        b.Restore();
        // Stroked after Restore, since under the clip the outer half of the 5.5 px line would be
        // cut away. The goggles come later still, so that their strap crosses over the rim.
        b.Stroke(p, rim, 5.5f);
        if (look.IsSleek) Goggles(b, cx, cy, rim);
        // Pivots are fractions of the canvas measured from the bottom, while drawing measures y
        // from the top, hence the 1 - cy / 150. The result is about (0.47, 0.51). The 150 repeats
        // the canvas size and has to change with it.
        return b.Build($"{look.Prefix}_{(hurt ? "hurt" : "body")}{frame}", new Vector2(cx / 150, 1 - cy / 150));
    }

    /// <summary>Frost over a frozen sheet: ice crusting the hem and a glint or two; same frame and pivot as the body.</summary>
    public static Sprite Frost(GhostLook look)
    {
        // Canvas, cx, cy and hemY repeat the values in Body; if one side changes alone, the ice
        // slides off the sheet. There is no frame argument, so a single crust has to cover the hem
        // in whichever phase it is showing.
        var b = new SpriteBuilder(150, 150);
        float cx = 70, cy = 74, hw = look.Width / 2, hemY = cy + 40;
        var ice = Paint.Linear(new Vector2(0, hemY - 16), new Vector2(0, hemY + 30), Shapes.Hex("#f4fdffdd"), Shapes.Hex("#a8e0ffaa"));
        var rim = Shapes.Hex("#3f86c8");
        // An icy crust along the hem, hung with icicles of uneven length.
        float left = cx - hw - 2, right = cx + hw + 4, top = hemY - 10;
        // The top edge is drawn left to right, then the icicles are added right to left, so the
        // outline goes round once and closes at the left end.
        var crust = new PathData().MoveTo(left, top + 4)
            .QuadTo(cx - hw * 0.5f, top - 6, cx, top)
            .QuadTo(cx + hw * 0.5f, top + 6, right, top - 2);
        // The count of entries sets how many icicles share the hem. The longest, 30, puts its tip
        // at 114 + 4 + 30 = 148 on a canvas 150 px high, so a longer one would be cut off.
        float[] lengths = [14, 24, 12, 30, 16, 22, 10];
        for (int i = 0; i < lengths.Length; i++)
        {
            // The float width is multiplied by i before the division, so no integer division takes
            // place. With a Width of 100 the crust spans 18 to 124, and the first icicle runs from
            // 124 to about 108.9 with its tip midway.
            float x0 = right - (right - left) * i / lengths.Length, x1 = right - (right - left) * (i + 1) / lengths.Length;
            crust.LineTo(x0, hemY + 4).LineTo((x0 + x1) / 2, hemY + 4 + lengths[i]).LineTo(x1, hemY + 4);
        }
        crust.Close();
        b.FillOutlined(crust, ice, rim, 2.5f);
        b.Stroke(new PathData().MoveTo(left + 8, top + 4).QuadTo(cx - hw * 0.5f, top - 2, cx - 6, top + 2), Shapes.Hex("#ffffffcc"), 2.5f);
        // Frosted crown and glints.
        b.Fill(new PathData().Ellipse(cx - 6, cy - 52, hw * 0.7f, 10), Paint.Solid(Shapes.Hex("#e8f8ffcc")).Blurred(3));
        b.Fill(ElementShapes.Sparkle(cx - hw * 0.5f, cy - 30, 9), Color.White);
        b.Fill(ElementShapes.Sparkle(cx + hw * 0.55f, cy + 14, 7), Color.White);
        return b.Build(look.Prefix + "_frost", new Vector2(cx / 150, 1 - cy / 150));
    }

    /// <summary>Racing goggles pushed up on the speed ghost's forehead.</summary>
    static void Goggles(SpriteBuilder b, float cx, float cy, Color rim)
    {
        // Offsets are fixed pixels from the centre and do not scale with look.Width, so a much
        // narrower sleek ghost would have the strap stick out beyond its sheet.
        var strap = new PathData().MoveTo(cx - 46, cy - 30).CubicTo(cx - 20, cy - 44, cx + 20, cy - 46, cx + 48, cy - 36);
        // Stroking the same path at 11 px and then at 6.5 px leaves 2.25 px of rim colour showing
        // along both sides. The lenses are drawn afterwards to cover the strap.
        b.Stroke(strap, rim, 11);
        b.Stroke(strap, Hex("#ff5b7a"), 6.5f);
        foreach (float dx in new[] { -18f, 12f })
        {
            var lens = new PathData().Ellipse(cx + dx, cy - 40, 13, 10);
            b.FillOutlined(lens, Paint.Linear(new Vector2(0, cy - 50), new Vector2(0, cy - 30), Hex("#e9fbff"), Hex("#7ad7ff"), Hex("#3a86d6")), rim, 4);
            b.Fill(new PathData().Ellipse(cx + dx - 4, cy - 44, 5, 3), Paint.Solid(Color.White.WithAlpha(0.9f)));
        }
    }

    /// <summary>The trailing tail at the back of the hem, curling up; pivot at its root.</summary>
    public static Sprite Tail(GhostLook look)
    {
        // The canvas width, the curve and the pivot all derive from reach, so the tail can be
        // lengthened here alone. Control points near the root use fixed numbers, which keeps the
        // root equally thick for both ghosts.
        float reach = look.IsSleek ? 78 : 62;
        var b = new SpriteBuilder(reach + 30, 70);
        var rim = Hex(look.Rim);
        var shape = new PathData().MoveTo(6, 6)
            .CubicTo(6, 40, 20, 58, reach * 0.55f, 56)
            .CubicTo(reach * 0.85f, 54, reach + 6, 40, reach + 14, 18)
            .CubicTo(reach + 2, 30, reach * 0.75f, 34, reach * 0.6f, 26)
            .CubicTo(reach * 0.45f, 18, 40, 6, 34, 6).Close();
        // The same curve as the fill but left open, so no line is stroked across the root from
        // (34, 6) to (6, 6), where the tail joins the sheet. A change to one path must be made to
        // the other too.
        var edge = new PathData().MoveTo(6, 6)
            .CubicTo(6, 40, 20, 58, reach * 0.55f, 56)
            .CubicTo(reach * 0.85f, 54, reach + 6, 40, reach + 14, 18)
            .CubicTo(reach + 2, 30, reach * 0.75f, 34, reach * 0.6f, 26)
            .CubicTo(reach * 0.45f, 18, 40, 6, 34, 6);
        b.Fill(shape, Paint.Linear(new Vector2(0, 6), new Vector2(reach, 56), Hex(look.Bottom), Hex(look.Shade)));
        b.Stroke(edge, rim, 5f);
        // The pivot is the middle of the root: x = 20 lies halfway between 6 and 34, and y = 6 is
        // its top edge. For the round ghost that gives 20 / 92, about 0.22 across.
        return b.Build(look.Prefix + "_tail", new Vector2(20 / (reach + 30), 1 - 6f / 70));
    }

    /// <summary>A chubby little mitten of sheet pointing left, round at the tip; pivot at the shoulder (right end).</summary>
    public static Sprite Arm(GhostLook look)
    {
        var b = new SpriteBuilder(48, 44);
        var shape = new PathData().MoveTo(42, 13)
            .CubicTo(34, 9, 24, 7, 16, 8)
            .CubicTo(5, 9, 2, 20, 4, 27)
            .CubicTo(7, 36, 18, 38, 28, 34)
            .CubicTo(34, 32, 40, 31, 42, 30)
            .CubicTo(46, 26, 46, 16, 42, 13).Close();
        b.Fill(shape, Paint.Linear(new Vector2(0, 8), new Vector2(0, 38), Hex(look.Top), Hex(look.Mid), Hex(look.Bottom)));
        // The shade ellipse reaches down to y = 48, below both the mitten and the 44 px canvas,
        // and the clip leaves just a soft band along the underside.
        b.Save().Clip(shape);
        b.Fill(new PathData().Ellipse(22, 40, 24, 8), Paint.Solid(Hex(look.Shade).WithAlpha(0.45f)).Blurred(3));
        b.Restore();
        b.Stroke(shape, Hex(look.Rim), 4.5f);
        b.Fill(new PathData().Ellipse(13, 15, 5, 3), Paint.Solid(Color.White.WithAlpha(0.85f)));
        // Sits a few pixels inside the right end, so the rounded shoulder still overlaps the body
        // as the arm turns. The f in 38f matters: 38 / 48 in integers would be 0.
        return b.Build(look.Prefix + "_arm", new Vector2(38f / 48, 0.5f));
    }

    /// <summary>A face: eyes, cheeks and mouth for an expression. The speed ghost's eyes are narrower and keen.</summary>
    public static Sprite Face(GhostLook look, GhostFace face)
    {
        var b = new SpriteBuilder(100, 72);
        var ink = Hex(look.Eye);
        // The eyes are centred on x = 48, as are the mouths, which is 2 px left of the sprite's
        // pivot at x = 50. Eye has that 48 written in as well, so moving the eyes means changing
        // it there.
        float lx = 30, rx = 66, ey = 30;
        bool keen = look.IsSleek;
        // Cheeks first, under everything.
        if (face != GhostFace.Dead && face != GhostFace.Frozen)
            foreach (float x in new[] { lx - 12, rx + 12 })
                b.Fill(new PathData().Ellipse(x, ey + 18, 9, 5.5f), Paint.Solid(Hex(look.Blush).WithAlpha(0.7f)).Blurred(1.5f));
        // There is no default case: a new GhostFace member without a case would give a sprite with
        // cheeks only, and no error.
        switch (face)
        {
            case GhostFace.Normal:
                // The keen flag shrinks the eye and also passes on to Eye, which then adds the
                // slanted lid.
                foreach (float x in new[] { lx, rx }) Eye(b, x, ey, keen ? 8.5f : 9.5f, keen ? 11 : 13, ink, keen);
                b.Stroke(new PathData().MoveTo(42, 50).QuadTo(46, 55, 48, 51).QuadTo(50, 55, 54, 50), ink, 3.5f);
                break;
            case GhostFace.Panic:
                foreach (float x in new[] { lx, rx })
                {
                    b.FillOutlined(new PathData().Ellipse(x, ey, 11, 13), Paint.Solid(Color.White), ink, 3.5f);
                    b.Fill(new PathData().Circle(x + 2, ey + 1, 4), ink);
                }
                b.Stroke(new PathData().MoveTo(lx - 10, ey - 20).LineTo(lx + 8, ey - 16), ink, 3.5f);
                b.Stroke(new PathData().MoveTo(rx + 10, ey - 20).LineTo(rx - 8, ey - 16), ink, 3.5f);
                b.FillOutlined(new PathData().MoveTo(38, 56).QuadTo(42, 46, 48, 52).QuadTo(54, 46, 58, 56).QuadTo(48, 62, 38, 56).Close(), Paint.Solid(Hex("#6b2a4a")), ink, 3);
                break;
            case GhostFace.Hurt:
                b.Stroke(new PathData().MoveTo(lx - 9, ey - 8).LineTo(lx + 7, ey).LineTo(lx - 9, ey + 8), ink, 4.5f);
                b.Stroke(new PathData().MoveTo(rx + 9, ey - 8).LineTo(rx - 7, ey).LineTo(rx + 9, ey + 8), ink, 4.5f);
                b.Stroke(new PathData().MoveTo(38, 54).QuadTo(43, 48, 48, 54).QuadTo(53, 60, 58, 54), ink, 3.5f);
                break;
            case GhostFace.Grin:
                b.Stroke(new PathData().MoveTo(lx - 10, ey + 4).QuadTo(lx, ey - 10, lx + 10, ey + 4), ink, 4.5f);
                b.Stroke(new PathData().MoveTo(rx - 10, ey + 4).QuadTo(rx, ey - 10, rx + 10, ey + 4), ink, 4.5f);
                var mouth = new PathData().MoveTo(34, 46).QuadTo(48, 50, 62, 46).QuadTo(60, 66, 48, 66).QuadTo(36, 66, 34, 46).Close();
                b.FillOutlined(mouth, Paint.Solid(Hex("#7a2648")), ink, 3);
                // The tongue ellipse is centred on the mouth's lower edge and reaches down to y =
                // 73. The clip keeps only its upper part, so it seems to lie inside the mouth.
                b.Save().Clip(mouth);
                b.Fill(new PathData().Ellipse(50, 66, 10, 7), Paint.Solid(Hex("#ff7f9e")));
                b.Restore();
                break;
            case GhostFace.Attack:
                // Passes true instead of keen, so the round ghost gets slanted lids while
                // attacking too. The eyes drop 2 px to leave room for the brows.
                foreach (float x in new[] { lx, rx }) Eye(b, x, ey + 2, 8.5f, 10, ink, true);
                b.Stroke(new PathData().MoveTo(lx - 12, ey - 16).LineTo(lx + 9, ey - 8), ink, 4.5f);
                b.Stroke(new PathData().MoveTo(rx + 12, ey - 16).LineTo(rx - 9, ey - 8), ink, 4.5f);
                var roar = new PathData().Ellipse(48, 54, 12, 10);
                b.FillOutlined(roar, Paint.Solid(Hex("#7a2648")), ink, 3);
                // The fangs are painted after the mouth's outline, with their flat tops near its
                // upper edge, so they seem to hang from the lip.
                b.Fill(PathData.Polygon(new Vector2(39, 47), new Vector2(44, 47), new Vector2(41.5f, 54)), Color.White);
                b.Fill(PathData.Polygon(new Vector2(52, 47), new Vector2(57, 47), new Vector2(54.5f, 54)), Color.White);
                break;
            case GhostFace.Dead:
                foreach (float x in new[] { lx, rx })
                {
                    b.Stroke(new PathData().MoveTo(x - 8, ey - 8).LineTo(x + 8, ey + 8), ink, 4.5f);
                    b.Stroke(new PathData().MoveTo(x + 8, ey - 8).LineTo(x - 8, ey + 8), ink, 4.5f);
                }
                b.Stroke(new PathData().MoveTo(38, 52).QuadTo(43, 47, 48, 52).QuadTo(53, 57, 58, 52), ink, 3.5f);
                b.FillOutlined(new PathData().MoveTo(50, 53).QuadTo(51, 64, 56, 62).QuadTo(60, 58, 56, 52).Close(), Paint.Solid(Hex("#ff7f9e")), ink, 2.5f);
                break;
            case GhostFace.Frozen:
                foreach (float x in new[] { lx, rx })
                {
                    b.FillOutlined(new PathData().Ellipse(x, ey, 9, 11), Paint.Solid(Color.White), ink, 3);
                    b.Fill(new PathData().Circle(x, ey - 2, 3.5f), ink);
                }
                b.Stroke(new PathData().MoveTo(40, 52).LineTo(44, 49).LineTo(48, 52).LineTo(52, 49).LineTo(56, 52), ink, 3);
                break;
        }
        // The expression's lower-cased enum name becomes part of the sprite name, such as
        // "_face_panic", so renaming a GhostFace member renames the sprite.
        return b.Build($"{look.Prefix}_face_{face.ToString().ToLowerInvariant()}", new Vector2(0.5f, 0.5f));
    }

    /// <summary>A big glossy eye; a keen eye is cut flat by a slanted upper lid.</summary>
    static void Eye(SpriteBuilder b, float x, float y, float rx, float ry, Color ink, bool keen)
    {
        var eye = new PathData().Ellipse(x, y, rx, ry);
        // The lid slants down towards the nose (the face's centre), which reads as determined.
        float inner = x < 48 ? 1 : -1;
        // For the attack face's left eye, y = 32 and ry = 10 put the lid at 24.5 on the outer side
        // and 30 on the nose side.
        float lidOut = y - ry * 0.75f, lidIn = y - ry * 0.2f;
        // The clip region lies below the lid line and goes 4 px past the eye at the sides and
        // bottom, so only the top is cut.
        if (keen)
            b.Save().Clip(new PathData().MoveTo(x - inner * (rx + 4), lidOut).LineTo(x + inner * (rx + 4), lidIn)
                .LineTo(x + inner * (rx + 4), y + ry + 4).LineTo(x - inner * (rx + 4), y + ry + 4).Close());
        b.Fill(eye, Paint.Linear(new Vector2(0, y - ry), new Vector2(0, y + ry), ink, Shapes.Hex("#4b3a8a")));
        // A keen eye carries its highlight lower, because at the usual height the lid would slice
        // through it. The x offset ignores inner, so both eyes glint on the same side, as if lit
        // by one light.
        b.Fill(new PathData().Ellipse(x + rx * 0.28f, y - ry * (keen ? 0.05f : 0.38f), rx * 0.4f, ry * 0.3f), Color.White);
        b.Fill(new PathData().Circle(x - rx * 0.35f, y + ry * 0.45f, rx * 0.18f), Color.White.WithAlpha(0.85f));
        // Save was called only for a keen eye, so leaving here keeps Save and Restore paired. The
        // lid line must follow Restore, or the clip would cut off its upper part.
        if (!keen) return;
        b.Restore();
        b.Stroke(new PathData().MoveTo(x - inner * (rx + 3), lidOut - 1).LineTo(x + inner * (rx + 2), lidIn - 1), ink, 3.5f);
    }
}
