/*
 * Paints a dragon's body parts as separate sprites, which DragonArt hangs on bones once for each
 * grade. A piece starts as a blank canvas, is painted from back to front with the colours of a
 * DragonLook (the breath alone takes none), and ends in Done, which names it and sets its pivot.
 * No state is kept between methods, so they can run in any order, but inside a method the order of
 * painting decides what covers what, and a clip lasts from Save to its Restore. Pivots must agree
 * with the bone positions in DragonArt, since a piece turns and scales about its pivot.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.Rough;

namespace Mirel.Art;

/// <summary>The dragon's cut-out pieces for one grade. Pixel space, 100 px a unit; the dragon faces left.</summary>
static class DragonParts
{
    static Color Hex(string h) => Shapes.Hex(h);
    /// <summary>
    /// Takes the pivot in canvas pixels, counted from the top left with y down, and turns it into
    /// fractions with y up. The torso's (100, 170) on a 200 by 200 canvas becomes (0.5, 0.15).
    /// </summary>
    static Sprite Done(SpriteBuilder b, string name, float px, float py) => b.Build(name, new Vector2(px / b.Width, 1 - py / b.Height));
    /// <summary>
    /// The shared skin shading runs from light to dark between two points, with the plain skin
    /// colour at 45% of the way, so the dark part takes the longer stretch. Giving both points the
    /// same x makes the shading purely vertical, as the jaw and tail do.
    /// </summary>
    static Paint Skin(DragonLook l, float x0, float y0, float x1, float y1)
        => Paint.Linear(new Vector2(x0, y0), new Vector2(x1, y1), Hex(l.SkinLight), Hex(l.Skin), Hex(l.SkinDark)).WithStops(0, 0.45f, 1);

    /// <summary>The pear-shaped body with its cream belly plates; pivot at the hips.</summary>
    public static Sprite Torso(DragonLook l)
    {
        var b = new SpriteBuilder(200, 200);
        var rim = Hex(l.Rim);
        var body = new PathData().MoveTo(60, 40)
            .CubicTo(80, 18, 120, 20, 140, 50)
            .CubicTo(176, 90, 192, 140, 172, 172)
            .CubicTo(150, 196, 60, 198, 34, 176)
            .CubicTo(10, 150, 22, 96, 60, 40).Close();
        // Spikes are painted before the body so that it hides their bases and only the points
        // stick out along the back. Each entry is a position and an angle, which grows from 30 to
        // 90 as the spikes go down the back.
        if (l.HasSpikes)
            foreach (var (x, y, a) in new[] { (128f, 34f, 30f), (152f, 62f, 50f), (170f, 96f, 70f), (182f, 132f, 90f) })
            {
                // The turn is about the spike's own position, and Restore undoes it before the
                // next spike; otherwise the turns would add up.
                b.Save().Rotate(a, x, y);
                b.FillOutlined(PathData.Polygon(P(x - 12, y + 6), P(x, y - 18), P(x + 12, y + 6)), Paint.Linear(P(0, y - 18), P(0, y + 6), Hex(l.Horn), Hex(l.HornDark)), rim, 4);
                b.Restore();
            }
        b.Fill(body, Skin(l, 50, 20, 170, 190));
        // From here to the matching Restore, paint stays inside the body, so the blurred shade and
        // highlight cannot spill past its edge.
        b.Save().Clip(body);
        b.Fill(new PathData().Ellipse(160, 140, 50, 70), Paint.Solid(Hex(l.SkinDark).WithAlpha(0.5f)).Blurred(14));
        b.Fill(new PathData().Ellipse(84, 52, 30, 16), Paint.Solid(Color.White.WithAlpha(0.35f)).Blurred(8));
        // The belly: a cream oval on the front with plate lines.
        var belly = new PathData().Ellipse(78, 122, 54, 68);
        b.Fill(belly, Paint.Linear(P(0, 56), P(0, 190), Hex(l.Belly), Hex(l.BellyDark)));
        // A second clip inside the first holds the plate lines, which are drawn from x 20 to 136
        // and so start and end outside the belly oval (x 24 to 132).
        b.Save().Clip(belly);
        // Gives six plate lines, at y 76, 96, 116, 136, 156 and 176; the next would be 196, below
        // the belly's lowest point at 190.
        for (float y = 76; y < 190; y += 20)
            b.Stroke(new PathData().MoveTo(20, y).QuadTo(78, y + 12, 136, y), Hex(l.BellyDark), 3.5f);
        b.Restore();
        // Drawn after the belly clip has ended, since that clip would cut away the outer half of
        // the line. The body clip still holds.
        b.Stroke(belly, rim.WithAlpha(0.6f), 3);
        b.Restore();
        // The outline waits until the body clip is gone too, so its full 6 px width shows, half of
        // it outside the shape.
        b.Stroke(body, rim, 6);
        return Done(b, $"dra{l.Grade}_torso", 100, 170);
    }

    /// <summary>A glow over the belly, shown while the dragon is open.</summary>
    public static Sprite BellyGlow(DragonLook l)
    {
        // Canvas size, pivot and oval centre (78, 122) repeat those in Torso, because both slots
        // sit on the torso bone and must line up. Move the belly there and this has to follow. The
        // oval reaches 8 px further than the belly on every side.
        var b = new SpriteBuilder(200, 200);
        b.Fill(new PathData().Ellipse(78, 122, 62, 76), Paint.Radial(P(78, 122), 76, Hex("#fff2b080"), Hex("#ffd86a55"), Hex("#ffd04a00")));
        return Done(b, $"dra{l.Grade}_bellyglow", 100, 170);
    }

    /// <summary>The head: a round cranium and a long snout pointing left; pivot at the neck.</summary>
    public static Sprite Head(DragonLook l)
    {
        // Horns uses this same canvas size and pivot, so the two pictures share coordinates on the
        // head bone; change them together.
        var b = new SpriteBuilder(170, 130);
        var rim = Hex(l.Rim);
        var head = new PathData().MoveTo(120, 18)
            .CubicTo(150, 22, 164, 60, 150, 94)
            .CubicTo(140, 116, 110, 118, 86, 108)
            .CubicTo(60, 104, 30, 106, 16, 96)
            .CubicTo(2, 86, 6, 62, 22, 56)
            .CubicTo(40, 48, 62, 48, 74, 40)
            .CubicTo(86, 24, 100, 16, 120, 18).Close();
        b.Fill(head, Skin(l, 60, 16, 140, 118));
        // The shading and the chin band are drawn larger than the head and trimmed by this clip,
        // which gives the band the exact curve of the chin.
        b.Save().Clip(head);
        b.Fill(new PathData().Ellipse(140, 90, 30, 34), Paint.Solid(Hex(l.SkinDark).WithAlpha(0.45f)).Blurred(8));
        b.Fill(new PathData().Ellipse(104, 34, 22, 10), Paint.Solid(Color.White.WithAlpha(0.4f)).Blurred(5));
        // A cream chin band under the snout.
        b.Fill(new PathData().MoveTo(0, 100).CubicTo(40, 96, 90, 104, 150, 102).LineTo(150, 130).LineTo(0, 130).Close(), Paint.Solid(Hex(l.Belly)));
        b.Restore();
        b.Stroke(head, rim, 5.5f);
        // Nostril and a cheek blush.
        b.Fill(new PathData().Ellipse(24, 66, 5, 3.5f), Paint.Solid(rim));
        b.Fill(new PathData().Ellipse(96, 84, 12, 7), Paint.Solid(Hex("#ff8fa0").WithAlpha(0.55f)).Blurred(2));
        return Done(b, $"dra{l.Grade}_head", 122, 98);
    }

    /// <summary>The lower jaw with two little fangs, skin outside and a cream lip; pivot at the hinge.</summary>
    public static Sprite Jaw(DragonLook l)
    {
        // The jaw bone sits 0.14 units left of and 0.02 below the head's pivot, which is pixel
        // (108, 100) in the head picture. The pivot x here is also 108, so x means the same column
        // in both pictures.
        var b = new SpriteBuilder(130, 60);
        var rim = Hex(l.Rim);
        var jaw = new PathData().MoveTo(112, 10).CubicTo(90, 8, 40, 8, 14, 14).CubicTo(6, 18, 8, 30, 18, 34)
            .CubicTo(50, 44, 90, 40, 116, 28).Close();
        // The fangs go down before the jaw, which then covers their bases and leaves the tips
        // showing above the lip.
        b.FillOutlined(PathData.Polygon(P(24, 14), P(30, 2), P(36, 14)), Paint.Solid(Color.White), rim, 2.5f);
        b.FillOutlined(PathData.Polygon(P(52, 12), P(57, 2), P(62, 12)), Paint.Solid(Color.White), rim, 2.5f);
        b.Fill(jaw, Skin(l, 0, 8, 0, 44));
        b.Save().Clip(jaw);
        b.Fill(new PathData().MoveTo(0, 0).LineTo(130, 0).LineTo(130, 16).CubicTo(80, 20, 40, 18, 0, 22).Close(), Paint.Solid(Hex(l.Belly)));
        b.Restore();
        b.Stroke(jaw, rim, 5);
        return Done(b, $"dra{l.Grade}_jaw", 108, 16);
    }

    /// <summary>The open mouth's inside, drawn behind the jaw.</summary>
    public static Sprite Mouth(DragonLook l)
    {
        // Hangs on the jaw bone with nearly the same pivot as the jaw, so the two swing together
        // when the mouth opens.
        var b = new SpriteBuilder(130, 70);
        b.FillOutlined(new PathData().MoveTo(116, 6).CubicTo(80, 0, 30, 4, 12, 20).CubicTo(30, 50, 90, 56, 118, 40).Close(),
            Paint.Linear(P(0, 0), P(0, 56), Hex("#8a1f3c"), Hex("#4a0c22")), Hex(l.Rim), 4);
        b.Fill(new PathData().Ellipse(64, 36, 26, 10), Paint.Solid(Hex("#ff6f8e")));
        return Done(b, $"dra{l.Grade}_mouth", 108, 14);
    }

    /// <summary>
    /// The member names, in lower case, become part of the sprite names, as in "dra1_eye_angry".
    /// DragonArt attaches the last three under its own literal names, which its animations use.
    /// </summary>
    public enum Eye { Open, Angry, Dizzy, Closed }

    /// <summary>
    /// All the looks share one canvas and pivot, so swapping them in an animation does not shift
    /// the eye. A new member needs its own case here, or nothing is painted for it.
    /// </summary>
    public static Sprite EyeSprite(DragonLook l, Eye eye)
    {
        var b = new SpriteBuilder(56, 52);
        var rim = Hex(l.Rim);
        switch (eye)
        {
            case Eye.Open:
            case Eye.Angry:
                b.FillOutlined(new PathData().Ellipse(28, 28, 17, 19), Paint.Solid(Color.White), rim, 4);
                // The iris and pupil sit left of the white's centre (x 24 and 23 against 28), so
                // the dragon looks the way it faces.
                b.Fill(new PathData().Ellipse(24, 30, 10, 13), EnemyPaint.R(22, 26, 14, l.Eye, l.EyeDark));
                b.Fill(new PathData().Ellipse(23, 30, 3.5f, 9), Paint.Solid(rim));
                b.Fill(new PathData().Circle(20, 24, 4), Color.White);
                // The brow is a slab laid over the finished eye. Its lower edge falls from y 6 at
                // the left to y 18 at the right, covering part of the white, whose top is at y 9.
                if (eye == Eye.Angry)
                    b.Fill(new PathData().MoveTo(4, 6).LineTo(54, 18).LineTo(54, 4).LineTo(4, 0).Close(), Paint.Solid(rim));
                break;
            case Eye.Dizzy:
            {
                var s = new PathData().MoveTo(28, 28);
                // Traces a spiral from 18 short lines, each step turning 0.8 radians and moving
                // 0.85 px outwards. The last point is 15.3 px from the centre after about 2.3
                // turns, which still fits the white's 17 px half width.
                for (int i = 1; i <= 18; i++) s.LineTo(28 + MathF.Cos(i * 0.8f) * i * 0.85f, 28 + MathF.Sin(i * 0.8f) * i * 0.85f);
                b.FillOutlined(new PathData().Ellipse(28, 28, 17, 19), Paint.Solid(Color.White), rim, 4);
                b.Stroke(s, rim, 3.2f);
                break;
            }
            case Eye.Closed:
                // Only a lid line bowing downwards is drawn, with no white, so the head's skin
                // shows around it.
                b.Stroke(new PathData().MoveTo(12, 26).QuadTo(28, 38, 44, 26), rim, 5);
                break;
        }
        return Done(b, $"dra{l.Grade}_eye_{eye.ToString().ToLowerInvariant()}", 28, 28);
    }

    /// <summary>Horns sweeping back from the cranium; bigger and golder with the grade. Pivot as the head's.</summary>
    public static Sprite Horns(DragonLook l)
    {
        var b = new SpriteBuilder(170, 130);
        var rim = Hex(l.Rim);
        var fill = Paint.Linear(P(90, 0), P(150, 60), Hex(l.Horn), Hex(l.HornDark));
        // Horn scale by HornSize: 0 gives 1, 1 gives 1.35 and 2 gives 1.7.
        float s = 1 + l.HornSize * 0.35f;
        // Two horns, the second at 0.8 of the first's length and painted over it. Their bases
        // reach below the skull line, where the head, a later slot, covers them.
        foreach (var (x, y, k) in new[] { (128f, 30f, 1f), (104f, 24f, 0.8f) })
        {
            float len = 40 * s * k;
            // Only the height and sweep follow len; the base runs from x - 10 to x + 12 whatever
            // the grade.
            var horn = new PathData().MoveTo(x - 10, y + 6)
                .CubicTo(x - 2, y - len * 0.5f, x + len * 0.4f, y - len * 0.9f, x + len * 0.8f, y - len)
                .CubicTo(x + len * 0.45f, y - len * 0.55f, x + 12, y - 6, x + 12, y + 8).Close();
            b.FillOutlined(horn, fill, rim, 4.5f);
            // Two ridges cross each horn, and their height is a share of len, so they spread out
            // as the horn grows.
            for (int r = 1; r <= 2; r++)
                b.Stroke(new PathData().MoveTo(x - 4 + r * 6, y - len * 0.18f * r).LineTo(x + 8 + r * 6, y - len * 0.12f * r), Hex(l.HornDark), 3);
        }
        if (l.HornSize == 2)
        {
            // A little crown of three points between the horns: the king's mark.
            b.FillOutlined(PathData.Polygon(P(86, 28), P(90, 8), P(98, 20), P(106, 2), P(112, 20), P(120, 8), P(122, 28)), Paint.Linear(P(0, 2), P(0, 28), Hex("#fff6b0"), Hex("#ffb21a")), rim, 3.5f);
            b.Fill(new PathData().Circle(106, 20, 4), Paint.Solid(Hex("#ff3a6a")));
        }
        return Done(b, $"dra{l.Grade}_horns", 122, 98);
    }

    /// <summary>A bat wing rising up and back from its root (pivot, bottom left): three tapering fingers, scalloped membrane.</summary>
    public static Sprite Wing(DragonLook l)
    {
        var b = new SpriteBuilder(200, 180);
        var rim = Hex(l.Rim);
        var root = P(22, 158);
        var tips = new[] { P(78, 10), P(156, 30), P(192, 92) };
        // Each edge between two tips curves in towards the root.
        static Vector2 Sag(Vector2 a, Vector2 c, Vector2 root, float k) => (a + c) / 2 + (root - (a + c) / 2) * k;
        // Sag takes the middle of an edge and moves it by k towards the root. For the first two
        // tips the middle (117, 20) becomes the control point (90.4, 58.6); the curve goes half as
        // far, passing through about (103.7, 39.3).
        var membrane = new PathData().MoveTo(root).LineTo(tips[0])
            .QuadTo(Sag(tips[0], tips[1], root, 0.28f), tips[1])
            .QuadTo(Sag(tips[1], tips[2], root, 0.3f), tips[2])
            .QuadTo(Sag(tips[2], P(70, 164), root, 0.3f), P(70, 164)).QuadTo(P(46, 156), root).Close();
        b.Fill(membrane, Paint.Linear(P(40, 20), P(150, 160), Hex(l.Membrane), Hex(l.MembraneDark)));
        b.Save().Clip(membrane);
        b.Fill(new PathData().Ellipse(50, 140, 70, 44), Paint.Solid(Hex(l.MembraneDark).WithAlpha(0.55f)).Blurred(10));
        // Soft pale streaks under the fingers, wider than the bones painted over them later, so
        // light shows on both sides.
        foreach (var t in tips) b.Stroke(new PathData().MoveTo(root).LineTo(t), Paint.Solid(Color.White.WithAlpha(0.18f)).Blurred(3), 14);
        b.Restore();
        b.Stroke(membrane, rim, 4.5f);
        foreach (var t in tips)
        {
            // A finger bone tapering from the root to a claw.
            var dir = Vector2.Normalize(t - root);
            // At right angles to the finger and one pixel long, so the factors below are half
            // widths in pixels: 14 px across at the root and 5 at the tip. A tip must not equal
            // the root, as a zero vector has no direction.
            var side = new Vector2(-dir.Y, dir.X);
            var finger = new PathData().MoveTo(root + side * 7).LineTo(t + side * 2.5f).LineTo(t - side * 2.5f).LineTo(root - side * 7).Close();
            b.FillOutlined(finger, Paint.Linear(root, t, Hex(l.Skin), Hex(l.SkinLight)), rim, 3.5f);
            b.FillOutlined(PathData.Polygon(t + side * 5, t + dir * 14, t - side * 5), Paint.Solid(Hex(l.Horn)), rim, 2.5f);
        }
        // Painted last to cover the place where the three fingers meet. Its centre is also the
        // pivot, so the knob stays put while the wing beats.
        b.FillOutlined(new PathData().Circle(root.X, root.Y, 10), Paint.Solid(Hex(l.Skin)), rim, 3.5f);
        return Done(b, $"dra{l.Grade}_wing", root.X, root.Y);
    }

    /// <summary>A chunky hind leg with three claws; pivot at the hip.</summary>
    public static Sprite Leg(DragonLook l)
    {
        var b = new SpriteBuilder(100, 90);
        var rim = Hex(l.Rim);
        var leg = new PathData().MoveTo(30, 8).CubicTo(70, 0, 84, 30, 72, 56).LineTo(76, 74).CubicTo(78, 84, 20, 86, 14, 78)
            .CubicTo(10, 70, 22, 64, 30, 62).CubicTo(14, 46, 12, 16, 30, 8).Close();
        // Claws come before the leg, whose fill and outline then hide where they join.
        foreach (float x in new[] { 14f, 28f, 42f })
            b.FillOutlined(PathData.Polygon(P(x, 78), P(x - 10, 86), P(x + 6, 84)), Paint.Solid(Hex(l.Horn)), rim, 2.5f);
        b.FillOutlined(leg, Skin(l, 20, 0, 80, 86), rim, 5);
        b.Stroke(new PathData().MoveTo(34, 60).QuadTo(52, 54, 70, 58), Hex(l.SkinDark), 3);
        return Done(b, $"dra{l.Grade}_leg", 46, 16);
    }

    /// <summary>A short arm reaching forward with claws; pivot at the shoulder.</summary>
    public static Sprite Arm(DragonLook l)
    {
        // One arm picture serves both shoulders, the far one tinted darker by DragonArt, so a
        // change here shows on both.
        var b = new SpriteBuilder(80, 60);
        var rim = Hex(l.Rim);
        var arm = new PathData().MoveTo(66, 10).CubicTo(50, 6, 24, 16, 14, 30).CubicTo(6, 40, 14, 50, 24, 46)
            .CubicTo(38, 40, 56, 36, 70, 30).Close();
        foreach (var (x, y) in new[] { (10f, 34f), (12f, 46f), (22f, 52f) })
            b.FillOutlined(PathData.Polygon(P(x, y - 4), P(x - 8, y + 2), P(x + 4, y + 4)), Paint.Solid(Hex(l.Horn)), rim, 2);
        b.FillOutlined(arm, Skin(l, 10, 6, 60, 50), rim, 4.5f);
        return Done(b, $"dra{l.Grade}_arm", 62, 18);
    }

    /// <summary>The tail's base, curving right from the hips; pivot at its root.</summary>
    public static Sprite Tail(DragonLook l)
    {
        // The tip's bone lies 0.98 units along this piece, 98 px from the pivot at x 20, which is
        // x 118, close to the right end at 124. Changing the length means moving that bone as
        // well.
        var b = new SpriteBuilder(130, 80);
        var rim = Hex(l.Rim);
        var tail = new PathData().MoveTo(8, 14).CubicTo(50, 6, 96, 20, 124, 40).CubicTo(120, 50, 110, 56, 104, 56)
            .CubicTo(80, 44, 40, 48, 10, 62).Close();
        b.FillOutlined(tail, Skin(l, 0, 10, 0, 62), rim, 5);
        return Done(b, $"dra{l.Grade}_tail", 20, 38);
    }

    /// <summary>The tail's tip with its spade; pivot where it joins the base.</summary>
    public static Sprite TailTip(DragonLook l)
    {
        var b = new SpriteBuilder(110, 90);
        var rim = Hex(l.Rim);
        var tip = new PathData().MoveTo(6, 36).CubicTo(30, 36, 50, 34, 66, 26).CubicTo(60, 40, 40, 52, 8, 56).Close();
        var spade = new PathData().MoveTo(60, 30).CubicTo(70, 4, 92, 6, 104, 10).CubicTo(96, 24, 98, 40, 100, 54).CubicTo(84, 50, 66, 48, 60, 30).Close();
        // The spade takes the wing membrane's colours and goes first, so the tail's end overlaps
        // its root.
        b.FillOutlined(spade, Paint.Linear(P(60, 4), P(100, 54), Hex(l.Membrane), Hex(l.MembraneDark)), rim, 4);
        b.FillOutlined(tip, Skin(l, 0, 26, 0, 56), rim, 5);
        return Done(b, $"dra{l.Grade}_tailtip", 12, 46);
    }

    /// <summary>A cone of fire breath widening to the left from the mouth (pivot, right end): hot at the mouth, fading at the tip.</summary>
    public static Sprite Breath()
    {
        // The pivot is near the right end, so when the attack scales the sprite up from 0.1 the
        // fire grows out of the mouth to the left.
        var b = new SpriteBuilder(200, 120);
        var outer = new PathData().MoveTo(196, 60).CubicTo(150, 40, 80, 6, 30, 10).CubicTo(0, 16, 0, 104, 30, 110).CubicTo(80, 114, 150, 80, 196, 60).Close();
        b.Fill(outer, Paint.Linear(P(196, 0), P(0, 0), Hex("#ffd04a"), Hex("#ff7a2a"), Hex("#e0301a00")).WithStops(0, 0.55f, 1).Blurred(3));
        var inner = new PathData().MoveTo(196, 60).CubicTo(160, 50, 110, 36, 70, 40).CubicTo(50, 44, 50, 76, 70, 80).CubicTo(110, 84, 160, 70, 196, 60).Close();
        // A smaller, paler core over the outer flame. Both gradients run from right to left and
        // end in a colour with zero alpha, so the fire thins out away from the mouth.
        b.Fill(inner, Paint.Linear(P(196, 0), P(40, 0), Hex("#fffbe0"), Hex("#fff2a0"), Hex("#ffd04a00")).Blurred(2));
        return Done(b, "dra_breath", 190, 60);
    }
}
