/*
 * Draws the props and hint sprites and registers them on a sheet. AddAll maps each sprite name and
 * box size to code that draws with coordinates in that box; props with two states use one method
 * and a flag. Parts are painted back to front, and this order does the joining, since a later fill
 * hides the ink beneath it. Detail that must stay within a shape goes through Clipped. The pebbles
 * take their uneven outlines from an Rng with a fixed seed each.
 */
using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>Level props that triggers switch, move or swap.</summary>
internal static class PropArt
{
    /// <summary>
    /// Two-state props such as prop_jail_closed and prop_jail_open keep the same box size, so the
    /// parts they share land on the same spot when one sprite replaces the other.
    /// </summary>
    public static void AddAll(Sheet sheet)
    {
        sheet.Add(Defs.World("prop_fish", 110, 70, Fish));
        sheet.Add(Defs.World("prop_dog", 150, 130, p => Dog(p, false)));
        sheet.Add(Defs.World("prop_dog_angry", 150, 130, p => Dog(p, true)));
        sheet.Add(Defs.World("prop_bird", 100, 80, p => Bird(p, true)));
        sheet.Add(Defs.World("prop_bird_2", 100, 80, p => Bird(p, false)));
        sheet.Add(Defs.World("prop_light_on", 110, 140, p => Bulb(p, true), 0.5f, 0.4f));
        sheet.Add(Defs.World("prop_light_off", 110, 140, p => Bulb(p, false), 0.5f, 0.4f));
        sheet.Add(Defs.World("prop_jail_closed", 170, 210, p => Jail(p, false)));
        sheet.Add(Defs.World("prop_jail_open", 170, 210, p => Jail(p, true)));
        sheet.Add(Defs.World("prop_locker", 100, 170, Locker));
        sheet.Add(Defs.World("prop_balloon", 90, 170, Balloon, 0.5f, 0.28f));
        sheet.Add(Defs.World("prop_floor_hole", 180, 60, p => Hole(p, false)));
        sheet.Add(Defs.World("prop_floor_hole_open", 180, 60, p => Hole(p, true)));
        sheet.Add(Defs.World("prop_ice_window", 150, 170, p => IceWindow(p, false)));
        sheet.Add(Defs.World("prop_ice_window_broken", 150, 170, p => IceWindow(p, true)));
        sheet.Add(Defs.World("prop_rock_pile", 140, 85, RockPile, 0.5f, 0.9f));
        sheet.Add(Defs.World("prop_rock_pick", 60, 50, p => Pebble(p, 30, 27, 26, 20, "pick")));
        sheet.Add(Defs.World("prop_car", 220, 110, Car, 0.5f, 0.85f));
        sheet.Add(Defs.World("hint_arrow", 120, 70, HintArrow, 0.9f, 0.5f));
        sheet.Add(Defs.World("hint_dot", 24, 24, p =>
        {
            using var d = Circle(12, 12, 7);
            p.Body(d, Palette.White, light: 0.2f);
        }));
    }

    static void Fish(Painter p)
    {
        var c = new SKColor(0xFF, 0x8A, 0x3C);
        // Tail and top fin come first so that the body covers their inner ends.
        using var tail = RoundPolygon(4, P(6, 10), P(34, 35), P(6, 60));
        p.Body(tail, Palette.Dark(c, 0.1f));
        using var fin = RoundPolygon(3, P(44, 18), P(60, 4), P(76, 18));
        p.Body(fin, Palette.Dark(c, 0.1f));
        using var body = Ellipse(64, 36, 40, 24);
        p.Body(body, c, gloss: true);
        p.Clipped(body, () =>
        {
            foreach (float x in new[] { 50f, 64f })
            {
                using var stripe = RoundRect(x, 0, 7, 70, 3);
                p.FillPath(stripe, SKColors.White);
                p.InkLine(Line(x, 0, x, 70), p.Thin * 0.7f);
                p.InkLine(Line(x + 7, 0, x + 7, 70), p.Thin * 0.7f);
            }
        });
        // The stripes have painted over the inner half of the body's outline, so it is drawn once
        // more.
        p.Outline(body);
        p.Eye(88, 32, 7, 0.2f, 0);
        p.InkLine(Polyline(P(96, 44), P(100, 46), P(96, 48)), p.Thin);
        using var side = Ellipse(66, 46, 9, 5);
        p.Body(side, Palette.Light(c, 0.2f));
    }

