/*
 * Describes each hand skin as data: colours and finish flags, plus optional drawing callbacks for
 * patterns, details and cuffs. The list is built once, and the callbacks only run when a skin is
 * drawn, receiving a painter and the hand's pose. Short callbacks are written inline, while longer
 * or shared ones are the static methods below the list, which build paths with Shapes and paint
 * them. Positions come partly from the pose's wrist, palm and fingers and partly from fixed design
 * coordinates, so a change to the hand's geometry moves only some of the artwork. Random
 * decoration uses fixed seed names.
 */
using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>The thirty hand skins, in shop order (index 0 is the default hand).</summary>
internal static class SkinCatalog
{
    /// <summary>
    /// Shared by the tiger stripes and the cow blobs.
    /// </summary>
    static readonly SKColor dark = new(0x34, 0x2A, 0x48);

    /// <summary>
    /// The position in this list is the skin's index, so inserting or reordering entries shifts the
    /// indexes after that point.
    /// </summary>
    public static IReadOnlyList<HandSkin> All { get; } = Build();

    /// <summary>
    /// Inside the entries, Cuff on the left of an assignment is the skin's property, while a call
    /// to Cuff(...) in a callback is the static helper below.
    /// </summary>
    static List<HandSkin> Build() => new()
    {
        new() { Id = "classic", Title = "Classic", Base = Palette.Skin, Nails = true },
        new() { Id = "tan", Title = "Sunny", Base = new(0xE3, 0xA2, 0x6F), Nails = true },
        new() { Id = "cocoa", Title = "Cocoa", Base = new(0x9A, 0x62, 0x40), Nails = true, NailColor = new(0xE8, 0xC0, 0xA8) },
        new() { Id = "blue", Title = "Blue Buddy", Base = new(0x57, 0xB8, 0xFF), Nails = true },
        new()
        {
            Id = "white_glove", Title = "Toon Glove", Base = new(0xFA, 0xFA, 0xFF), Arm = new(0x3B, 0x34, 0x50), Shade = 0.26f,
            Detail = (p, h) =>
            {
                if (h.Grab)
                    return;
                // Three lines that fan out to the right: they start at y 56, 65 and 74 and end at
                // 54, 65 and 76. The coordinates are fixed rather than taken from the pose, and
                // the grabbing hand skips them.
                for (int i = -1; i <= 1; i++)
                    p.InkLine(46, 65 + i * 9, 68, 65 + i * 11, p.Thin);
            },
            Cuff = (p, h) => Cuff(p, h, new(0xFA, 0xFA, 0xFF), rolled: true, flare: 5),
        },
        new()
        {
            Id = "red_glove", Title = "Champion", Base = new(0xE8, 0x3A, 0x3F), Gloss = true, Arm = Palette.Skin,
            Cuff = (p, h) =>
            {
                Cuff(p, h, Palette.White, flare: 3);
                // The flare must match the one given to Cuff above, so that the laces are measured
                // from the cuff actually drawn.
                var w = CuffRect(h, 3);
                for (int i = 0; i < 3; i++)
                {
                    // Crosses start 10, 19 and 28 below the top. Each is 8 tall, which leaves 1
                    // unit between them.
                    float y = w.Top + 10 + i * 9;
                    p.InkLine(w.MidX - 6, y, w.MidX + 6, y + 8, p.Thin);
                    p.InkLine(w.MidX + 6, y, w.MidX - 6, y + 8, p.Thin);
                }
            },
        },
        new()
        {
            Id = "rubber_glove", Title = "Scrubber", Base = new(0xFF, 0xD8, 0x4A), Gloss = true, Arm = Palette.Skin, Light = 0.6f,
            Cuff = (p, h) =>
            {
                // This cuff does not use CuffRect: its x range is fixed at 2 to 42, and only its
                // height follows the wrist.
                using var cuff = RoundRect(2, h.Wrist.Top - 8, 40, h.Wrist.Height + 16, 10);
                p.Body(cuff, new(0xFF, 0xD8, 0x4A), gloss: true);
                // Painted after the cuff so that it covers the cuff's left end. It reaches 10
                // units past the wrist above and below, against 8 for the cuff, and so stands out
                // as a lip.
                using var rim = RoundRect(0, h.Wrist.Top - 10, 10, h.Wrist.Height + 20, 5);
                p.Body(rim, new(0xFF, 0xC8, 0x2A));
            },
        },
        new()
        {
            Id = "candy", Title = "Candy Cane", Base = Palette.White, Arm = new(0xF2, 0x5C, 0x6B),
            Pattern = (p, h) => Patterns.Stripes(p, new(0xF2, 0x44, 0x56), 9, 9, 35),
        },
        new()
        {
            Id = "polka", Title = "Polka Pop", Base = new(0xFF, 0x7F, 0xBF),
            Pattern = (p, h) => Patterns.Dots(p, new(0xFF, 0xF0, 0xF8), 3.8f, 14, offset: 3),
        },
        new()
        {
            Id = "tiger", Title = "Tiger", Base = Palette.Orange,
            Pattern = (p, h) => Patterns.TigerStripes(p, dark, h.Grab ? 30 : 26, h.Grab ? 100 : 104),
            Over = Claws,
        },
        new()
        {
            Id = "leopard", Title = "Leopard", Base = new(0xF6, 0xC2, 0x5B),
            Pattern = (p, h) => Patterns.Rosettes(p, "leopard", new(0x4A, 0x2E, 0x24), new(0xD8, 0x86, 0x2C), 44),
        },
        new()
        {
            Id = "cow", Title = "Moo", Base = Palette.White, Arm = new(0xF4, 0xF2, 0xF6),
            Pattern = (p, h) => Patterns.Blobs(p, "cow", new[] { dark }, 7, 9, 15),
            Nails = true, NailColor = new(0xFF, 0xB3, 0xC8),
        },
        new()
        {
            Id = "robot", Title = "Robo", Base = Palette.Steel, Arm = new(0x8F, 0x9C, 0xB2), Gloss = true, Light = 0.6f,
            Detail = RobotDetail,
            Cuff = (p, h) =>
            {
                Cuff(p, h, new(0x8F, 0x9C, 0xB2), flare: 1);
                var w = CuffRect(h, 1);
                // Grooves at 8, 16 and 24 units across the 30 unit cuff, stopping 4 short of its
                // top and bottom.
                for (int i = 0; i < 3; i++)
                    p.InkLine(w.Left + 8 + i * 8, w.Top + 4, w.Left + 8 + i * 8, w.Bottom - 4, p.Thin);
            },
        },
        new()
        {
            Id = "cat_paw", Title = "Kitty Paw", Base = new(0xFF, 0xB2, 0x5C),
            Pattern = (p, h) => Patterns.Stripes(p, new(0xF0, 0x90, 0x3A), 5, 12, 90),
            Detail = PawPads,
            Over = Claws,
        },
        new()
        {
            Id = "dino", Title = "Dino", Base = new(0x5C, 0xC8, 0x5A),
            Pattern = Scales,
            Over = Claws,
        },
        new()
        {
            Id = "gold", Title = "Golden", Base = Palette.Gold, Gloss = true, Light = 0.7f, Arm = new(0xF0, 0xB0, 0x1A),
            Over = (p, h) =>
            {
                Patterns.Sparkle(p, h.Palm.Left + 16, h.Palm.Top + 12, 8, Palette.White);
                Patterns.Sparkle(p, h.Palm.Right - 6, h.Palm.Bottom - 10, 5, Palette.White);
                // The first two sparkles follow the palm, but this one stays at a fixed place in
                // both poses.
                Patterns.Sparkle(p, 22, 30, 6, new(0xFF, 0xF3, 0xB0));
            },
        },
        new()
        {
            Id = "zombie", Title = "Zombie", Base = new(0x9C, 0xC4, 0x84), Arm = new(0x86, 0xAD, 0x72),
            Pattern = (p, h) => Patterns.Blobs(p, "zombie", new[] { new SKColor(0x7F, 0xA8, 0x6C), new SKColor(0xB8, 0x9C, 0xC8) }, 6, 5, 9),
            Detail = (p, h) =>
            {
                using var scar = new SKPath();
                scar.MoveTo(h.Palm.Left + 8, h.Palm.Top + 12);
                scar.LineTo(h.Palm.Right - 14, h.Palm.Bottom - 14);
                p.InkLine(scar, p.Thin);
                for (int i = 1; i < 5; i++)
                {
                    float t = i / 5f;
                    // Walks along the scar drawn above. The 22 is the scar's side insets, 8 + 14,
                    // and the 26 its top and bottom insets, 12 + 14, so changing the scar's ends
                    // means changing these too. With t from 0.2 to 0.8 the four stitches keep
                    // clear of both ends.
                    float x = h.Palm.Left + 8 + (h.Palm.Width - 22) * t, y = h.Palm.Top + 12 + (h.Palm.Height - 26) * t;
                    p.InkLine(x - 4, y + 4, x + 4, y - 4, p.Thin);
                }
            },
            Cuff = (p, h) =>
            {
                var r = CuffRect(h, 4);
                // The right edge zigzags to look torn. Its notches sit at fixed depths down to 34
                // while the last point uses r.Bottom, so the outline keeps its order only while
                // the rectangle is taller than 34. With a flare of 4 that means a wrist more than
                // 16 high.
                using var sleeve = Polygon(P(r.Left, r.Top), P(r.Right - 4, r.Top), P(r.Right + 4, r.Top + 9), P(r.Right - 3, r.Top + 17),
                    P(r.Right + 5, r.Top + 26), P(r.Right - 2, r.Top + 34), P(r.Right + 3, r.Bottom), P(r.Left, r.Bottom));
                p.Body(sleeve, new(0x7E, 0x5A, 0xA8));
            },
        },
        new()
        {
            Id = "alien", Title = "Alien", Base = new(0x8E, 0xE0, 0x3C),
            Detail = (p, h) =>
            {
                // Suckers sit further along the fingers when the hand grabs, and their radius
                // follows the finger's width. The thumb is handled separately with a fixed radius
                // of 4.
                foreach (var f in h.Fingers)
                    Sucker(p, h.Grab ? f.At(0.9f) : f.At(0.78f), f.Width * 0.28f);
                Sucker(p, h.Grab ? h.ThumbDigit.At(0.85f) : h.ThumbDigit.At(0.75f), 4);
                using var spot1 = Circle(h.Palm.MidX - 6, h.Palm.MidY + 8, 5);
                using var spot2 = Circle(h.Palm.MidX + 8, h.Palm.MidY - 4, 3.5f);
                p.FillPath(spot1, new(0x5F, 0xB0, 0x28));
                p.FillPath(spot2, new(0x5F, 0xB0, 0x28));
            },
        },
        new()
        {
            Id = "mummy", Title = "Mummy", Base = new(0xF2, 0xE6, 0xC9), Arm = new(0xE6, 0xD8, 0xB4),
            Pattern = Bandages,
            Under = (p, h) =>
            {
                // A loose end that curls from the wrist's lower left to 26 units below it. Its
                // colour repeats the skin's Base, so the two need to change together.
                using var tail = new SKPath();
                tail.MoveTo(h.Wrist.Left + 6, h.Wrist.Bottom - 4);
                tail.CubicTo(h.Wrist.Left - 2, h.Wrist.Bottom + 10, h.Wrist.Left + 10, h.Wrist.Bottom + 18, h.Wrist.Left - 4, h.Wrist.Bottom + 26);
                p.Rod(tail, 6, new(0xF2, 0xE6, 0xC9));
            },
        },
        new()
        {
            Id = "skeleton", Title = "Bones", Base = new(0x3D, 0x37, 0x55), Arm = new(0x3D, 0x37, 0x55), Light = 0.25f,
            Detail = Bones,
        },
        new()
        {
            Id = "ice", Title = "Frosty", Base = new(0xA8, 0xE6, 0xFF), Light = 0.7f, Gloss = true, Arm = new(0x8C, 0xD8, 0xFA),
            Pattern = Facets,
            Over = (p, h) =>
            {
                Patterns.Sparkle(p, h.Palm.Left + 14, h.Palm.Top + 14, 7, Palette.White);
                Patterns.Sparkle(p, h.Palm.Right - 2, h.Palm.Bottom - 12, 5, Palette.White);
            },
        },
        new()
        {
            Id = "lava", Title = "Magma", Base = new(0x4E, 0x34, 0x44), Arm = new(0x5E, 0x3A, 0x44), Light = 0.2f,
            Pattern = Cracks,
        },
        new()
        {
            Id = "rainbow", Title = "Rainbow", Base = Palette.Red, Arm = Palette.Purple,
            Pattern = (p, h) => Patterns.Bands(p, new[] { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Sky, Palette.Purple }, 22, 108, -12),
        },
        new()
        {
            Id = "galaxy", Title = "Galaxy", Base = new(0x2E, 0x2A, 0x7A), Arm = new(0x2E, 0x2A, 0x7A), Light = 0.3f,
            Pattern = Galaxy,
        },
        new()
        {
            Id = "camo", Title = "Camo", Base = new(0x8A, 0xA8, 0x58),
            Pattern = (p, h) => Patterns.Blobs(p, "camo", new[] { new SKColor(0x35, 0x52, 0x26), new SKColor(0x6E, 0x4C, 0x2E), new SKColor(0xD8, 0xD4, 0x98) }, 30, 8, 13),
        },
        new()
        {
            Id = "checkers", Title = "Racer", Base = Palette.White, Arm = new(0x44, 0x44, 0x55),
            Pattern = (p, h) => Patterns.Checks(p, new(0x33, 0x33, 0x44), 12, 0),
            Cuff = (p, h) => Cuff(p, h, Palette.Red, flare: 2),
        },
        new()
        {
            Id = "watermelon", Title = "Melon", Base = new(0xFF, 0x5E, 0x6C), Arm = new(0x4C, 0xB8, 0x4A),
            Pattern = Seeds,
            Cuff = (p, h) =>
            {
                Cuff(p, h, new(0x4C, 0xB8, 0x4A), flare: 2);
                var r = CuffRect(h, 2);
                // The clip repeats the rectangle and the corner radius of 9 that Cuff uses, so the
                // stripes end exactly at the cuff's shape.
                p.Clipped(RoundRect(r.Left, r.Top, r.Width, r.Height, 9), () =>
                {
                    for (int i = 0; i < 4; i++)
                    {
                        // Stripes start 2 units above the cuff and end 2 below, which puts their
                        // rounded ends outside the clip and leaves straight cuts. The last one
                        // spans 27 to 30.5 on a 30 unit cuff, so the clip also trims its side.
                        using var s = RoundRect(r.Left + 3 + i * 8, r.Top - 2, 3.5f, r.Height + 4, 1.5f);
                        p.FillPath(s, new(0x2E, 0x86, 0x38));
                    }
                });
                // Drawn outside the clipped block, so this pale line along the right edge keeps
                // its full width.
                p.Stroke(Line(r.Right - 1, r.Top + 6, r.Right - 1, r.Bottom - 6), 3.5f, new(0xFF, 0xF5, 0xE0));
            },
        },
        new()
        {
            Id = "slime", Title = "Slime", Base = new(0xD9, 0x5C, 0xFF), Gloss = true, Light = 0.6f,
            Pattern = (p, h) => Patterns.Scatter(p, "slime", 14, HandPose.Box, (x, y, t, _) =>
            {
                using var b = Circle(x, y, 2.5f + t * 4);
                p.FillPath(b, new(0xEE, 0xA6, 0xFF));
                // The highlight moves up and left as the bubble grows. At t = 0.5 the bubble's
                // radius is 4.5 and the highlight has radius 1.5, offset by 1.5 each way. These
                // factors keep it inside the bubble for any t from 0 upwards.
                using var g = Circle(x - 1 - t, y - 1 - t, 1 + t);
                p.FillPath(g, Palette.Alpha(SKColors.White, 0.8f));
            }),
            Under = Drips,
        },
        new()
        {
            Id = "ninja", Title = "Ninja", Base = new(0x33, 0x3A, 0x5C), Light = 0.3f,
            Pattern = (p, h) => Patterns.Stripes(p, new(0x29, 0x2E, 0x4C), 3, 11, -30),
            Cuff = (p, h) =>
            {
                var r = CuffRect(h, 0);
                using var tail1 = Polygon(P(r.Left + 6, r.MidY - 4), P(r.Left - 6, r.Bottom + 8), P(r.Left + 2, r.Bottom + 12));
                using var tail2 = Polygon(P(r.Left + 6, r.MidY), P(r.Left - 10, r.Bottom - 2), P(r.Left - 6, r.Bottom + 6));
                // tail2 is painted first so that the brighter tail1 lies on top where they overlap
                // near the wrist.
                p.Body(tail2, new(0xD8, 0x2E, 0x3C));
                p.Body(tail1, new(0xE8, 0x3A, 0x48));
                using var band = RoundRect(r.Left + 8, r.Top + 2, 16, r.Height - 4, 6);
                p.Body(band, new(0xE8, 0x3A, 0x48));
            },
        },
        new()
        {
            Id = "hero", Title = "Super", Base = new(0xE8, 0x35, 0x3F), Gloss = true,
            Detail = (p, h) =>
            {
                // The bolt is laid out around this point, 20 units up and down and 9 to each side,
                // so moving cx and cy moves it whole.
                float cx = h.Palm.MidX - 2, cy = h.Palm.MidY + 2;
                using var bolt = Polygon(P(cx + 2, cy - 20), P(cx - 9, cy + 2), P(cx - 1, cy + 2), P(cx - 5, cy + 20), P(cx + 9, cy - 4), P(cx + 1, cy - 4), P(cx + 6, cy - 20));
                p.Flat(bolt, Palette.Yellow, false);
                p.InkLine(bolt, p.Thin);
            },
            Cuff = (p, h) =>
            {
                var r = CuffRect(h, 0);
                // The taper is in the points, hence the flare of 0 above: the left edge reaches 8
                // past the rectangle at both ends, and the right edge stops 2 inside it.
                using var cuff = RoundPolygon(4, P(r.Left, r.Top - 8), P(r.Right, r.Top + 2), P(r.Right, r.Bottom - 2), P(r.Left, r.Bottom + 8));
                p.Body(cuff, Palette.Yellow, gloss: true);
            },
        },
    };

