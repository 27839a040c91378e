/*
 * Registers the grabbable targets on a sheet and holds the drawing routine behind each one. AddAll
 * ties a sprite name and a design box to a routine, which then works in that box's own units with
 * y running downwards. Inside a routine the order of calls is the layering: whatever is painted
 * later covers what came before, so back parts come first and details last. Draw goes through the
 * same registrations, so a name gives the same picture there as on the sheet.
 */
using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>Things the hand grabs: each fits a box of about 0.9 units, pivot at its centre.</summary>
internal static class TargetArt
{
    /// <summary>Draws a target by sprite name onto another picture.</summary>
    public static void Draw(string name, Painter p)
    {
        // The scratch sheet is only a lookup from name to drawing routine, filled again on each
        // call. An unknown name makes First throw. No scale or offset is applied here, so p must
        // already be set up for the target's design units.
        var sheet = new Sheet("scratch");
        AddAll(sheet);
        sheet.Sprites.First(s => s.Name == name).Draw(p);
    }

    /// <summary>
    /// The two numbers are the design box, and each routine's coordinates are fixed to it, so
    /// changing a size means moving the shapes as well. The coin, for example, is centred at (40,
    /// 40) in an 80 by 80 box with radius 35, which leaves 5 units on each side.
    /// </summary>
    public static void AddAll(Sheet sheet)
    {
        sheet.Add(Defs.World("target_key", 100, 60, Key));
        sheet.Add(Defs.World("target_gem", 90, 80, Gem));
        sheet.Add(Defs.World("target_coin", 80, 80, Coin));
        sheet.Add(Defs.World("target_phone", 60, 100, Phone));
        sheet.Add(Defs.World("target_apple", 84, 90, Apple));
        sheet.Add(Defs.World("target_trophy", 90, 100, Trophy));
        sheet.Add(Defs.World("target_cat", 100, 100, Cat));
        sheet.Add(Defs.World("target_donut", 86, 86, Donut));
        sheet.Add(Defs.World("target_gift", 86, 94, Gift));
        sheet.Add(Defs.World("target_crown", 96, 76, Crown));
        sheet.Add(Defs.World("target_star", 90, 88, StarPickup));
        sheet.Add(Defs.World("target_ball", 84, 84, Ball));
        sheet.Add(Defs.World("target_bone", 100, 50, Bone));
    }

    static void Key(Painter p)
    {
        using var bow = Circle(26, 30, 20);
        using var hole = Circle(26, 30, 8);
        using var shaft = RoundRect(38, 24, 54, 12, 5);
        using var tooth1 = RoundRect(70, 30, 9, 18, 3);
        using var tooth2 = RoundRect(82, 30, 9, 13, 3);
        // Joining the parts first gives one silhouette with no seams where they overlap. The hole
        // is cut afterwards; it ends at x 34, short of the shaft's start at 38.
        using var solid = Union(bow, shaft, tooth1, tooth2);
        using var key = Minus(solid, hole);
        p.Body(key, Palette.Gold, gloss: true, light: 0.6f);
        p.Outline(hole, p.Thin);
    }

    static void Gem(Painter p)
    {
        var c = new SKColor(0xFF, 0x4F, 0xA8);
        using var gem = RoundPolygon(3, P(24, 8), P(66, 8), P(86, 28), P(45, 74), P(4, 28));
        p.Body(gem, c, light: 0.5f);
        // The facets have sharp corners while the gem's are rounded, so the clip trims them. The
        // left lower triangle gets no fill of its own and keeps the body colour.
        p.Clipped(gem, () =>
        {
            using var top = Polygon(P(24, 8), P(66, 8), P(86, 28), P(4, 28));
            p.FillPath(top, Palette.Light(c, 0.3f));
            using var facet = Polygon(P(28, 28), P(62, 28), P(45, 74));
            p.FillPath(facet, Palette.Light(c, 0.12f));
            using var side = Polygon(P(62, 28), P(86, 28), P(45, 74));
            p.FillPath(side, Palette.Dark(c, 0.18f));
        });
        p.InkLine(Polyline(P(4, 28), P(86, 28)));
        p.InkLine(Polyline(P(24, 8), P(28, 28), P(45, 74), P(62, 28), P(66, 8)));
        p.InkLine(Polyline(P(45, 8), P(28, 28)));
        p.InkLine(Polyline(P(45, 8), P(62, 28)));
        // Comes after the facet lines, whose ends lie on the gem's edge, so that the outline runs
        // over them.
        p.Outline(gem);
        Patterns.Sparkle(p, 30, 18, 6, SKColors.White);
    }