    static void Dog(Painter p, bool angry)
    {
        var fur = new SKColor(0xD8, 0x9A, 0x5C);
        var ear = new SKColor(0x8A, 0x56, 0x36);
        // The tail goes first because its root at (30, 96) lies inside the body, which then covers
        // it.
        using var tail = new SKPath();
        tail.MoveTo(30, 96);
        tail.QuadTo(10, 86, 14, 66);
        p.Rod(tail, 8, fur);
        using var body = RoundRect(24, 72, 78, 48, 22);
        p.Body(body, fur);
        using var leg1 = RoundRect(34, 104, 16, 22, 7);
        using var leg2 = RoundRect(80, 104, 16, 22, 7);
        p.Body(leg1, fur);
        p.Body(leg2, fur);
        using var spot = Ellipse(50, 86, 13, 9);
        p.Clipped(body, () => p.FillPath(spot, Palette.Light(fur, 0.4f)));
        using var head = RoundRect(70, 18, 64, 58, 26);
        p.Body(head, fur);
        using var earL = RoundPolygon(6, P(72, 24), P(84, 18), P(80, 58), P(68, 52));
        using var earR = RoundPolygon(6, P(120, 18), P(134, 24), P(138, 52), P(126, 58));
        p.Body(earL, ear);
        p.Body(earR, ear);
        using var muzzle = Ellipse(103, 58, 20, 14);
        p.Body(muzzle, Palette.Light(fur, 0.5f));
        using var nose = Ellipse(103, 50, 7, 5);
        p.Body(nose, Palette.Ink, light: 0.3f);
        if (!angry)
        {
            p.Eye(90, 38, 6.5f);
            p.Eye(116, 38, 6.5f);
            using var tongue = RoundRect(98, 60, 10, 14, 5);
            p.Body(tongue, Palette.Pink);
            p.InkLine(Polyline(P(94, 60), P(103, 57), P(112, 60)), p.Thin);
        }
        else
        {
            // Opposite dx values turn the pupils towards each other and dy lowers them: at radius
            // 6 that is 0.6 inwards and 1.8 down.
            p.Eye(90, 40, 6, 0.1f, 0.3f);
            p.Eye(116, 40, 6, -0.1f, 0.3f);
            // The brows slope down towards the nose, from y 28 at the outer end to 35 at the inner
            // one.
            p.InkLine(82, 28, 96, 35, p.O * 0.8f);
            p.InkLine(124, 28, 110, 35, p.O * 0.8f);
            using var mouth = RoundRect(92, 58, 22, 10, 4);
            p.Flat(mouth, SKColors.White, false);
            // Lines at x 97.5, 103 and 108.5 split the mouth, 22 wide, into four teeth of 5.5. The
            // rim is inked after them so that it covers their ends.
            for (int i = 1; i < 4; i++)
                p.InkLine(92 + i * 5.5f, 58, 92 + i * 5.5f, 68, p.Thin * 0.6f);
            p.Outline(mouth, p.Thin);
            using var puff = Ellipse(138, 14, 8, 6);
            p.Body(puff, new(0xE8, 0xE8, 0xF0));
            p.InkLine(Polyline(P(132, 4), P(136, 8), P(140, 2)), p.Thin);
        }
        // The collar hides the join and so follows the head: the head ends at y 76, the body
        // starts at 72, and the collar spans 70 to 78.
        using var collar = RoundRect(76, 70, 54, 8, 4);
        p.Body(collar, Palette.Red);
        using var tag = Circle(103, 82, 5);
        p.Body(tag, Palette.Gold);
    }