    /// <summary>
    /// The width is 30 whatever the wrist's width, since both sides are measured from Wrist.Left.
    /// The height is the wrist's plus 10 plus twice the flare: a wrist 30 high with flare 3 gives
    /// 46. Callbacks that decorate a cuff call this with the same flare to find its edges.
    /// </summary>
    static SKRect CuffRect(HandPose h, float flare) =>
        new(h.Wrist.Left - 5, h.Wrist.Top - 5 - flare, h.Wrist.Left + 25, h.Wrist.Bottom + 5 + flare);

    /// <summary>
    /// Draws the plain cuff that several skins share. The rolled option adds two fold lines, 11 and
    /// 20 units from the left edge. The corner radius of 9 is repeated by the watermelon skin's
    /// clip, so change both together.
    /// </summary>
    static void Cuff(Painter p, HandPose h, SKColor c, bool rolled = false, float flare = 0)
    {
        var r = CuffRect(h, flare);
        using var cuff = RoundRect(r.Left, r.Top, r.Width, r.Height, 9);
        p.Body(cuff, c);
        if (rolled)
        {
            p.InkLine(r.Left + 11, r.Top + 5, r.Left + 11, r.Bottom - 5, p.Thin);
            p.InkLine(r.Left + 20, r.Top + 6, r.Left + 20, r.Bottom - 6, p.Thin);
        }
    }