    static void Coin(Painter p)
    {
        using var rim = Circle(40, 40, 35);
        p.Body(rim, Palette.Gold, light: 0.6f);
        using var face = Circle(40, 40, 25);
        p.Flat(face, new(0xFF, 0xD8, 0x50), false);
        p.InkLine(face, p.Thin);
        using var star = Star(40, 41, 15, 6.5f, 5, -90, 1.5f);
        p.Flat(star, new(0xFF, 0xB0, 0x10), false);
        p.InkLine(star, p.Thin);
        // Applied last so the highlight crosses the face and star too; on the rim's own Body call
        // the face would paint over it.
        p.Gloss(rim, 0.6f);
    }

    static void Phone(Painter p)
    {
        using var body = RoundRect(6, 5, 48, 90, 10);
        p.Body(body, new(0x3C, 0x3F, 0x58), light: 0.3f);
        using var screen = RoundRect(11, 14, 38, 68, 4);
        // The gradient runs between opposite corners of the screen, as 11 + 38 = 49 and 14 + 68 =
        // 82. Moving or resizing the screen means changing these points and the shine below.
        using (var sh = SKShader.CreateLinearGradient(P(11, 14), P(49, 82), new[] { new SKColor(0x6F, 0xE0, 0xFF), new SKColor(0x8A, 0x6C, 0xFF) }, SKShaderTileMode.Clamp))
            p.FillShader(screen, sh);
        p.Clipped(screen, () =>
        {
            using var shine = Polygon(P(11, 40), P(49, 18), P(49, 30), P(11, 52));
            p.FillPath(shine, Palette.Alpha(SKColors.White, 0.35f));
        });
        p.InkLine(screen, p.Thin);
        using var button = Circle(30, 88, 3);
        p.FillPath(button, new(0x8A, 0x8E, 0xA8));
        using var cam = Circle(30, 9.5f, 1.6f);
        p.FillPath(cam, new(0x8A, 0x8E, 0xA8));
    }

    static void Apple(Painter p)
    {
        using var stem = Capsule(43, 22, 47, 6, 5);
        p.Body(stem, Palette.Brown);
        using var leaf = new SKPath();
        leaf.MoveTo(46, 16);
        leaf.QuadTo(60, 0, 76, 8);
        leaf.QuadTo(62, 24, 46, 16);
        leaf.Close();
        p.Body(leaf, Palette.Green);
        p.InkLine(Line(49, 15, 68, 10), p.Thin * 0.8f);
        // Painted after the stem so that it covers the stem's base. The path starts and ends in
        // the top dip at (42, 24). The short middle curve has its control points at y 82, which
        // lifts its centre to 82.5 between ends at 84 and makes the notch underneath.
        using var apple = new SKPath();
        apple.MoveTo(42, 24);
        apple.CubicTo(60, 10, 82, 22, 80, 48);
        apple.CubicTo(78, 74, 60, 88, 50, 84);
        apple.CubicTo(45, 82, 39, 82, 34, 84);
        apple.CubicTo(24, 88, 4, 74, 4, 48);
        apple.CubicTo(4, 22, 26, 12, 42, 24);
        apple.Close();
        p.Body(apple, Palette.Red, gloss: true);
    }

    static void Trophy(Painter p)
    {
        using var handleL = new SKPath();
        // Angles start at the right and grow clockwise on screen, so 90 plus a sweep of 180 goes
        // from the bottom through the left to the top. The other handle starts at 270 and passes
        // through the right.
        handleL.AddArc(new SKRect(6, 18, 34, 50), 90, 180);
        using var handleR = new SKPath();
        handleR.AddArc(new SKRect(56, 18, 84, 50), 270, 180);
        p.Rod(handleL, 5, Palette.Gold);
        p.Rod(handleR, 5, Palette.Gold);
        using var basePlate = RoundRect(22, 82, 46, 14, 4);
        p.Body(basePlate, new(0x8A, 0x56, 0x3A));
        using var stem = RoundPolygon(3, P(38, 58), P(52, 58), P(56, 84), P(34, 84));
        p.Body(stem, Palette.Gold);
        // The cup reaches down to y 62 and so hides the top of the stem, which starts at 58.
        using var cup = new SKPath();
        cup.MoveTo(18, 10);
        cup.LineTo(72, 10);
        cup.CubicTo(72, 44, 62, 62, 45, 62);
        cup.CubicTo(28, 62, 18, 44, 18, 10);
        cup.Close();
        p.Body(cup, Palette.Gold, gloss: true, light: 0.6f);
        using var star = Star(45, 32, 11, 5, 5, -90, 1);
        p.Flat(star, new(0xFF, 0xF0, 0xA0), false);
        p.InkLine(star, p.Thin);
    }

