/*
 * Draws levels to a PNG without opening a window. Run reads the arguments and asks Render for one
 * picture, or for one per numbered level, which it shrinks into a contact sheet. Render starts a
 * session, loads the scene, advances the clock to the requested moment and hands over to Paint,
 * which redraws the engine's sprites, lines and UI with Skia. The engine's state is static, so
 * levels are rendered one after another, and each session is torn down only after its picture is
 * painted.
 */
using System.Globalization;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Lantrel.Game.Flow;
using Lantrel.Game.Runs;
using SkiaSharp;

namespace Lantrel.Tools.LevelGen;

/// <summary>
/// Plays a level headless and paints the engine's drawing data (sprites, lines and UI images) into a
/// PNG at 60 pixels per unit, as the default window shows it.
/// </summary>
internal static class Preview
{
    const int W = 540, H = 960;

    /// <summary>
    /// Reads the level number or "all" from args[1] and the output path from args[2]; name and
    /// value pairs follow from args[3]. Unknown names are skipped along with their value, and a
    /// last name without a value is ignored.
    /// </summary>
    public static int Run(string content, string[] args)
    {
        string output = args[2];
        float at = 1f;
        string? play = null;
        for (int i = 3; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--at")
                at = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--play")
                play = args[i + 1];
        }
        if (args[1] != "all")
        {
            using var one = Render(content, int.Parse(args[1], CultureInfo.InvariantCulture), at, play);
            Save(one, output);
            return 0;
        }
        // Every level of the catalogue that has a template, side by side at half size.
        var numbers = new List<int>();
        // Counting stops at the first missing number: with levels 1, 2 and 4 on disk, only 1 and 2
        // are drawn.
        for (int n = 1; File.Exists(Path.Combine(content, $"levels/level_{n:000}.json")); n++)
            numbers.Add(n);
        const int columns = 4;
        // Rounds up so that a partly filled last row still gets its space: 9 levels give (9 + 3) /
        // 4 = 3 rows.
        int rows = (numbers.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * W / 2, rows * H / 2);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.Black);
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
            for (int i = 0; i < numbers.Count; i++)
            {
                using var shot = Render(content, numbers[i], at, play);
                using var image = SKImage.FromBitmap(shot);
                // Fills the sheet row by row; index 5 is column 1, row 1, so its corner lies at
                // (270, 480).
                canvas.DrawImage(image, SKRect.Create(i % columns * W / 2, i / columns * H / 2, W / 2, H / 2), sampling);
            }
        }
        Save(sheet, output);
        return 0;
    }

    static void Save(SKBitmap bitmap, string output)
    {
        using var png = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 90);
        using var file = File.Create(output);
        png.SaveTo(file);
        Console.WriteLine($"wrote {output}");
    }

    /// <summary>
    /// Takes the one-based level number, whereas the request below is zero-based. The caller owns
    /// the returned bitmap and must dispose it.
    /// </summary>
    static SKBitmap Render(string content, int number, float at, string? play)
    {
        ContentPaths.Root = content;
        GameSession.Start(new HeadlessBackend(), new SessionOptions());
        GameState.Current.Ask(LevelRequest.Picked(number - 1));
        SceneManager.LoadNow(SceneManager.BuildIndexOf("Game"));
        // Counted from the clock as it stands after loading, so the requested time excludes
        // whatever it showed before.
        double end = Time.UnscaledTime + at;
        if (play != null)
        {
            // Plays the stored path step by step, stopping at the moment asked for.
            var file = Path.Combine(content, $"levels/level_{number:000}.{play}.json");
            var steps = ScriptRunner.Parse(File.ReadAllText(file), file);
            var runner = new ScriptRunner(_ => { });
            foreach (var step in steps)
            {
                // The clock is checked only between steps, so a long step can carry the picture
                // past the requested time.
                if (Time.UnscaledTime >= end)
                    break;
                runner.Run(new[] { step }, file);
            }
        }
        while (Time.UnscaledTime < end)
            GameHost.Frame();
        // Must come before the session ends, because Paint reads the live camera, render queue and
        // UI.
        var bitmap = Paint(content);
        foreach (var line in Log.Snapshot())
            if (line.Level >= LogLevel.Warning)
                Console.WriteLine($"level {number}: {Log.Format(line)}");
        GameSession.End();
        GameHost.ResetAll();
        return bitmap;
    }

    static SKBitmap Paint(string content)
    {
        var images = new Dictionary<string, SKImage>(StringComparer.Ordinal);
        SKImage Sheet(string name)
        {
            if (!images.TryGetValue(name, out var img))
                images[name] = img = SKImage.FromEncodedData(Path.Combine(content, name));
            return img;
        }
        var cam = Camera.Main!;
        // Viewport y grows upwards and bitmap y downwards, hence the flip: viewport (0.25, 0.75)
        // becomes pixel (135, 240).
        Vector2 ToScreen(Vector2 world)
        {
            var v = cam.WorldToViewportPoint(new Vector3(world, 0));
            return new Vector2(v.X * W, (1 - v.Y) * H);
        }
        var bitmap = new SKBitmap(W, H);
        using var canvas = new SKCanvas(bitmap);
        var bg = cam.BackgroundColor;
        canvas.Clear(new SKColor((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255)));
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        var renderers = new Renderer[512];
        int n = RenderQueue.GetVisible(renderers);
        var quads = new SpriteQuad[64];
        // Bounded by the buffer as well as the count, so at most 512 renderers are painted.
        for (int i = 0; i < Math.Min(n, renderers.Length); i++)
        {
            switch (renderers[i])
            {
                case SpriteRenderer sr when sr.Sprite != null:
                {
                    var sheet = Sheet(sr.Sprite.Sheet);
                    int q = sr.GetQuads(quads);
                    using var paint = Tint(sr.DrawColor);
                    for (int k = 0; k < q; k++)
                        DrawQuad(canvas, sheet, quads[k], ToScreen, paint, sampling);
                    break;
                }
                case LineRenderer lr:
                {
                    var v = lr.GetDrawVertices();
                    if (v.Length < 2)
                        break;
                    using var path = new SKPath();
                    var s0 = ToScreen(v[0].Position);
                    path.MoveTo(s0.X, s0.Y);
                    for (int k = 1; k < v.Length; k++)
                    {
                        var s = ToScreen(v[k].Position);
                        path.LineTo(s.X, s.Y);
                    }
                    // The whole line takes its colour and width from the first vertex; changes
                    // along it do not show.
                    var c = v[0].Color;
                    // Projects a horizontal world vector to turn the width into pixels; at 60
                    // pixels per unit, 0.2 becomes 12.
                    float px = Vector2.Distance(ToScreen(Vector2.Zero), ToScreen(new Vector2(v[0].Width, 0)));
                    using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = px,
                        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = ToSk(c) };
                    canvas.DrawPath(path, paint);
                    break;
                }
            }
        }
        var ui = new List<UiDrawItem>();
        UiSystem.FillDrawList(ui);
        foreach (var item in ui)
        {
            var r = item.ScreenRect;
            // Scales screen pixels to the bitmap by width alone. On a 1080-wide screen k is 0.5,
            // so a top edge at 1920 lands at 960 - 960 = 0.
            float k = W / (float)Screen.Width;
            var dest = new SKRect(r.XMin * k, H - r.YMax * k, r.XMax * k, H - r.YMin * k);
            if (item.Image is { } image)
            {
                using var paint = Tint(item.Color);
                if (image.Sprite == null)
                {
                    // The paint's own colour fills the rectangle, so a tint left in place would
                    // multiply it twice, turning 0.5 into about 0.25.
                    paint.ColorFilter = null;
                    paint.Color = ToSk(item.Color);
                    canvas.DrawRect(dest, paint);
                }
                else
                {
                    var s = image.Sprite;
                    // Source holds fractions of the sprite with y upwards, while sheet pixels run
                    // downwards. For a sprite at Y 100, 40 high, the range 0.5 to 1 selects rows
                    // 100 to 120.
                    var src = new SKRect(s.X + item.Source.XMin * s.Width, s.Y + (1 - item.Source.YMax) * s.Height,
                        s.X + item.Source.XMax * s.Width, s.Y + (1 - item.Source.YMin) * s.Height);
                    canvas.DrawImage(Sheet(s.Sheet), src, dest, sampling, paint);
                }
            }
            else if (item.Text is { } text)
            {
                using var font = new SKFont(SKTypeface.Default, text.FontSize * item.Scale * k);
                using var paint = new SKPaint { IsAntialias = true, Color = ToSk(item.Color) };
                // DrawText takes a baseline, so it is lowered by 0.35 of the font size, 14 pixels
                // at size 40, to look centred.
                canvas.DrawText(text.Value, dest.MidX, dest.MidY + font.Size * 0.35f, SKTextAlign.Center, font, paint);
            }
        }
        foreach (var img in images.Values)
            img.Dispose();
        return bitmap;
    }

    /// <summary>
    /// Three corners fix the affine map, so P1 is never read and the quad is taken to be a
    /// parallelogram. The Uv values serve directly as sheet pixels.
    /// </summary>
    static void DrawQuad(SKCanvas canvas, SKImage sheet, in SpriteQuad q, Func<Vector2, Vector2> toScreen, SKPaint paint, SKSamplingOptions sampling)
    {
        // The affine map that takes the picture's top left, top right and bottom left to the screen.
        Vector2 a = toScreen(q.P3), b = toScreen(q.P2), c = toScreen(q.P0);
        Vector2 ua = q.Uv3, ub = q.Uv2, uc = q.Uv0;
        var e1 = ub - ua;
        var e2 = uc - ua;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        // Texture corners that enclose no area leave the matrix without an inverse, so such a quad
        // is not drawn.
        if (MathF.Abs(det) < 1e-6f)
            return;
        var f1 = b - a;
        var f2 = c - a;
        // M = F · E⁻¹
        float i00 = e2.Y / det, i01 = -e2.X / det, i10 = -e1.Y / det, i11 = e1.X / det;
        float m00 = f1.X * i00 + f2.X * i10, m01 = f1.X * i01 + f2.X * i11;
        float m10 = f1.Y * i00 + f2.Y * i10, m11 = f1.Y * i01 + f2.Y * i11;
        // Chosen so that ua lands exactly on a once the linear part has been applied.
        float tx = a.X - (m00 * ua.X + m01 * ua.Y), ty = a.Y - (m10 * ua.X + m11 * ua.Y);
        var m = new SKMatrix(m00, m01, tx, m10, m11, ty, 0, 0, 1);
        // Sorted bounds keep the source rectangle valid when the Uv corners are mirrored; the
        // matrix carries the mirroring.
        float minX = MathF.Min(MathF.Min(q.Uv0.X, q.Uv1.X), MathF.Min(q.Uv2.X, q.Uv3.X));
        float maxX = MathF.Max(MathF.Max(q.Uv0.X, q.Uv1.X), MathF.Max(q.Uv2.X, q.Uv3.X));
        float minY = MathF.Min(MathF.Min(q.Uv0.Y, q.Uv1.Y), MathF.Min(q.Uv2.Y, q.Uv3.Y));
        float maxY = MathF.Max(MathF.Max(q.Uv0.Y, q.Uv1.Y), MathF.Max(q.Uv2.Y, q.Uv3.Y));
        var src = new SKRect(minX, minY, maxX, maxY);
        canvas.Save();
        canvas.Concat(m);
        // Source and destination are the same rectangle because the matrix already maps sheet
        // pixels to the screen.
        canvas.DrawImage(sheet, src, src, sampling, paint);
        canvas.Restore();
    }

    /// <summary>
    /// Multiplies the picture by the colour through a filter, which is left out for near-white
    /// opaque colours as it would change nothing visible. The caller disposes the paint.
    /// </summary>
    static SKPaint Tint(Color c)
    {
        var paint = new SKPaint { IsAntialias = true };
        if (c.R < 0.999f || c.G < 0.999f || c.B < 0.999f || c.A < 0.999f)
            paint.ColorFilter = SKColorFilter.CreateBlendMode(ToSk(c), SKBlendMode.Modulate);
        return paint;
    }

    /// <summary>
    /// Clamps before the byte cast so that out-of-range channels saturate: 1.5 gives 255, and 0.5
    /// truncates to 127.
    /// </summary>
    static SKColor ToSk(Color c) => new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));
}