    static void Claws(Painter p, HandPose h)
    {
        foreach (var f in h.Fingers)
        {
            var d = f.Dir;
            // Moves from the finger's tip point out along its direction by half the width less
            // 1.5, so the claw's root overlaps the rounded end. A width of 20 gives 8.5. The
            // distances here are in design units only if Dir has length 1.
            var tip = new SKPoint(f.Tip.X + d.X * (f.Width * 0.5f - 1.5f), f.Tip.Y + d.Y * (f.Width * 0.5f - 1.5f));
            var n = new SKPoint(-d.Y, d.X);
            // A triangle in the finger's own axes, d forwards and n sideways. For d = (1, 0) the
            // root corners lie 3 back and 4 to either side, and the point lies 6.5 ahead and 1.5
            // to one side, which gives the claw its slant.
            using var claw = Polygon(P(tip.X + n.X * 4f - d.X * 3, tip.Y + n.Y * 4f - d.Y * 3), P(tip.X + d.X * 6.5f + n.X * 1.5f, tip.Y + d.Y * 6.5f + n.Y * 1.5f),
                P(tip.X - n.X * 4f - d.X * 3, tip.Y - n.Y * 4f - d.Y * 3));
            p.Flat(claw, new(0xFF, 0xF6, 0xE6), false);
            p.Outline(claw, p.Thin * 1.2f);
        }
    }