    static void Bird(Painter p, bool wingsUp)
    {
        var c = new SKColor(0x4F, 0xB8, 0xFF);
        using var tail = RoundPolygon(3, P(8, 34), P(28, 40), P(10, 52));
        p.Body(tail, Palette.Dark(c, 0.15f));
        using var body = Ellipse(48, 46, 30, 24);
        p.Body(body, c);
        using var belly = Ellipse(52, 54, 18, 12);
        p.Clipped(body, () => p.FillPath(belly, Palette.Light(c, 0.55f)));
        p.Outline(body);
        using var beak = RoundPolygon(2, P(76, 40), P(96, 46), P(76, 52));
        p.Body(beak, Palette.Orange);
        p.Eye(68, 38, 6, 0.3f, 0);
        // Both poses keep the wing's root near y 40 to 46 and move its tip from y 6 to y 74. The
        // rest of the bird is the same in both, so swapping the sprites makes the wing flap.
        using var wing = wingsUp
            ? RoundPolygon(5, P(30, 40), P(40, 6), P(60, 40))
            : RoundPolygon(5, P(28, 44), P(42, 74), P(58, 46));
        p.Body(wing, Palette.Dark(c, 0.1f));
        using var crest = Drop(52, 16, 8, 14, 3);
        p.Body(crest, Palette.Dark(c, 0.1f));
    }

    static void Bulb(Painter p, bool on)
    {
        using var cord = Line(55, 0, 55, 16);
        p.Rod(cord, 3, new(0x4A, 0x44, 0x60));
        if (on)
        {
            // Halo and rays go down before the socket and glass, so the light sits behind the
            // bulb.
            using var halo = Circle(55, 56, 52);
            p.Glow(halo, Palette.Alpha(Palette.Yellow, 0.5f), 12);
            for (int i = 0; i < 8; i++)
            {
                float a = (i * 45 + 22.5f) * MathF.PI / 180f;
                using var ray = Capsule(55 + MathF.Cos(a) * 38, 56 + MathF.Sin(a) * 38, 55 + MathF.Cos(a) * 48, 56 + MathF.Sin(a) * 48, 4);
                // Y grows downwards, so a sine near 1 points at the floor. The rays at 67.5 and
                // 112.5 degrees have sine 0.92 and are skipped, leaving six of the eight.
                if (MathF.Sin(a) < 0.8f)
                    p.Flat(ray, new(0xFF, 0xF0, 0x90), false);
            }
        }
        using var socket = RoundRect(43, 14, 24, 22, 4);
        p.Body(socket, new(0xA8, 0xB0, 0xC8));
        p.InkLine(43, 22, 67, 22, p.Thin);
        p.InkLine(43, 29, 67, 29, p.Thin);
        var glass = on ? new SKColor(0xFF, 0xE8, 0x5A) : new SKColor(0xD8, 0xE0, 0xEC);
        // Merging globe and neck into one path gives a single outline with no ink across the
        // joint. The neck starts at y 34 and overlaps the socket, which ends at 36.
        using var bulb = Union(Circle(55, 62, 27), RoundRect(44, 34, 22, 20, 6));
        p.Body(bulb, glass, gloss: true, light: 0.6f);
        // The filament is stroked after the glass, whose opaque fill would hide it.
        using var filament = new SKPath();
        filament.MoveTo(48, 44);
        filament.LineTo(50, 58);
        filament.QuadTo(55, 66, 60, 58);
        filament.LineTo(62, 44);
        p.Stroke(filament, 2.4f, on ? new SKColor(0xFF, 0x8A, 0x1A) : new SKColor(0x8A, 0x8E, 0xA8));
    }

