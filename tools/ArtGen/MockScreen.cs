/*
 * Loads the sprite sheets in a folder and draws a fixed scene from them into one PNG. The first
 * half indexes each sprite by name with its sheet image, source rectangle, pixels per unit and
 * pivot. The local functions World and Ui look names up in that index and draw on the shared
 * canvas, so loading must come first and later calls cover earlier ones.
 */
using System.Text.Json;
using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>
/// <c>artgen --mock sprites-folder out.png</c>: a made-up level screen from the generated sheets (world at
/// 60 pixels per unit, as in the default 540 x 960 window), to judge the sprites together.
/// </summary>
internal static class MockScreen
{
    /// <summary>
    /// Returns 0 once the picture is written; a sprite name missing from the index throws instead.
    /// </summary>
    public static int Run(string folder, string output)
    {
        var sprites = new Dictionary<string, (SKImage sheet, SKRectI rect, float ppu, float px, float py)>();
        var images = new Dictionary<string, SKImage>();
        // Files are read in a fixed order, and if two sprites share a name the last one read wins.
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var imageName = doc.RootElement.GetProperty("image").GetString()!;
            // Descriptions that name the same image share one decoded copy.
            if (!images.TryGetValue(imageName, out var image))
                images[imageName] = image = SKImage.FromEncodedData(Path.Combine(folder, imageName));
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32();
                var rect = new SKRectI(x, y, x + s.GetProperty("w").GetInt32(), y + s.GetProperty("h").GetInt32());
                var pivot = s.GetProperty("pivot");
                sprites[s.GetProperty("name").GetString()!] = (image, rect, s.GetProperty("ppu").GetSingle(), pivot[0].GetSingle(), pivot[1].GetSingle());
            }
        }
        const int w = 540, h = 960;
        const float unit = 60;
        using var bitmap = new SKBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        void World(string name, float wx, float wy, float scale = 1, float rot = 0)
        {
            var s = sprites[name];
            // Sheet pixels become units through ppu, then screen pixels: 100 pixels at ppu 100
            // give 60 at scale 1.
            float w = s.rect.Width / s.ppu * unit * scale, h = s.rect.Height / s.ppu * unit * scale;
            float sx = w / 2f + wx * unit, sy = h / 2f - wy * unit;
            canvas.Save();
            canvas.Translate(sx, sy);
            // Canvas angles run clockwise, so the sign is flipped to make positive rotations
            // counter-clockwise.
            canvas.RotateDegrees(-rot);
            // Places the pivot at the origin, so rotation turns about it. The pivot's y counts
            // from the bottom: with 0 the sprite stands on the point, with 1 it hangs from it.
            canvas.DrawImage(s.sheet, s.rect, new SKRect(-s.px * w, -(1 - s.py) * h, (1 - s.px) * w, s.py * h), sampling, null);
            canvas.Restore();
        }
        void Ui(string name, float cx, float cy, float w, float h)
        {
            var s = sprites[name];
            float k = w / 1080f;
            canvas.DrawImage(s.sheet, s.rect, SKRect.Create((cx - w / 2) * k, (cy - h / 2) * k, w * k, h * k), sampling, null);
        }
        // The scale makes a sprite 9.2 units wide span 540 pixels.
        World("bg_game", 0, 0, 540f / (9.2f * unit) * 1.0f);
        World("block_pillar_h", -1.5f, 2.2f, 0.8f);
        World("block_square", 2.6f, -0.5f);
        World("block_l", -2.3f, -3.2f, 0.8f);
        World("hazard_spikes", 1.0f, 4.6f);
        World("hazard_spikes", 2.0f, 4.6f);
        World("hazard_saw", 2.5f, 1.6f);
        World("rock_round", 0.6f, -2.6f, 0.8f);
        World("target_gem", -2.6f, 5.0f);
        World("character_idle", 0.2f, -5.6f);
        using (var arm = new SKPath())
        {
            // The first and last points repeat the world coordinates passed for character_idle and
            // hand_00_open, with y flipped: (0.2, -5.6) becomes (282, 816).
            arm.MoveTo(w / 2f + 0.2f * unit, h / 2f + 5.6f * unit);
            arm.LineTo(w / 2f + 1.4f * unit, h / 2f + 1.3f * unit);
            arm.LineTo(w / 2f + 1.0f * unit, h / 2f - 0.9f * unit);
            // 24 wide under the 18 of the skin stroke, which leaves an ink rim of 3 on each side.
            using var ink = Painter.StrokePaint(Palette.Ink, 0.3f * unit + 6);
            canvas.DrawPath(arm, ink);
            using var skin = Painter.StrokePaint(Palette.Skin, 0.3f * unit);
            canvas.DrawPath(arm, skin);
        }
        // 100 degrees follows the arm's last segment, which runs from (1.4, -1.3) to (1.0, 0.9).
        World("hand_00_open", 1.0f, 0.9f, 1, 100);
        World("prop_bird", -1.2f, 0.2f);
        Ui("button_round_blue", 110, 120, 130, 134);
        Ui("icon_home", 110, 116, 80, 80);
        Ui("button_round_blue", 970, 120, 130, 134);
        Ui("icon_replay", 970, 116, 80, 80);
        Ui("challenge_bar_frame", 540, 250, 660, 94);
        Ui("challenge_bar_fill", 540, 250, 660 - 30, 94 - 30);
        Ui("button_round_green", 110, 1800, 140, 145);
        Ui("icon_hint", 110, 1795, 86, 86);
        Ui("button_round_orange", 970, 1800, 140, 145);
        Ui("icon_skip", 970, 1795, 86, 86);
        // Drawing must be finished before the bitmap is encoded.
        canvas.Flush();
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(output);
        data.SaveTo(f);
        return 0;
    }
}