    static void PawPads(Painter p, HandPose h)
    {
        var pad = new SKColor(0xFF, 0x9E, 0xB8);
        foreach (var f in h.Fingers)
        {
            // Pads move closer to the tip when the hand grabs.
            var c = h.Grab ? f.At(0.95f) : f.At(0.82f);
            using var bean = Ellipse(c.X, c.Y, f.Width * 0.3f, f.Width * 0.26f);
            p.FillPath(bean, pad);
            p.InkLine(bean, p.Thin * 0.7f);
        }
        // The large palm pad appears only in the open pose.
        if (!h.Grab)
        {
            float cx = h.Palm.MidX + 2, cy = h.Palm.MidY + 1;
            // Merging the three circles first means the ink line follows just the outer edge;
            // inking them one by one would leave arcs across the pad.
            using var big = Union(Circle(cx - 5, cy + 4, 9), Circle(cx + 5, cy + 4, 9), Circle(cx, cy - 3, 10));
            p.FillPath(big, pad);
            p.InkLine(big, p.Thin * 0.7f);
        }
    }

    static void Scales(Painter p, HandPose h)
    {
        var c = new SKColor(0x3E, 0xA4, 0x48);
        for (int row = 0; row < 14; row++)
            for (int col = 0; col < 14; col++)
            {
                // Columns are 11 apart and rows 9, and odd rows shift by 5.5, half a column, so
                // that scales interlock like bricks.
                float x = col * 11 + (row % 2) * 5.5f, y = row * 9;
                using var arc = new SKPath();
                // Angles run clockwise from the right because y grows downwards, so 20 to 160
                // degrees is the lower part of the circle and each scale hangs like a shallow cup.
                arc.AddArc(new SKRect(x - 5.5f, y - 5.5f, x + 5.5f, y + 5.5f), 20, 140);
                p.Stroke(arc, 2.2f, c);
            }
        using var belly = Ellipse(h.Palm.MidX + 4, h.Palm.MidY + 6, 16, 12);
        // Painted after the scales at 0.8 opacity, so they still show faintly through the belly.
        p.FillPath(belly, Palette.Alpha(new SKColor(0xD8, 0xF2, 0x7A), 0.8f));
    }