    static void Cat(Painter p)
    {
        var fur = new SKColor(0xFF, 0xA8, 0x4A);
        // Drawn before the body, which covers the tail's root at (74, 86).
        using var tail = new SKPath();
        tail.MoveTo(74, 86);
        tail.CubicTo(94, 84, 90, 58, 84, 52);
        p.Rod(tail, 9, fur);
        using var body = Ellipse(50, 74, 30, 22);
        p.Body(body, fur);
        using var earL = RoundPolygon(3, P(22, 30), P(26, 6), P(44, 20));
        using var earR = RoundPolygon(3, P(78, 30), P(74, 6), P(56, 20));
        using var head = Ellipse(50, 40, 32, 27);
        // Ears and skull become one shape, so no line divides them and the stripes below can be
        // clipped to it.
        using var headAll = Union(head, earL, earR);
        p.Body(headAll, fur);
        using var innerL = Polygon(P(27, 24), P(29, 13), P(37, 20));
        using var innerR = Polygon(P(73, 24), P(71, 13), P(63, 20));
        p.FillPath(innerL, Palette.Pink);
        p.FillPath(innerR, Palette.Pink);
        p.Clipped(headAll, () =>
        {
            // The stripes start at x 42, 50 and 58 and draw together to 44, 50 and 56. They begin
            // at y 12, above the skull's top at 13, and the clip cuts off the excess.
            for (int i = -1; i <= 1; i++)
                p.Stroke(Line(50 + i * 8, 12, 50 + i * 6, 22), 3, Palette.Dark(fur, 0.2f));
        });
        p.Eye(39, 40, 7);
        p.Eye(61, 40, 7);
        using var nose = RoundPolygon(1.5f, P(46, 49), P(54, 49), P(50, 54));
        p.FillPath(nose, Palette.Pink);
        p.InkLine(nose, p.Thin * 0.7f);
        p.InkLine(Polyline(P(44, 57), P(50, 55), P(56, 57)), p.Thin);
        p.InkLine(22, 50, 34, 52, p.Thin * 0.8f);
        p.InkLine(78, 50, 66, 52, p.Thin * 0.8f);
        using var pawL = Ellipse(38, 94, 9, 5.5f);
        using var pawR = Ellipse(62, 94, 9, 5.5f);
        p.Body(pawL, Palette.Light(fur, 0.4f));
        p.Body(pawR, Palette.Light(fur, 0.4f));
    }

    static void Donut(Painter p)
    {
        using var ring = Circle(43, 45, 38);
        using var hole = Circle(43, 45, 13);
        using var donut = Minus(ring, hole);
        p.Body(donut, new(0xE8, 0xA8, 0x60));
        using var icingOuter = Patterns.Smooth(new[] { P(43, 10), P(68, 14), P(77, 36), P(74, 60), P(56, 74), P(36, 76), P(14, 64), P(8, 40), P(18, 16) });
        // The icing's hole has radius 16 against 13 in the dough, which leaves a 3 unit rim of
        // dough showing.
        using var icing = Minus(icingOuter, Circle(43, 45, 16));
        p.Body(icing, Palette.Pink, gloss: true);
        p.Outline(hole);
        var colours = new[] { Palette.Yellow, Palette.Sky, Palette.White, Palette.Lime };
        var rng = new Rng("donut");
        for (int i = 0; i < 16; i++)
        {
            // Sprinkles are placed by angle and distance around (43, 43). The icing's hole is
            // centred 2 units lower, so a sprinkle's centre is at least 18 units from there, clear
            // of the radius of 16.
            float a = rng.Range(0, MathF.PI * 2), r = rng.Range(20, 28);
            float x = 43 + MathF.Cos(a) * r, y = 43 + MathF.Sin(a) * r;
            using var s = Finger(x, y, rng.Range(0, 180), 4, 3);
            // Cycling the four colours over 16 sprinkles gives four of each.
            p.FillPath(s, colours[i % colours.Length]);
        }
    }

