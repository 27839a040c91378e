/*
 * Paints the level's hazards: spikes, a saw, a laser emitter and its beam, two flame frames, a
 * bomb and two forms of water. AddAll gives the sheet a name, a canvas size and a painter method
 * for each sprite. The method draws with fixed coordinates laid out for that size, so the two must
 * change together. Within a method later calls cover earlier ones, which makes statement order the
 * layer order. The methods keep no state between calls and share just two fixed colours.
 */
using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>Things that fail the level when the hand or the arm touches them.</summary>
internal static class HazardArt
{
    static readonly SKColor metal = new(0xC4, 0xCC, 0xDC);
    static readonly SKColor laserRed = new(0xFF, 0x2E, 0x4E);

    public static void AddAll(Sheet sheet)
    {
        // One unit of spikes; it repeats side by side without a seam.
        sheet.Add(Defs.World("hazard_spikes", 100, 44, Spikes, 0.5f, 1f, extrude: true));
        sheet.Add(Defs.World("hazard_saw", 120, 120, Saw));
        sheet.Add(Defs.World("hazard_laser_emitter", 70, 70, Emitter));
        // A beam segment along +x, stretched or repeated along its length.
        sheet.Add(Defs.World("hazard_laser_beam", 100, 26, Beam, extrude: true));
        // Both frames use the same size and placement numbers, so swapping them moves the flame's
        // shape and not its foot.
        sheet.Add(Defs.World("hazard_fire", 90, 120, p => Fire(p, 0), 0.5f, 0.92f));
        sheet.Add(Defs.World("hazard_fire_2", 90, 120, p => Fire(p, 1), 0.5f, 0.92f));
        sheet.Add(Defs.World("hazard_bomb", 96, 110, Bomb, 0.45f, 0.6f));
        sheet.Add(Defs.World("hazard_water_pool", 220, 80, Pool));
        sheet.Add(Defs.World("hazard_water_tile", 100, 100, WaterTile, extrude: true));
    }

    static void Spikes(Painter p)
    {
        var c = metal;
        // Four spikes at a pitch of 25 fill the width of 100. Each keeps 1.5 free on both sides,
        // so the gap across a tile join equals the gap inside the tile.
        for (int i = 0; i < 4; i++)
        {
            float x = i * 25;
            using var spike = RoundPolygon(1.5f, P(x + 1.5f, 34), P(x + 12.5f, 4), P(x + 23.5f, 34));
            p.Body(spike, c, light: 0.55f);
            // Darkens the half right of the tip at x + 12.5. The spike is outlined again
            // afterwards because this fill runs close to its right flank.
            using var edge = Polygon(P(x + 12.5f, 7), P(x + 23, 33), P(x + 12.5f, 33));
            p.FillPath(edge, Palette.Alpha(Palette.Dark(c, 0.4f), 0.5f));
            p.Outline(spike);
        }
        // The base runs edge to edge: no outline at its ends so tiles join.
        using var plate = Rect(0, 31, 100, 11);
        p.Body(plate, new(0x6C, 0x74, 0x94), outline: false);
        // The lines run from -5 to 105 so that their ends fall outside the tile.
        p.Outline(Line(-5, 31, 105, 31));
        p.Outline(Line(-5, 41.5f, 105, 41.5f));
        // Bolts sit at 12.5, 37.5, 62.5 and 87.5, so the spacing stays 25 across a join as well.
        for (int i = 0; i < 4; i++)
        {
            using var bolt = Circle(12.5f + i * 25, 36.5f, 2);
            p.FillPath(bolt, new(0x4C, 0x52, 0x70));
        }
    }