    static void RobotDetail(Painter p, HandPose h)
    {
        foreach (var f in h.Fingers)
        {
            // Perpendicular to the finger. Going half the width along it both ways makes each
            // joint line span the whole finger.
            var n = new SKPoint(-f.Dir.Y, f.Dir.X);
            // Two joints per finger, set further out in the grabbing pose.
            foreach (float t in h.Grab ? new[] { 0.55f, 0.8f } : new[] { 0.35f, 0.68f })
            {
                var c = f.At(t);
                float w = f.Width * 0.5f;
                p.InkLine(c.X - n.X * w, c.Y - n.Y * w, c.X + n.X * w, c.Y + n.Y * w, p.Thin);
            }
        }
        var palm = h.Palm;
        // One rivet near each palm corner. The right pair is inset 16 units instead of 9.
        foreach (var (x, y) in new[] { (palm.Left + 9, palm.Top + 9), (palm.Left + 9, palm.Bottom - 9), (palm.Right - 16, palm.Top + 9), (palm.Right - 16, palm.Bottom - 9) })
        {
            using var rivet = Circle(x, y, 2.6f);
            p.FillPath(rivet, new(0x7A, 0x86, 0x9C));
            using var glint = Circle(x - 0.8f, y - 0.8f, 1f);
            p.FillPath(glint, SKColors.White);
        }
        using var glow = Circle(palm.MidX - 3, palm.MidY, 10);
        // The blurred glow goes down first, so the smaller light and its outline stay sharp on
        // top.
        p.Glow(glow, Palette.Alpha(new SKColor(0x4F, 0xE8, 0xFF), 0.9f), 4);
        using var light = Circle(palm.MidX - 3, palm.MidY, 6.5f);
        p.FillPath(light, new(0x9F, 0xF6, 0xFF));
        p.InkLine(light, p.Thin * 0.8f);
    }