    /// <summary>
    /// The dark interior goes down first, then the bars or the door, and the iron border after
    /// them, so that it covers whatever reaches over the edge of the opening.
    /// </summary>
    static void Jail(Painter p, bool open)
    {
        var iron = new SKColor(0x6C, 0x74, 0x98);
        using var frame = RoundRect(4, 4, 162, 202, 12);
        using var inside = RoundRect(18, 18, 134, 174, 4);
        using var border = Minus(frame, inside);
        using var dark = RoundRect(18, 18, 134, 174, 4);
        p.FillPath(dark, Palette.Alpha(new SKColor(0x2B, 0x1E, 0x3F), 0.55f));
        if (!open)
        {
            for (int i = 0; i < 5; i++)
            {
                // Bars stand at x 33, 59, 85, 111 and 137 in an opening from 18 to 152. The round
                // caps that Rod gives them run past y 18 and 192, where the border later covers
                // them.
                float x = 33 + i * 26;
                using var bar = Line(x, 18, x, 192);
                p.Rod(bar, 8, iron);
            }
            using var rail = RoundRect(18, 96, 134, 12, 4);
            p.Body(rail, iron);
            using var lockBody = RoundRect(124, 88, 22, 26, 5);
            p.Body(lockBody, Palette.Gold);
            using var keyhole = Circle(135, 99, 3);
            p.FillPath(keyhole, Palette.Ink);
        }
        else
        {
            // The door swung out to the left, drawn in perspective as a narrow panel.
            using var door = RoundPolygon(4, P(10, 22), P(44, 8), P(44, 202), P(10, 188));
            // The zero alpha hides the fill. Shade and light are zero as well because Shade takes
            // its opacity from them and not from the colour. The outline is what remains, so the
            // interior shows through the door.
            p.Body(door, Palette.Alpha(iron, 0f), light: 0, shade: 0);
            for (int i = 0; i < 3; i++)
            {
                float x = 16 + i * 12;
                // The bar ends follow the door's slanted edges, which rise 14 over a width of 34,
                // or about 5 for each step of 12. The bars run from y 22 to 188, 17 to 193 and 12
                // to 198.
                using var bar = Line(x, 22 - i * 5, x, 188 + i * 5);
                p.Rod(bar, 6, iron);
            }
        }
        p.Body(border, iron);
        // Each rivet sits in the middle of the rim, which is 14 wide: 11 lies halfway between 4
        // and 18.
        foreach (var (x, y) in new[] { (11f, 11f), (159f, 11f), (11f, 199f), (159f, 199f) })
        {
            using var rivet = Circle(x, y, 3);
            p.FillPath(rivet, Palette.Light(iron, 0.4f));
        }
    }

    static void Locker(Painter p)
    {
        var c = new SKColor(0x3C, 0x8C, 0xE8);
        using var body = RoundRect(4, 4, 92, 162, 8);
        p.Body(body, c);
        using var door = RoundRect(12, 12, 76, 146, 5);
        // The outline is left off here and inked separately, because Flat would draw it at full
        // width.
        p.Flat(door, Palette.Light(c, 0.08f), false);
        p.InkLine(door, p.Thin);
        for (int i = 0; i < 4; i++)
        {
            using var vent = RoundRect(26, 24 + i * 9, 48, 4, 2);
            p.FillPath(vent, Palette.Dark(c, 0.4f));
        }
        using var handle = RoundRect(72, 78, 8, 24, 3);
        p.Body(handle, new(0xC4, 0xCC, 0xDC));
        using var label = RoundRect(30, 124, 40, 14, 3);
        p.Flat(label, Palette.Cream, false);
        p.InkLine(label, p.Thin * 0.8f);
        // Gloss is called here and not through Body, since the door would then be painted over the
        // highlight.
        p.Gloss(body, 0.3f);
    }

    static void Balloon(Painter p)
    {
        // String, knot and balloon overlap in that order: the string starts at y 92 inside the
        // knot, and the balloon's tip at 90 reaches over the knot's top at 86.
        using var stringPath = new SKPath();
        stringPath.MoveTo(45, 92);
        stringPath.CubicTo(36, 112, 56, 130, 44, 166);
        p.Stroke(stringPath, 2.5f, Palette.Ink);
        using var knot = RoundPolygon(2, P(40, 96), P(45, 86), P(50, 96));
        p.Body(knot, Palette.Red);
        using var balloon = new SKPath();
        // The curves mirror about x 45, an x on the left matching 90 - x on the right, such as 10
        // and 80. Move both sides together to keep the balloon symmetrical.
        balloon.MoveTo(45, 90);
        balloon.CubicTo(10, 76, 4, 50, 6, 36);
        balloon.CubicTo(8, 14, 26, 4, 45, 4);
        balloon.CubicTo(64, 4, 82, 14, 84, 36);
        balloon.CubicTo(86, 50, 80, 76, 45, 90);
        balloon.Close();
        p.Body(balloon, Palette.Red, gloss: true, light: 0.55f);
    }