    static void Gift(Painter p)
    {
        var box = Palette.Purple;
        using var bowL = Ellipse(30, 18, 14, 9);
        using var bowR = Ellipse(56, 18, 14, 9);
        p.Body(bowL, Palette.Yellow);
        p.Body(bowR, Palette.Yellow);
        using var body = RoundRect(10, 40, 66, 50, 6);
        p.Body(body, box);
        using var lid = RoundRect(5, 26, 76, 18, 6);
        p.Body(lid, Palette.Light(box, 0.15f));
        using var ribbonV = Rect(36, 26, 14, 64);
        // The clip keeps the ribbon inside the rounded shapes of box and lid. Its fill runs up to
        // their edges, so both outlines are drawn after it.
        p.Clipped(Union(body, lid), () => p.FillPath(ribbonV, Palette.Yellow));
        p.InkLine(Line(36, 26, 36, 90), p.Thin);
        p.InkLine(Line(50, 26, 50, 90), p.Thin);
        p.Outline(body);
        p.Outline(lid);
        // The bows overlap between x 42 and 44; the knot spans 37 to 49 and hides the join.
        using var knot = RoundRect(37, 13, 12, 12, 4);
        p.Body(knot, Palette.Yellow);
    }

    static void Crown(Painter p)
    {
        using var crown = RoundPolygon(3, P(8, 62), P(6, 18), P(28, 38), P(48, 8), P(68, 38), P(90, 18), P(88, 62));
        p.Body(crown, Palette.Gold, gloss: true, light: 0.6f);
        // Covers the crown's lower edge, which lies at y 62 within the band's 56 to 72. The jewels
        // sit on the band's middle line at 64.
        using var band = RoundRect(6, 56, 84, 16, 5);
        p.Body(band, new(0xF0, 0xA8, 0x10));
        foreach (var (x, c) in new[] { (26f, Palette.Red), (48f, Palette.Sky), (70f, Palette.Green) })
        {
            using var jewel = Circle(x, 64, 4.5f);
            p.Flat(jewel, c, false);
            p.InkLine(jewel, p.Thin * 0.8f);
        }
        // Each ball is centred 2 units above a crown tip. With radius 5 the outer two reach x 1
        // and 95, almost filling the 96 unit box, so a larger ball would not fit.
        foreach (var (x, y) in new[] { (6f, 16f), (48f, 6f), (90f, 16f) })
        {
            using var ball = Circle(x, y, 5);
            p.Body(ball, Palette.Gold);
        }
    }

    static void StarPickup(Painter p)
    {
        // The centre is below the box's middle of 44 because a five-pointed star reaches further
        // up than down: before rounding it spans about 42 units up and 34 down, so y 6 to 82 in a
        // height of 88.
        using var star = Star(45, 48, 42, 19, 5, -90, 5);
        p.Body(star, Palette.Yellow, gloss: true, light: 0.6f);
        p.Eye(36, 48, 5.5f, 0, 0.1f);
        p.Eye(54, 48, 5.5f, 0, 0.1f);
        using var smile = new SKPath();
        // Sweeps from 20 to 160 degrees through the bottom of the oval, which makes the mouth
        // curve upwards at its ends.
        smile.AddArc(new SKRect(39, 52, 51, 62), 20, 140);
        p.InkLine(smile, p.Thin);
    }

    static void Ball(Painter p)
    {
        using var ball = Circle(42, 42, 38);
        p.Gradient(ball, Palette.White);
        var colours = new[] { Palette.Red, Palette.Yellow, Palette.Blue, Palette.Green };
        p.Clipped(ball, () =>
        {
            for (int i = 0; i < 4; i++)
            {
                using var wedge = new SKPath();
                wedge.MoveTo(42, 42);
                // Each wedge takes 45 of every 90 degrees, so white panels of equal size remain
                // between them: the first covers -30 to 15, the next 60 to 105. The arc's radius
                // of 62 goes well past the ball's 38, leaving the clip to form the round edge.
                // Passing false joins the centre to the arc with a straight line.
                wedge.ArcTo(new SKRect(-20, -20, 104, 104), i * 90 - 30, 45, false);
                wedge.Close();
                p.FillPath(wedge, colours[i]);
            }
        });
        // Shading and gloss follow the wedges so that they fall on colour and white alike.
        p.Shade(ball, Palette.Grey, 0.3f, 0.5f);
        p.Gloss(ball, 0.7f);
        p.Outline(ball);
        // Hides the point where the wedges meet.
        using var hub = Circle(42, 42, 7);
        p.Flat(hub, Palette.White, false);
        p.InkLine(hub, p.Thin);
    }

    static void Bone(Painter p)
    {
        using var shaft = RoundRect(20, 18, 60, 14, 6);
        // The knobs of each pair only touch, at y 25; the shaft overlaps all four and joins them
        // into one silhouette.
        using var bone = Union(shaft, Circle(16, 15, 10), Circle(16, 35, 10), Circle(84, 15, 10), Circle(84, 35, 10));
        p.Body(bone, new(0xFF, 0xF6, 0xE2));
    }
}