    /// <summary>
    /// A ring with a darker hole of 0.45 times its radius, so r = 4 gives a hole of 1.8. The ring
    /// must be filled first or it would hide the hole.
    /// </summary>
    static void Sucker(Painter p, SKPoint c, float r)
    {
        using var ring = Circle(c.X, c.Y, r);
        p.FillPath(ring, new(0xB8, 0x6C, 0xE8));
        using var hole = Circle(c.X, c.Y, r * 0.45f);
        p.FillPath(hole, new(0x7A, 0x3C, 0xB0));
    }

    static void Bandages(Painter p, HandPose h)
    {
        var line = new SKColor(0xC8, 0xB4, 0x8C);
        p.Canvas.Save();
        p.Canvas.RotateDegrees(-28, 65, 65);
        // The bands are 9 high and 9 apart, so they tile y from -72 to 144 without gaps before the
        // rotation. In C# an odd negative i gives i % 2 = -1, so comparing with 0 keeps the two
        // colours alternating below zero as well.
        for (int i = -8; i < 16; i++)
        {
            float y = i * 9f;
            using var band = Rect(-40, y, 220, 9);
            p.FillPath(band, i % 2 == 0 ? new SKColor(0xF6, 0xEC, 0xD4) : new SKColor(0xEA, 0xDB, 0xB8));
            p.Stroke(Line(-40, y, 180, y), 1.2f, line);
        }
        // Undoes the first tilt, so that the second set turns 24 degrees from upright rather than
        // from -28.
        p.Canvas.Restore();
        p.Canvas.Save();
        p.Canvas.RotateDegrees(24, 65, 65);
        // Three loose wraps at 30, 60 and 90 cross over the first layer. They do not touch, so
        // each needs a line on both edges, where the tiled bands share theirs.
        for (int i = 3; i < 11; i += 3)
        {
            using var band = Rect(-40, i * 10f, 220, 8);
            p.FillPath(band, new(0xF8, 0xF0, 0xDC));
            p.Stroke(Line(-40, i * 10f, 180, i * 10f), 1.2f, line);
            p.Stroke(Line(-40, i * 10f + 8, 180, i * 10f + 8), 1.2f, line);
        }
        p.Canvas.Restore();
    }