    static void Hole(Painter p, bool open)
    {
        using var rim = Ellipse(90, 30, 86, 26);
        p.Body(rim, new(0x9A, 0x8C, 0xA8));
        if (open)
        {
            using var pit = Ellipse(90, 32, 72, 19);
            // The gradient covers the pit's own height, 19 above and below its centre at y 32,
            // with the darker colour at the top.
            using (var sh = SKShader.CreateLinearGradient(P(0, 13), P(0, 51), new[] { new SKColor(0x12, 0x0C, 0x1E), new SKColor(0x3A, 0x2C, 0x50) }, SKShaderTileMode.Clamp))
                p.FillShader(pit, sh);
            p.InkLine(pit, p.Thin);
        }
        else
        {
            using var lid = Ellipse(90, 30, 72, 19);
            var wood = new SKColor(0xC8, 0x84, 0x48);
            p.Body(lid, wood);
            p.Clipped(lid, () =>
            {
                // Seams at x 47, 76, 105 and 134 divide a lid that spans 18 to 162. They run from
                // y 8 to 52, past its edges at 11 and 49, and the clip trims them.
                for (int i = 1; i < 5; i++)
                    p.InkLine(18 + i * 29, 8, 18 + i * 29, 52, p.Thin * 0.8f);
            });
            using var ring = Circle(90, 30, 6);
            p.Stroke(ring, 3, Palette.Dark(wood, 0.5f));
        }
    }