    static void Saw(Painter p)
    {
        const float c = 60;
        var teeth = new List<SKPoint>();
        // Each tooth takes 22.5 degrees: the edge climbs from radius 42 to 56 over the first 70%
        // (15.75 degrees) and drops back over the remaining 6.75. That gives slanted teeth with a
        // cutting direction. The tips reach 116 of 120, which leaves 4 for the outline.
        for (int i = 0; i < 16; i++)
        {
            float a0 = i * MathF.PI * 2 / 16;
            float a1 = a0 + MathF.PI * 2 / 16 * 0.7f;
            teeth.Add(new SKPoint(c + MathF.Cos(a0) * 42, c + MathF.Sin(a0) * 42));
            teeth.Add(new SKPoint(c + MathF.Cos(a1) * 56, c + MathF.Sin(a1) * 56));
        }
        using var blade = RoundPolygon(1.2f, teeth.ToArray());
        p.Body(blade, metal, light: 0.6f);
        using var ring = Circle(c, c, 30);
        p.FillPath(ring, Palette.Light(metal, 0.25f));
        p.InkLine(ring, p.Thin);
        // Six slots, 60 degrees apart, run from radius 14 to 24 and twist by 0.5 radians. With
        // their width of 4 they stay between the hub (11) and the ring (30).
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            using var slot = Capsule(c + MathF.Cos(a) * 14, c + MathF.Sin(a) * 14, c + MathF.Cos(a + 0.5f) * 24, c + MathF.Sin(a + 0.5f) * 24, 4);
            p.FillPath(slot, Palette.Dark(metal, 0.4f));
        }
        using var hub = Circle(c, c, 11);
        p.Body(hub, Palette.Red);
        using var bolt = Circle(c, c, 3.5f);
        p.FillPath(bolt, Palette.Ink);
        using var shine = new SKPath();
        // Radius 36 lies between the ring and the tooth roots. Angles run clockwise from +x, so
        // 200 to 260 degrees is the upper left.
        shine.AddArc(new SKRect(c - 36, c - 36, c + 36, c + 36), 200, 60);
        p.Stroke(shine, 4, Palette.Alpha(SKColors.White, 0.7f));
    }

    static void Emitter(Painter p)
    {
        using var mount = RoundRect(4, 10, 40, 50, 8);
        p.Body(mount, new(0x5C, 0x64, 0x88));
        using var barrel = RoundRect(34, 20, 30, 30, 6);
        p.Body(barrel, metal);
        p.InkLine(Line(44, 20, 44, 50), p.Thin);
        // The halo goes down before the lens so that the lens stays crisp on top. Both are centred
        // on y = 35, the middle of the canvas.
        using var glow = Circle(62, 35, 12);
        p.Glow(glow, Palette.Alpha(laserRed, 0.7f), 4);
        using var lens = Circle(60, 35, 7);
        p.Flat(lens, laserRed, false);
        p.InkLine(lens, p.Thin);
        using var glint = Circle(58, 33, 2.2f);
        p.FillPath(glint, SKColors.White);
        using var lamp = Circle(18, 24, 4);
        p.Flat(lamp, Palette.Lime, false);
        p.InkLine(lamp, p.Thin * 0.8f);
        foreach (float y in new[] { 38f, 46f })
            p.InkLine(12, y, 28, y, p.Thin);
    }

    static void Beam(Painter p)
    {
        // All three layers are centred on y = 13 and get narrower and brighter: 22, 10, then 4
        // high. They overshoot the width by 2 at each end so that no end edge shows in the
        // segment.
        using var outer = Rect(-2, 2, 104, 22);
        p.Glow(outer, Palette.Alpha(laserRed, 0.55f), 4);
        using var core = Rect(-2, 8, 104, 10);
        p.FillPath(core, laserRed);
        using var hot = Rect(-2, 11, 104, 4);
        p.FillPath(hot, new(0xFF, 0xE0, 0xE6));
    }

    static void Fire(Painter p, int frame)
    {
        // Frame 0 leans one way and any other frame the other. The embers multiply by the frame
        // number instead, so a third frame would need its own lean and sway.
        float lean = frame == 0 ? -4 : 5;
        float sway = frame == 0 ? 1 : -1;
        using var glow = Ellipse(45, 78, 40, 36);
        p.Glow(glow, Palette.Alpha(Palette.Orange, 0.45f), 10);
        // The outer flame gets twice the lean, the middle one the plain lean and the inner one
        // half: -8, -4 and -2 in frame 0. The two side flames get opposite signs, so they mirror
        // each other and swap between frames.
        using var outer = Union(Drop(45, 62, 70, 104, lean * 2), Drop(24, 80, 30, 54, -8 * sway), Drop(66, 78, 30, 56, 8 * sway));
        p.Body(outer, new(0xF2, 0x44, 0x2E), light: 0.2f);
        using var mid = Union(Drop(45, 72, 50, 78, lean), Drop(30, 86, 20, 36, -4 * sway));
        p.Body(mid, Palette.Orange, light: 0.3f, outline: false);
        using var inner = Drop(46, 84, 28, 48, lean * 0.5f);
        p.Body(inner, Palette.Yellow, light: 0.5f, outline: false);
        using var ember1 = Circle(16 + frame * 6, 20 + frame * 8, 3);
        p.Flat(ember1, Palette.Yellow, false);
        using var ember2 = Circle(72 - frame * 4, 14 + frame * 10, 2.4f);
        p.Flat(ember2, Palette.Orange, false);
    }

    static void Bomb(Painter p)
    {
        // The fuse is drawn first so that the cap, drawn after the ball, hides its lower end.
        using var fuse = new SKPath();
        fuse.MoveTo(60, 30);
        fuse.CubicTo(66, 16, 78, 22, 80, 12);
        p.Rod(fuse, 4, new(0xD8, 0xB8, 0x8A));
        using var spark = Star(82, 11, 10, 4, 8, -90);
        p.Glow(spark, Palette.Alpha(Palette.Yellow, 0.8f), 2);
        // Turned 20 degrees from the larger star, so its eight points fall between the outer ones.
        using var sparkCore = Star(82, 11, 7, 3, 8, -70);
        p.FillPath(sparkCore, new(0xFF, 0xF6, 0xC0));
        using var cap = RoundRect(48, 26, 20, 14, 3);
        var body = new SKColor(0x4A, 0x44, 0x6A);
        using var ball = Circle(43, 67, 38);
        p.Body(ball, body, light: 0.35f, gloss: true);
        // Turns the cap about its own centre (58, 33). The restore is needed, or the face below
        // would be tilted too.
        p.Canvas.Save();
        p.Canvas.RotateDegrees(35, 58, 33);
        p.Body(cap, new(0x7A, 0x74, 0x9A));
        p.Canvas.Restore();
        // A stern face: bombs are the friendliest-looking thing that ends a level.
        p.InkLine(26, 60, 36, 64, p.O * 0.7f);
        p.InkLine(60, 60, 50, 64, p.O * 0.7f);
        // Eyes and brows mirror about x = 43, the ball's centre.
        using var e1 = Circle(32, 70, 4);
        using var e2 = Circle(54, 70, 4);
        p.FillPath(e1, SKColors.White);
        p.FillPath(e2, SKColors.White);
    }

    static void Pool(Painter p)
    {
        using var rim = RoundRect(2.5f, 14, 215, 62, 30);
        p.Body(rim, new(0xA8, 0xB0, 0xC8));
        using var water = RoundRect(12, 22, 196, 46, 22);
        using (var sh = SKShader.CreateLinearGradient(P(0, 22), P(0, 68), new[] { new SKColor(0x6C, 0xD8, 0xFF), new SKColor(0x2C, 0x8C, 0xF2) }, SKShaderTileMode.Clamp))
            p.FillShader(water, sh);
        // The clip trims waves that start or end beyond the rounded water: row 0 begins at x = 10,
        // but the water begins at 12.
        p.Clipped(water, () =>
        {
            for (int row = 0; row < 3; row++)
            {
                using var wave = new SKPath();
                float y = 32 + row * 12;
                wave.MoveTo(10 + row * 14, y);
                // The first arc is 12 wide. Later ones start where the last ended and span 24 with
                // the control point three quarters along (22, 40, 46 in row 0), so the crests lean
                // right.
                for (float x = 10 + row * 14; x < 200; x += 24)
                    wave.QuadTo(x + 6, y - 4, x + 12, y);
                p.Stroke(wave, 2.4f, Palette.Alpha(SKColors.White, 0.6f - row * 0.15f));
            }
        });
        p.InkLine(water, p.Thin);
        Patterns.Sparkle(p, 50, 30, 5, SKColors.White);
    }

    static void WaterTile(Painter p)
    {
        using var water = Rect(0, 0, 100, 100);
        using (var sh = SKShader.CreateLinearGradient(P(0, 0), P(0, 100), new[] { new SKColor(0x5C, 0xC8, 0xFF), new SKColor(0x30, 0x94, 0xF0) }, SKShaderTileMode.Clamp))
            p.FillShader(water, sh);
        // Waves of period 25 so the tile repeats across and down.
        for (int row = 0; row < 4; row++)
        {
            using var wave = new SKPath();
            // Odd rows shift by half a period to stagger the crests.
            float y = 12.5f + row * 25, off = (row % 2) * 12.5f;
            // Starting left of the tile keeps the shorter first arc (12.5 wide, against 25 for the
            // rest) outside it. The loop also runs past x = 100, so the wave meets its copy at the
            // same phase.
            wave.MoveTo(-25 + off, y);
            for (float x = -25 + off; x < 125; x += 25)
                wave.QuadTo(x + 6.25f, y - 4, x + 12.5f, y);
            p.Stroke(wave, 2.6f, Palette.Alpha(SKColors.White, 0.4f));
        }
    }
}