    static void Bones(Painter p, HandPose h)
    {
        var bone = new SKColor(0xF6, 0xF1, 0xE4);
        // The thumb is appended so that it gets the same two bones as a finger.
        foreach (var f in h.Fingers.Append(h.ThumbDigit))
        {
            // The grabbing pose leaves the thumb's bones out.
            if (h.Grab && f == h.ThumbDigit)
                continue;
            var a = f.At(0.08f);
            var m = f.At(0.55f);
            var b = f.At(h.Grab ? 0.92f : 0.98f);
            // The digit is split at 0.55 of its length, and each bone stops 2 units short of that
            // joint, so the knobs mark a knuckle.
            Bone(p, a, new SKPoint(m.X - f.Dir.X * 2, m.Y - f.Dir.Y * 2), f.Width * 0.32f, bone);
            Bone(p, new SKPoint(m.X + f.Dir.X * 2, m.Y + f.Dir.Y * 2), b, f.Width * 0.3f, bone);
        }
        var palm = h.Palm;
        for (int i = 0; i < 4; i++)
        {
            var f = h.Fingers[i];
            // Needs at least four fingers in the pose. The bones start at -10.5, -3.5, 3.5 and
            // 10.5 from the palm's middle and spread to the finger bases.
            Bone(p, new SKPoint(palm.Left + 10, palm.MidY + (i - 1.5f) * 7), new SKPoint(f.Base.X - 6, f.Base.Y), 4.2f, bone);
        }
        // Two bones side by side link the wrist to the palm.
        Bone(p, new SKPoint(h.Wrist.Left + 2, h.Wrist.MidY - 6), new SKPoint(palm.Left + 4, palm.MidY - 4), 5f, bone);
        Bone(p, new SKPoint(h.Wrist.Left + 2, h.Wrist.MidY + 7), new SKPoint(palm.Left + 4, palm.MidY + 6), 5f, bone);
    }

    /// <summary>
    /// The knobs have radius 0.72 w against 0.5 w for half the shaft, so the ends bulge. Joining
    /// the three shapes before filling gives one outline with no lines across the bone.
    /// </summary>
    static void Bone(Painter p, SKPoint a, SKPoint b, float w, SKColor c)
    {
        using var shaft = Capsule(a.X, a.Y, b.X, b.Y, w);
        using var k1 = Circle(a.X, a.Y, w * 0.72f);
        using var k2 = Circle(b.X, b.Y, w * 0.72f);
        using var all = Union(shaft, k1, k2);
        p.FillPath(all, c);
        p.InkLine(all, p.Thin * 0.7f);
    }