    static void IceWindow(Painter p, bool broken)
    {
        var frameC = new SKColor(0xF2, 0xF6, 0xFF);
        using var frame = RoundRect(4, 4, 142, 162, 14);
        p.Body(frame, frameC);
        using var glass = RoundRect(18, 18, 114, 134, 6);
        using (var sh = SKShader.CreateLinearGradient(P(18, 18), P(132, 152), new[] { new SKColor(0xC8, 0xF0, 0xFF), new SKColor(0x7C, 0xC8, 0xF4) }, SKShaderTileMode.Clamp))
            p.FillShader(glass, sh);
        p.Clipped(glass, () =>
        {
            using var shine1 = Polygon(P(18, 80), P(80, 18), P(100, 18), P(18, 100));
            p.FillPath(shine1, Palette.Alpha(SKColors.White, 0.35f));
            using var shine2 = Polygon(P(60, 152), P(132, 80), P(132, 90), P(70, 152));
            p.FillPath(shine2, Palette.Alpha(SKColors.White, 0.35f));
            if (broken)
            {
                using var cracks = new SKPath();
                foreach (var (x, y) in new[] { (18f, 40f), (132f, 60f), (40f, 152f), (110f, 18f), (132f, 130f), (18f, 120f) })
                {
                    cracks.MoveTo(75, 84);
                    // Each crack runs from the centre to a point on the edge of the glass, with a
                    // kink beside the halfway mark. For (18, 40) the midpoint is (46.5, 62) and
                    // the kink is (52.5, 58).
                    cracks.LineTo((75 + x) / 2 + 6, (84 + y) / 2 - 4);
                    cracks.LineTo(x, y);
                }
                p.Stroke(cracks, 3, SKColors.White);
                p.InkLine(cracks, p.Thin * 0.5f);
                // Drawn after the cracks, the hole covers the point where they meet.
                using var hole = Star(75, 84, 16, 7, 7, -80);
                p.FillPath(hole, new(0x3A, 0x2C, 0x50));
                p.InkLine(hole, p.Thin);
            }
        });
        p.InkLine(glass, p.Thin);
        // Frost gathers in the corners.
        foreach (var (x, y) in new[] { (20f, 20f), (130f, 150f) })
        {
            using var frost = Circle(x, y, 18);
            // The clip is needed because the blur spreads past the circle and would spill onto the
            // frame. Coming after the glass line, the frost also softens that line in these two
            // corners.
            p.Clipped(glass, () => p.Glow(frost, Palette.Alpha(SKColors.White, 0.9f), 5));
        }
        using var icicles = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            // The tips alternate between y 168 and 170, the bottom of the box. The base at 164
            // lies inside the frame, which ends at 166, so the icicles join it. Filling closes
            // each open triangle by itself.
            float x = 20 + i * 22;
            icicles.MoveTo(x - 6, 164);
            icicles.LineTo(x, 164 + 4 + (i % 2) * 2);
            icicles.LineTo(x + 6, 164);
        }
        p.FillPath(icicles, frameC);
    }

    static void RockPile(Painter p)
    {
        Pebble(p, 40, 56, 32, 24, "pile1");
        Pebble(p, 100, 58, 34, 23, "pile2");
        // This pebble sits higher and is drawn last, so it overlaps the two beneath it.
        Pebble(p, 70, 36, 30, 26, "pile3");
    }

    static void Pebble(Painter p, float cx, float cy, float rx, float ry, string seed)
    {
        var rng = new Rng(seed);
        var pts = new SKPoint[8];
        for (int i = 0; i < pts.Length; i++)
        {
            // Eight points 45 degrees apart, each pulled in by up to 15 percent. The 2.5 taken off
            // the radii leaves room for the outline: an rx of 26 gives horizontal radii from about
            // 20 to 23.5.
            float a = (200 + i * 45) * MathF.PI / 180f;
            float r = rng.Range(0.85f, 1f);
            pts[i] = new SKPoint(cx + MathF.Cos(a) * (rx - 2.5f) * r, cy + MathF.Sin(a) * (ry - 2.5f) * r);
        }
        using var rock = Patterns.Smooth(pts);
        p.Body(rock, new(0xA4, 0x96, 0x8C), light: 0.5f);
        using var spot = Circle(cx + rx * 0.25f, cy + ry * 0.2f, rx * 0.12f);
        p.FillPath(spot, new(0x86, 0x78, 0x70));
    }

    static void Car(Painter p)
    {
        var c = Palette.Red;
        // The cabin reaches down to y 48 and the body starts at 44, so painting the body later
        // hides the lower edges of cabin and windows.
        using var cabin = RoundPolygon(12, P(60, 48), P(78, 12), P(150, 12), P(172, 48));
        p.Body(cabin, Palette.Dark(c, 0.05f));
        using var glass1 = RoundPolygon(4, P(74, 46), P(86, 22), P(112, 22), P(112, 46));
        using var glass2 = RoundPolygon(4, P(120, 46), P(120, 22), P(144, 22), P(158, 46));
        p.Body(glass1, new(0x9C, 0xE4, 0xFF), light: 0.7f);
        p.Body(glass2, new(0x9C, 0xE4, 0xFF), light: 0.7f);
        using var body = RoundRect(8, 44, 204, 46, 20);
        p.Body(body, c, gloss: true);
        // The door seam continues the gap between the windows, which lies between x 112 and 120.
        p.InkLine(116, 50, 116, 84, p.Thin);
        using var light = RoundRect(194, 56, 14, 12, 4);
        p.Flat(light, Palette.Yellow, false);
        p.InkLine(light, p.Thin);
        using var back = RoundRect(10, 56, 10, 12, 4);
        p.Flat(back, new(0xFF, 0x9A, 0x9A), false);
        p.InkLine(back, p.Thin);
        foreach (float x in new[] { 56f, 166f })
        {
            // Wheel centres sit on the body's lower edge at y 90. Drawn last, the wheels cover
            // that edge and reach y 108 in a box 110 high.
            using var tyre = Circle(x, 90, 18);
            p.Body(tyre, new(0x3A, 0x34, 0x4E), light: 0.2f);
            using var hub = Circle(x, 90, 8);
            p.Body(hub, new(0xC4, 0xCC, 0xDC));
        }
    }

    static void HintArrow(Painter p)
    {
        // The points mirror about y 35, and the tip at x 114 leaves the same 6 units to the box
        // edge as the tail end does.
        using var arrow = RoundPolygon(5, P(6, 24), P(66, 24), P(66, 6), P(114, 35), P(66, 64), P(66, 46), P(6, 46));
        p.Body(arrow, Palette.Yellow, gloss: true);
    }
}
