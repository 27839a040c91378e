using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>
/// The house style in one place: gradient fills with a soft shade below and a soft highlight above,
/// a thick ink outline of one width per sprite family, thinner ink for inner detail lines.
/// </summary>
internal sealed class Painter
{
    public Painter(SKCanvas canvas, float outline, string seed)
    {
        Canvas = canvas;
        O = outline;
        Rng = new Rng(seed);
    }

    public SKCanvas Canvas { get; }
    /// <summary>Outline width in design units.</summary>
    public float O { get; }
    /// <summary>Inner detail line width.</summary>
    public float Thin => O * 0.55f;
    public Rng Rng { get; }

    /// <summary>A solid cartoon shape: shaded fill and outline.</summary>
    public void Body(SKPath path, SKColor c, float shade = 0.32f, float light = 0.45f, bool gloss = false, bool outline = true)
    {
        Shaded(path, c, shade, light);
        if (gloss)
            Gloss(path);
        if (outline)
            Outline(path);
    }

    /// <summary>The fill part of <see cref="Body"/>: vertical gradient, shade crescent below, highlight above.</summary>
    public void Shaded(SKPath path, SKColor c, float shade = 0.32f, float light = 0.45f)
    {
        Gradient(path, c);
        Shade(path, c, shade, light);
    }

    public void Gradient(SKPath path, SKColor c, float spread = 1f)
    {
        var b = path.Bounds;
        using var paint = Fill(c);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
            new[] { Palette.Light(c, 0.16f * spread), c, Palette.Dark(c, 0.1f * spread) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        Canvas.DrawPath(path, paint);
    }

    /// <summary>The soft shade crescent at the bottom and highlight crescent at the top, over whatever is drawn.</summary>
    public void Shade(SKPath path, SKColor c, float shade = 0.32f, float light = 0.45f)
    {
        var b = path.Bounds;
        float size = Math.Min(b.Width, b.Height);
        float s = Math.Clamp(size * 0.16f, O * 0.8f, O * 3.2f);
        Canvas.Save();
        Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        if (shade > 0)
        {
            using var shifted = Shift(path, -s * 0.35f, -s);
            using var crescent = path.Op(shifted, SKPathOp.Difference);
            using var paint = Fill(Palette.Alpha(Palette.Dark(c, 0.55f), shade * 1.6f));
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.3f);
            if (crescent != null)
                Canvas.DrawPath(crescent, paint);
        }
        if (light > 0)
        {
            float h = s * 0.75f;
            using var shifted = Shift(path, h * 0.3f, h);
            using var crescent = path.Op(shifted, SKPathOp.Difference);
            using var paint = Fill(Palette.Alpha(SKColors.White, light));
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.3f);
            if (crescent != null)
            {
                // Keep the highlight off the bottom edge where the crescent wraps around thin parts.
                Canvas.Save();
                Canvas.ClipRect(new SKRect(b.Left - 1, b.Top - 1, b.Right + 1, b.MidY));
                Canvas.DrawPath(crescent, paint);
                Canvas.Restore();
            }
        }
        Canvas.Restore();
    }

    /// <summary>A glossy oval near the top left of a shape.</summary>
    public void Gloss(SKPath path, float strength = 0.7f)
    {
        var b = path.Bounds;
        var oval = new SKRect(b.Left + b.Width * 0.14f, b.Top + b.Height * 0.1f, b.Left + b.Width * 0.42f, b.Top + b.Height * 0.26f);
        Canvas.Save();
        Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        Canvas.RotateDegrees(-20, oval.MidX, oval.MidY);
        using var paint = Fill(Palette.Alpha(SKColors.White, strength));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(oval.Height * 0.12f, 0.3f));
        Canvas.DrawOval(oval, paint);
        Canvas.Restore();
    }

    /// <summary>A flat fill with the outline (small parts where shading would be noise).</summary>
    public void Flat(SKPath path, SKColor c, bool outline = true)
    {
        using (var paint = Fill(c))
            Canvas.DrawPath(path, paint);
        if (outline)
            Outline(path);
    }

    public void FillPath(SKPath path, SKColor c)
    {
        using var paint = Fill(c);
        Canvas.DrawPath(path, paint);
    }

    public void FillShader(SKPath path, SKShader shader)
    {
        using var paint = Fill(SKColors.White);
        paint.Shader = shader;
        Canvas.DrawPath(path, paint);
    }

    public void Outline(SKPath path, float? width = null)
    {
        using var paint = StrokePaint(Palette.Ink, width ?? O);
        Canvas.DrawPath(path, paint);
    }

    /// <summary>An inner ink line (creases, seams, panel lines).</summary>
    public void InkLine(SKPath path, float? width = null) => Outline(path, width ?? Thin);

    public void InkLine(float x0, float y0, float x1, float y1, float? width = null)
    {
        using var p = Shapes.Line(x0, y0, x1, y1);
        InkLine(p, width);
    }

    public void Stroke(SKPath path, float width, SKColor c)
    {
        using var paint = StrokePaint(c, width);
        Canvas.DrawPath(path, paint);
    }

    /// <summary>A thick coloured line with an ink border (strings, legs, bars).</summary>
    public void Rod(SKPath path, float width, SKColor c)
    {
        Stroke(path, width + 2 * O, Palette.Ink);
        Stroke(path, width, c);
        using var paint = StrokePaint(Palette.Alpha(SKColors.White, 0.35f), width * 0.3f);
        Canvas.Save();
        Canvas.Translate(-width * 0.12f, -width * 0.18f);
        Canvas.DrawPath(path, paint);
        Canvas.Restore();
    }

    /// <summary>Draws inside the path only.</summary>
    public void Clipped(SKPath path, Action draw)
    {
        Canvas.Save();
        Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        draw();
        Canvas.Restore();
    }

    /// <summary>A soft blurred blob (glows, shadows).</summary>
    public void Glow(SKPath path, SKColor c, float blur)
    {
        using var paint = Fill(c);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        Canvas.DrawPath(path, paint);
    }

    /// <summary>A round cartoon eye looking in direction (dx, dy).</summary>
    public void Eye(float cx, float cy, float r, float dx = 0.15f, float dy = 0.1f)
    {
        using var white = Shapes.Circle(cx, cy, r);
        Flat(white, SKColors.White, false);
        Outline(white, Thin);
        using var pupil = Shapes.Circle(cx + dx * r, cy + dy * r, r * 0.58f);
        FillPath(pupil, Palette.Ink);
        using var glint = Shapes.Circle(cx + dx * r - r * 0.2f, cy + dy * r - r * 0.24f, r * 0.2f);
        FillPath(glint, SKColors.White);
    }

    /// <summary>A closed happy eye (an arc).</summary>
    public void HappyEye(float cx, float cy, float r)
    {
        using var p = new SKPath();
        p.AddArc(new SKRect(cx - r, cy - r * 0.6f, cx + r, cy + r * 1.2f), 200, 140);
        InkLine(p, O * 0.8f);
    }

    public void Cheek(float cx, float cy, float r)
    {
        using var p = Shapes.Ellipse(cx, cy, r, r * 0.65f);
        Glow(p, Palette.Alpha(Palette.Pink, 0.55f), r * 0.3f);
    }

    public static SKPath Shift(SKPath path, float dx, float dy)
    {
        var p = new SKPath(path);
        p.Transform(SKMatrix.CreateTranslation(dx, dy));
        return p;
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint StrokePaint(SKColor c, float width) => new()
    {
        Color = c,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };
}