    static void Facets(Painter p, HandPose h)
    {
        var rng = new Rng("ice");
        for (int i = 0; i < 16; i++)
        {
            // Each call advances the generator, so the order x, y, r is part of the picture:
            // adding or swapping a draw changes this facet and those after it.
            float x = rng.Range(0, 130), y = rng.Range(0, 130), r = rng.Range(8, 16);
            using var tri = Polygon(P(x, y - r), P(x + r * 0.9f, y + r * 0.6f), P(x - r * 0.7f, y + r * 0.4f));
            // Even facets are white and odd ones blue. Both are translucent, so overlaps build up
            // further tones.
            p.FillPath(tri, i % 2 == 0 ? Palette.Alpha(SKColors.White, 0.45f) : Palette.Alpha(new SKColor(0x5C, 0xB8, 0xE8), 0.35f));
        }
    }

    static void Cracks(Painter p, HandPose h)
    {
        var rng = new Rng("lava");
        for (int i = 0; i < 11; i++)
        {
            using var crack = new SKPath();
            float x = rng.Range(10, 120), y = rng.Range(10, 120);
            crack.MoveTo(x, y);
            for (int k = 0; k < 4; k++)
            {
                // Each crack is a random walk of four steps from its start, moving up to 16 units
                // per axis each time and so at most 64 away on either axis.
                x += rng.Range(-16, 16);
                y += rng.Range(-16, 16);
                crack.LineTo(x, y);
            }
            // The wide blurred stroke goes under the narrow bright one, so the crack seems to glow
            // from within. The glow of a later crack can still fall over the core of an earlier
            // one.
            using (var glow = Painter.StrokePaint(Palette.Alpha(new SKColor(0xFF, 0x7A, 0x1A), 0.8f), 7))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
                p.Canvas.DrawPath(crack, glow);
            }
            p.Stroke(crack, 3f, new(0xFF, 0xC8, 0x30));
        }
    }

    static void Galaxy(Painter p, HandPose h)
    {
        using var neb1 = Ellipse(50, 50, 30, 18);
        p.Glow(neb1, Palette.Alpha(new SKColor(0xFF, 0x5C, 0xC8), 0.55f), 10);
        using var neb2 = Ellipse(92, 78, 26, 16);
        p.Glow(neb2, Palette.Alpha(new SKColor(0x3C, 0xD8, 0xFF), 0.5f), 10);
        Patterns.Scatter(p, "galaxy", 40, HandPose.Box, (x, y, t, _) =>
        {
            using var s = Circle(x, y, 0.6f + t * 1.2f);
            // One t drives both size and opacity, so larger stars are also brighter: t = 0.5 gives
            // radius 1.2 and opacity 0.8.
            p.FillPath(s, Palette.Alpha(SKColors.White, 0.6f + t * 0.4f));
        });
        Patterns.Sparkle(p, 58, 62, 6, SKColors.White);
        Patterns.Sparkle(p, 98, 44, 4.5f, new(0xFF, 0xF0, 0xA0));
        Patterns.Sparkle(p, 36, 80, 4, SKColors.White);
    }

    static void Seeds(Painter p, HandPose h)
    {
        Patterns.Scatter(p, "melon", 22, HandPose.Box, (x, y, t, _) =>
        {
            p.Canvas.Save();
            p.Canvas.Translate(x, y);
            // Turning after the translation rotates each seed about its own centre, since Drop is
            // built around (0, 0). A t of 0, 0.5 or 1 gives -30, 0 or 30 degrees.
            p.Canvas.RotateDegrees(t * 60 - 30);
            using var seed = Drop(0, 0, 4.2f, 7);
            p.FillPath(seed, new(0x33, 0x22, 0x2E));
            // Without this, the shifts and turns would add up from seed to seed.
            p.Canvas.Restore();
        });
    }

    static void Drips(Painter p, HandPose h)
    {
        foreach (var (x, len) in new[] { (h.Palm.Left + 14, 12f), (h.Palm.MidX + 4, 8f), (h.Palm.Right - 12, 10f) })
        {
            // Starting 6 units above the palm's lower edge roots each drip inside the hand. The
            // longest one then ends 12 + 4.5 - 6 = 10.5 below that edge.
            float top = h.Palm.Bottom - 6;
            using var drip = Union(RoundRect(x - 3.5f, top, 7, len, 3.5f), Circle(x, top + len, 4.5f));
            // The colour repeats the slime skin's Base so that the drips look like part of the
            // hand; change both together.
            p.Body(drip, new(0xD9, 0x5C, 0xFF), light: 0.5f);
        }
    }
}
