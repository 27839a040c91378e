/*
 * Builds the interface icons, the stars and the badges. Most icons are a function that returns one
 * SKPath, which Icon wraps in a draw callback and Glyph paints in a single colour with shadow and
 * outline. Since such a glyph has one colour, inner details such as doors, keyholes and screens
 * are holes cut with Minus, and separate pieces are joined with Union so that one outline runs
 * round the whole. Stars and badges need several colours, so they paint straight onto the Painter
 * in layers.
 */
using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>
/// 128 x 128 icons: white glyphs with the ink outline and a soft drop shadow, so they sit on any button
/// colour. A few (stars, lock badge, check badge) carry their own colours.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Icon canvas side; the glyph coordinates below are laid out around its centre at 64.
    /// </summary>
    const float S = 128;

    public static void AddAll(Sheet sheet)
    {
        // Each glyph function must return a path the caller may dispose, because Icon disposes it
        // after drawing.
        Icon(sheet, "icon_play", Play);
        Icon(sheet, "icon_replay", Replay);
        Icon(sheet, "icon_next", Next);
        Icon(sheet, "icon_home", Home);
        Icon(sheet, "icon_skip", Skip);
        Icon(sheet, "icon_hint", Hint);
        Icon(sheet, "icon_shield", Shield);
        Icon(sheet, "icon_freeze", Freeze);
        Icon(sheet, "icon_settings", Gear);
        Icon(sheet, "icon_sound_on", () => Speaker(true));
        Icon(sheet, "icon_sound_off", () => Speaker(false));
        Icon(sheet, "icon_music_on", () => Music(true));
        Icon(sheet, "icon_music_off", () => Music(false));
        Icon(sheet, "icon_vibration_on", () => Vibrate(true));
        Icon(sheet, "icon_vibration_off", () => Vibrate(false));
        Icon(sheet, "icon_lock", Lock);
        Icon(sheet, "icon_close", Close);
        Icon(sheet, "icon_privacy", Privacy);
        Icon(sheet, "icon_shop", Shop);
        Icon(sheet, "icon_levels", Levels);
        Icon(sheet, "icon_check", Check);
        Icon(sheet, "icon_no_internet", NoInternet);
        Icon(sheet, "icon_video", Video);
        Icon(sheet, "icon_hand", HandGlyph);
        sheet.Add(Defs.Ui("icon_star_filled", S, S, p => StarIcon(p, true, S)));
        sheet.Add(Defs.Ui("icon_star_empty", S, S, p => StarIcon(p, false, S)));
        // The big stars reuse the 128-unit design, scaled by the size passed in.
        sheet.Add(Defs.Ui("star_big_filled", 180, 180, p => StarIcon(p, true, 180)));
        sheet.Add(Defs.Ui("star_big_empty", 180, 180, p => StarIcon(p, false, 180)));
        sheet.Add(Defs.Ui("badge_lock", 96, 110, LockBadge));
        sheet.Add(Defs.Ui("badge_check", 96, 96, CheckBadge));
        sheet.Add(Defs.Ui("badge_ad", 110, 70, AdBadge));
    }

    /// <summary>Adds an icon whose glyph is built by <paramref name="glyph"/> and drawn white.</summary>
    static void Icon(Sheet sheet, string name, Func<SKPath> glyph) => sheet.Add(Defs.Ui(name, S, S, p =>
    {
        // Built inside the callback, so each drawing gets a fresh path and nothing stays allocated
        // between registration and drawing.
        using var path = glyph();
        Glyph(p, path, Palette.White);
    }));

    /// <summary>
    /// Paints shadow, fill and outline in that order. The shadow is the same path moved 5 down, so
    /// it shows below the glyph; the outline comes last so that the shading can't cover it.
    /// </summary>
    public static void Glyph(Painter p, SKPath path, SKColor c)
    {
        using var shadow = Painter.Shift(path, 0, 5);
        p.Glow(shadow, Palette.Alpha(Palette.Ink, 0.35f), 2);
        p.Shaded(path, c, 0.25f, 0.3f);
        p.Outline(path);
    }

    static SKPath Play() => RoundPolygon(10, P(38, 22), P(106, 64), P(38, 106));

    static SKPath Replay()
    {
        using var arc = new SKPath();
        // Starts at -60 degrees, near (83, 31), and turns 290 degrees clockwise, which leaves a 70
        // degree opening at the top. Butt ends keep the stroke from growing into that opening.
        arc.AddArc(new SKRect(26, 26, 102, 102), -60, 290);
        using var ring = Stroked(arc, 20, SKStrokeCap.Butt);
        // The arrow head at the arc's start, pointing along the turn.
        using var head = RoundPolygon(3, P(70, 10), P(104, 26), P(74, 50));
        return Union(ring, head);
    }

    static SKPath Next()
    {
        using var shaft = RoundRect(18, 50, 60, 28, 8);
        using var head = RoundPolygon(6, P(62, 24), P(110, 64), P(62, 104));
        return Union(shaft, head);
    }

    static SKPath Home()
    {
        using var roof = RoundPolygon(6, P(64, 14), P(114, 60), P(14, 60));
        // The walls start at 50, above the roof's base line at 60, so the two fuse without a seam.
        using var walls = RoundRect(28, 50, 72, 60, 8);
        using var house = Union(roof, walls);
        // The door ends at 110, level with the walls, so it cuts an opening through the bottom
        // edge and not a closed window.
        using var door = RoundRect(54, 76, 20, 34, 6);
        return Minus(house, door);
    }

    static SKPath Skip()
    {
        // The pieces overlap by their corner points (54 before 60, 96 before 98), so the union
        // reads as one shape.
        using var t1 = RoundPolygon(6, P(16, 28), P(60, 64), P(16, 100));
        using var t2 = RoundPolygon(6, P(54, 28), P(98, 64), P(54, 100));
        using var bar = RoundRect(96, 28, 16, 72, 5);
        return Union(t1, t2, bar);
    }

    static SKPath Hint()
    {
        using var bulb = Union(Circle(64, 52, 34), RoundRect(48, 62, 32, 30, 8));
        using var screw = RoundRect(48, 94, 32, 20, 6);
        using var glyph = Union(bulb, screw);
        // Cuts y 91 to 95 out of both pieces. The bulb ends at 92 and the screw starts at 94, so
        // this widens the slit from 2 to 4 and gives it straight edges.
        using var gap = Rect(40, 91, 48, 4);
        return Minus(glyph, gap);
    }

    /// <summary>
    /// Builds a closed shield symmetric about cx, down the right side and back up the left with
    /// mirrored numbers, so a change on one side must be repeated on the other. For (64, 12, 88,
    /// 104) the right shoulder is at (108, 20.3) and the point at (64, 116). The caller owns the
    /// result.
    /// </summary>
    static SKPath ShieldShape(float cx, float top, float w, float h)
    {
        var p = new SKPath();
        p.MoveTo(cx, top);
        p.CubicTo(cx + w * 0.28f, top + h * 0.1f, cx + w * 0.5f, top + h * 0.08f, cx + w * 0.5f, top + h * 0.08f);
        p.CubicTo(cx + w * 0.52f, top + h * 0.55f, cx + w * 0.35f, top + h * 0.85f, cx, top + h);
        p.CubicTo(cx - w * 0.35f, top + h * 0.85f, cx - w * 0.52f, top + h * 0.55f, cx - w * 0.5f, top + h * 0.08f);
        p.CubicTo(cx - w * 0.5f, top + h * 0.08f, cx - w * 0.28f, top + h * 0.1f, cx, top);
        p.Close();
        return p;
    }

    static SKPath Shield()
    {
        using var shield = ShieldShape(64, 12, 88, 104);
        using var star = Star(64, 60, 22, 10, 5, -90, 2);
        // The outline of a smaller shield, 5 wide, is cut out to leave an inset groove.
        using var ring = Stroked(ShieldShape(64, 24, 64, 78), 5);
        using var cut = Minus(shield, star);
        return Minus(cut, ring);
    }

    static SKPath Freeze()
    {
        using var flake = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            // Subtracting a quarter turn makes the first arm point straight up; the others follow
            // at 60 degrees.
            float a = i * MathF.PI / 3 - MathF.PI / 2;
            float cx = MathF.Cos(a), cy = MathF.Sin(a);
            flake.MoveTo(64, 64);
            flake.LineTo(64 + cx * 46, 64 + cy * 46);
            var b = new SKPoint(64 + cx * 30, 64 + cy * 30);
            float l = 14;
            // Each branch starts with its own move to b, 30 from the centre, and leaves at about
            // 46 degrees to either side. On the first arm b is (64, 34) and the branches end near
            // (74, 24) and (54, 24).
            flake.MoveTo(b);
            flake.LineTo(b.X + MathF.Cos(a + 0.8f) * l, b.Y + MathF.Sin(a + 0.8f) * l);
            flake.MoveTo(b);
            flake.LineTo(b.X + MathF.Cos(a - 0.8f) * l, b.Y + MathF.Sin(a - 0.8f) * l);
        }
        return Stroked(flake, 11);
    }

    static SKPath Gear()
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Four corners per tooth: root, tip, tip, root. The angles must rise through the list,
            // or the polygon would cross itself. A tooth spans 0.48 of the 0.785 radians
            // available, and the rest is the valley.
            foreach (var (da, r) in new[] { (-0.24f, 38f), (-0.16f, 50f), (0.16f, 50f), (0.24f, 38f) })
                pts.Add(new SKPoint(64 + MathF.Cos(a + da) * r, 64 + MathF.Sin(a + da) * r));
        }
        using var gear = RoundPolygon(3, pts.ToArray());
        using var hole = Circle(64, 64, 15);
        return Minus(gear, hole);
    }

    static SKPath SpeakerBody()
    {
        return RoundPolygon(4, P(16, 48), P(38, 48), P(66, 22), P(66, 106), P(38, 80), P(16, 80));
    }

    static SKPath Speaker(bool on)
    {
        using var body = SpeakerBody();
        using var marks = new SKPath();
        if (on)
        {
            // Two arcs of 100 degrees centred on the +x direction, the second larger and further
            // right, form the sound waves.
            marks.AddArc(new SKRect(52, 40, 92, 88), -50, 100);
            marks.AddArc(new SKRect(50, 24, 114, 104), -50, 100);
        }
        else
        {
            // The cross takes the place of the waves, centred at (95, 64) beside the cone.
            marks.MoveTo(80, 48);
            marks.LineTo(110, 80);
            marks.MoveTo(110, 48);
            marks.LineTo(80, 80);
        }
        using var m = Stroked(marks, 10);
        return Union(body, m);
    }

    static SKPath Music(bool on)
    {
        using var head1 = Ellipse(36, 94, 16, 12);
        using var head2 = Ellipse(90, 84, 16, 12);
        using var stem1 = Rect(42, 30, 10, 64);
        using var stem2 = Rect(96, 20, 10, 64);
        using var beam = Polygon(P(42, 24), P(106, 12), P(106, 32), P(42, 44));
        using var note = Union(head1, head2, stem1, stem2, beam);
        // The note is disposed when the method returns, so the caller gets a copy.
        if (on)
            return new SKPath(note);
        using var slashLine = Line(20, 20, 110, 110);
        using var slash = Stroked(slashLine, 12);
        // The gap follows the same line as the slash but is 26 wide against 12, which leaves 7
        // clear on each side. It has to be cut before the slash is added, or it would remove the
        // slash too.
        using var gap = Stroked(slashLine, 26);
        using var cut = Minus(note, gap);
        return Union(cut, slash);
    }

    static SKPath Vibrate(bool on)
    {
        using var phone = RoundRect(42, 16, 44, 96, 10);
        using var screen = RoundRect(50, 28, 28, 66, 4);
        using var body = Minus(phone, screen);
        using var marks = new SKPath();
        if (on)
        {
            // The zigzags mirror about x = 64: 28 and 20 on the left match 100 and 108 on the
            // right.
            marks.MoveTo(28, 40); marks.LineTo(20, 52); marks.LineTo(28, 64); marks.LineTo(20, 76); marks.LineTo(28, 88);
            marks.MoveTo(100, 40); marks.LineTo(108, 52); marks.LineTo(100, 64); marks.LineTo(108, 76); marks.LineTo(100, 88);
            using var m = Stroked(marks, 7);
            return Union(body, m);
        }
        using var slashLine = Line(20, 20, 108, 108);
        using var slash = Stroked(slashLine, 12);
        using var gap = Stroked(slashLine, 26);
        // Same order as in Music: clear a band first, then lay the slash in it.
        using var cut = Minus(body, gap);
        return Union(cut, slash);
    }

    static SKPath Lock()
    {
        using var shackleArc = new SKPath();
        shackleArc.MoveTo(42, 62);
        shackleArc.LineTo(42, 44);
        // Half a turn clockwise from the left leg over the top to the right leg. Passing false
        // continues the contour, so legs and bow are stroked as one line.
        shackleArc.ArcTo(new SKRect(42, 22, 86, 66), 180, 180, false);
        shackleArc.LineTo(86, 62);
        using var shackle = Stroked(shackleArc, 13, SKStrokeCap.Butt);
        // The body starts at 56 and the shackle's flat ends reach 62, so they vanish inside it.
        using var body = RoundRect(26, 56, 76, 58, 12);
        using var padlock = Union(shackle, body);
        using var hole = Union(Circle(64, 80, 8), RoundRect(60, 82, 8, 18, 3));
        return Minus(padlock, hole);
    }

    static SKPath Close()
    {
        using var x = new SKPath();
        x.MoveTo(32, 32);
        x.LineTo(96, 96);
        // A new move keeps the two diagonals separate; without it a side of the square would be
        // drawn as well.
        x.MoveTo(96, 32);
        x.LineTo(32, 96);
        return Stroked(x, 24);
    }

    static SKPath Privacy()
    {
        using var shield = ShieldShape(64, 12, 88, 104);
        using var hole = Union(Circle(64, 54, 11), RoundPolygon(3, P(58, 58), P(70, 58), P(74, 84), P(54, 84)));
        return Minus(shield, hole);
    }

    static SKPath Shop()
    {
        using var handle = new SKPath();
        // The upper half of an ellipse, from left to right, makes the bag's handle.
        handle.AddArc(new SKRect(44, 14, 84, 58), 180, 180);
        using var h = Stroked(handle, 10);
        using var bag = RoundPolygon(8, P(22, 40), P(106, 40), P(112, 112), P(16, 112));
        using var all = Union(h, bag);
        using var dot1 = Circle(46, 58, 5);
        using var dot2 = Circle(82, 58, 5);
        using var dots = Union(dot1, dot2);
        return Minus(all, dots);
    }

    static SKPath Levels()
    {
        var parts = new List<SKPath>();
        for (int i = 0; i < 2; i++)
            for (int j = 0; j < 2; j++)
                parts.Add(RoundRect(20 + i * 48, 20 + j * 48, 40, 40, 10));
        var all = Union(parts.ToArray());
        foreach (var part in parts)
            part.Dispose();
        return all;
    }

    static SKPath Check()
    {
        using var c = Polyline(P(26, 66), P(52, 92), P(102, 36));
        return Stroked(c, 22);
    }

    static SKPath NoInternet()
    {
        using var arcs = new SKPath();
        // Both arcs share the centre (64, 80), with radii 50 and 30, and cover the 90 degrees
        // around straight up.
        arcs.AddArc(new SKRect(14, 30, 114, 130), 225, 90);
        arcs.AddArc(new SKRect(34, 50, 94, 110), 225, 90);
        using var w = Stroked(arcs, 12);
        using var dot = Circle(64, 96, 10);
        using var wifi = Union(w, dot);
        using var slashLine = Line(24, 24, 104, 104);
        using var slash = Stroked(slashLine, 12);
        using var gap = Stroked(slashLine, 26);
        using var cut = Minus(wifi, gap);
        return Union(cut, slash);
    }

    static SKPath Video()
    {
        using var body = RoundRect(12, 34, 76, 60, 12);
        // The lens's narrow end starts at 84, inside the body that ends at 88, so they join.
        using var lens = RoundPolygon(5, P(84, 56), P(116, 38), P(116, 90), P(84, 72));
        using var cam = Union(body, lens);
        using var tri = RoundPolygon(3, P(40, 50), P(62, 64), P(40, 78));
        return Minus(cam, tri);
    }

    static SKPath HandGlyph()
    {
        // The shop's hand: an open hand pointing up, the game's hand turned to face the player.
        var parts = new List<SKPath>
        {
            RoundRect(34, 58, 60, 54, 22),
            Capsule(44, 66, 42, 24, 15),
            Capsule(60, 62, 60, 16, 15),
            Capsule(76, 62, 78, 20, 15),
            Capsule(90, 70, 96, 38, 13),
            Capsule(38, 84, 18, 62, 15),
        };
        var all = Union(parts.ToArray());
        foreach (var part in parts)
            part.Dispose();
        return all;
    }

    static void StarIcon(Painter p, bool filled, float size)
    {
        // Shape measurements scale with k (1.41 at size 180), but the shadow's offset of 5 and
        // blur of 2 do not.
        float k = size / 128f;
        using var star = Star(64 * k, 68 * k, 56 * k, 26 * k, 5, -90, 8 * k);
        using var shadow = Painter.Shift(star, 0, 5);
        p.Glow(shadow, Palette.Alpha(Palette.Ink, 0.35f), 2);
        if (filled)
        {
            p.Body(star, Palette.Yellow, gloss: true, light: 0.6f);
            using var inner = Star(64 * k, 68 * k, 34 * k, 16 * k, 5, -90, 5 * k);
            // The clip keeps the pale inner line within the star.
            p.Clipped(star, () => p.Stroke(inner, 4 * k, Palette.Alpha(SKColors.White, 0.45f)));
        }
        else
        {
            p.Body(star, new(0x9A, 0x9E, 0xC8), light: 0.2f);
            // A darker star set 2k lower than the outer one makes the empty star look hollow.
            using var inner = Star(64 * k, 70 * k, 36 * k, 17 * k, 5, -90, 5 * k);
            p.FillPath(inner, new(0x7C, 0x80, 0xAC));
        }
    }

    static void LockBadge(Painter p)
    {
        using var shackleArc = new SKPath();
        shackleArc.MoveTo(28, 56);
        shackleArc.LineTo(28, 38);
        shackleArc.ArcTo(new SKRect(28, 14, 68, 54), 180, 180, false);
        shackleArc.LineTo(68, 56);
        using var shackle = Stroked(shackleArc, 11, SKStrokeCap.Butt);
        // Painted before the body so that the body, starting at 48, covers the shackle's ends at
        // 56.
        p.Body(shackle, Palette.Steel);
        using var body = RoundRect(12, 48, 72, 56, 12);
        p.Body(body, Palette.Gold, gloss: true);
        using var hole = Union(Circle(48, 70, 7), RoundRect(44.5f, 72, 7, 16, 3));
        p.FillPath(hole, Palette.Ink);
    }

    static void CheckBadge(Painter p)
    {
        using var disc = Circle(48, 48, 42);
        p.Body(disc, Palette.Green, gloss: true);
        using var tick = Polyline(P(28, 50), P(42, 64), P(68, 34));
        using var t = Stroked(tick, 13);
        p.Flat(t, SKColors.White, false);
        // The tick gets the thin outline separately, as the normal weight would crowd a stroke of
        // 13.
        p.Outline(t, p.Thin);
    }

    static void AdBadge(Painter p)
    {
        using var tag = RoundRect(4, 6, 102, 58, 16);
        p.Body(tag, Palette.Orange, gloss: true);
        // Centred on x = 55, the middle of the tag. The letter shapes depend on the font LogoArt
        // finds.
        using var text = LogoArt.TextPath("AD", 40, 55, 50);
        p.Flat(text, SKColors.White, false);
        p.Outline(text, p.Thin);
    }
}
