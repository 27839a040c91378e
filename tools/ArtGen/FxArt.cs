/*
 * Draws confetti, particles and effect bursts and registers them as world sprites. AddAll crosses
 * the colour table with five shapes for 35 confetti sprites, finished by Piece, and then adds the
 * single ones. The confetti lambdas build their path when they run and Piece disposes it, so a
 * path must not be shared between sprites or used after the call.
 */
using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>
/// Confetti pieces and particles. Confetti are small, so they get a thin outline only; the white ones are
/// for particle systems that tint per particle.
/// </summary>
internal static class FxArt
{
    static readonly (string name, SKColor colour)[] colours =
    {
        ("red", Palette.Red), ("yellow", Palette.Yellow), ("green", Palette.Green),
        ("blue", Palette.Sky), ("pink", Palette.Pink), ("purple", Palette.Purple), ("white", Palette.White),
    };

    public static void AddAll(Sheet sheet)
    {
        foreach (var (name, c) in colours)
        {
            sheet.Add(Defs.World($"confetti_rect_{name}", 14, 22, p => Piece(p, RoundRect(2, 2, 10, 18, 2), c)));
            sheet.Add(Defs.World($"confetti_circle_{name}", 18, 18, p => Piece(p, Circle(9, 9, 7), c)));
            sheet.Add(Defs.World($"confetti_triangle_{name}", 20, 18, p => Piece(p, RoundPolygon(1.5f, P(10, 2), P(18, 16), P(2, 16)), c)));
            sheet.Add(Defs.World($"confetti_star_{name}", 22, 22, p => Piece(p, Star(11, 12, 9.5f, 4.2f, 5, -90, 0.8f), c)));
            sheet.Add(Defs.World($"confetti_ribbon_{name}", 16, 34, p => Piece(p, Ribbon(), c)));
        }
        // The scenes' confetti: one white square that the particle system tints per piece.
        sheet.Add(Defs.World("confetti_square", 18, 18, p => Piece(p, RoundRect(2, 2, 14, 14, 2.5f), Palette.White)));
        sheet.Add(Defs.World("particle_dot", 24, 24, Dot));
        sheet.Add(Defs.World("particle_spark", 30, 30, p => Patterns.Sparkle(p, 15, 15, 14, SKColors.White)));
        sheet.Add(Defs.World("particle_smoke", 60, 56, Smoke));
        sheet.Add(Defs.World("fx_sparkle", 50, 50, Sparkle));
        sheet.Add(Defs.World("fx_hit", 150, 150, Hit));
        sheet.Add(Defs.World("fx_explosion", 240, 240, Explosion));
        sheet.Add(Defs.World("fx_poof", 130, 110, Poof));
    }

    static void Piece(Painter p, SKPath path, SKColor c)
    {
        p.Shaded(path, c, 0.25f, 0.45f);
        // An explicit width replaces the world outline of 5, which would swallow a shape only 10
        // wide.
        p.Outline(path, 1.2f);
        path.Dispose();
    }

    static SKPath Ribbon()
    {
        var wave = new SKPath();
        wave.MoveTo(8, 3);
        wave.CubicTo(15, 10, 1, 16, 8, 22);
        wave.CubicTo(14, 27, 4, 30, 8, 32);
        // The wave is only a centre line; Stroked turns it into an area 5 wide, which Piece can
        // then fill and outline like the other shapes.
        return Stroked(wave, 5, SKStrokeCap.Round);
    }

    static void Dot(Painter p)
    {
        using var dot = Circle(12, 12, 11);
        // The gradient has the circle's radius, so alpha reaches 0 right at the rim and no edge
        // shows; up to 45 percent of it, about 5 units, alpha stays at 0.8 or more.
        using var sh = SKShader.CreateRadialGradient(P(12, 12), 11, new[] { SKColors.White, Palette.Alpha(SKColors.White, 0.8f), Palette.Alpha(SKColors.White, 0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        p.FillShader(dot, sh);
    }

    static void Smoke(Painter p)
    {
        using var puff = Union(Circle(22, 32, 17), Circle(36, 24, 19), Circle(40, 38, 14));
        p.Body(puff, new(0xF0, 0xF0, 0xF8), shade: 0.25f);
    }

    static void Sparkle(Painter p)
    {
        using var glow = Circle(25, 25, 16);
        p.Glow(glow, Palette.Alpha(Palette.Yellow, 0.6f), 5);
        using var s = Star(25, 25, 22, 6, 4, -90, 1);
        p.Body(s, new(0xFF, 0xF2, 0x8A), light: 0.6f);
    }

    static void Hit(Painter p)
    {
        using var burst = Star(75, 75, 70, 38, 9, -90, 4);
        p.Body(burst, Palette.Yellow, light: 0.5f);
        // Nine points repeat every 40 degrees, so starting at -70 instead of -90 turns this star
        // by half a step and aims its tips at the notches of the outer one.
        using var inner = Star(75, 75, 44, 24, 9, -70, 3);
        p.Body(inner, Palette.White, light: 0.3f);
    }

    static void Explosion(Painter p)
    {
        var rng = new Rng("boom");
        var pts = new SKPoint[26];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.PI * 2 / pts.Length;
            // Even points are tips and odd ones notches, 13 of each. The count must stay even, or
            // the last and first points would both be tips.
            float r = i % 2 == 0 ? rng.Range(96, 114) : rng.Range(62, 76);
            pts[i] = new SKPoint(120 + MathF.Cos(a) * r, 120 + MathF.Sin(a) * r);
        }
        using var outer = RoundPolygon(6, pts);
        p.Body(outer, new(0xF2, 0x44, 0x2E), light: 0.3f);
        // Shrinks the same points toward the centre (120, 120) in place, after outer was built
        // from them, so the orange layer echoes the red spikes: a tip at radius 100 moves to 70.
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new SKPoint(120 + (pts[i].X - 120) * 0.7f, 120 + (pts[i].Y - 120) * 0.7f);
        using var mid = RoundPolygon(5, pts);
        p.Body(mid, Palette.Orange, light: 0.4f);
        using var core = Union(Circle(110, 116, 36), Circle(134, 126, 30), Circle(120, 100, 28));
        p.Body(core, Palette.Yellow, light: 0.6f);
        foreach (var (x, y, r) in new[] { (40f, 50f, 12f), (200f, 60f, 9f), (210f, 190f, 13f), (36f, 196f, 9f) })
        {
            using var puff = Circle(x, y, r);
            p.Body(puff, new(0xC8, 0xC0, 0xD8), light: 0.4f);
        }
    }

    static void Poof(Painter p)
    {
        // The rounded rectangle reaches y = 98, below the circles, and gives the cloud a flat
        // base.
        using var cloud = Union(Circle(34, 64, 26), Circle(62, 44, 32), Circle(94, 62, 26), RoundRect(20, 60, 90, 38, 19));
        p.Body(cloud, Palette.White, shade: 0.2f);
    }
}
