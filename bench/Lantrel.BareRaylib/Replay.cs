/*
 * Reads a recorded frame from a text file and measures how long raylib takes to draw it. Run goes
 * through four stages in order: parse the file into pages and batches, open the window, build one
 * texture per page, then draw all batches each frame and print the sorted timings. Parsing comes
 * first because the file may set the window size, and textures come after the window because they
 * need its graphics context. Batches refer to textures by page number, which is the key shared by
 * both tables.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Lantrel.BareRaylib;

/// <summary>
/// The fair floor: the game's own last bench frame (its quads batch by batch, as they went to the GPU)
/// drawn again and again with nothing else, from textures of the same sizes holding the same sheets
/// (mipmapped and trilinear, as the game's), with the game's premultiplied blending and clear colour.
/// </summary>
public static class Replay
{
    /// <summary>
    /// Returns 0 after printing the figures, or 1 when no window opens. The file is parsed before
    /// the window exists, so a missing file or a malformed number throws with nothing to tear down.
    /// </summary>
    public static int Run(string file, int frames, string? screenshot = null)
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = File.ReadAllLines(file);
        int width = 540, height = 960;
        var clear = Color.SkyBlue;
        var pages = new SortedDictionary<int, (int w, int h, List<(int x, int y, string file)> sheets, string? image)>();
        var batches = new List<(int texture, Vector2[] pos, Vector2[] uv, Color[] color)>();
        for (int i = 0; i < lines.Length; i++)
        {
            // At most five parts, so a sheet's path, the fifth, keeps its spaces: "sheet 0 128 0
            // my art.png" ends in "my art.png".
            var parts = lines[i].Split(' ', 5);
            switch (parts[0])
            {
                case "window":
                    width = int.Parse(parts[1], inv);
                    height = int.Parse(parts[2], inv);
                    break;
                case "clear":
                    clear = new Color(byte.Parse(parts[1], inv), byte.Parse(parts[2], inv), byte.Parse(parts[3], inv), (byte)255);
                    break;
                case "page":
                    pages[int.Parse(parts[1], inv)] = (int.Parse(parts[2], inv), int.Parse(parts[3], inv), new(), null);
                    break;
                case "sheet":
                    // The page line must come before its sheets, or the lookup throws. The tuple
                    // is a copy, but its list is a reference, so the addition reaches the stored
                    // page.
                    pages[int.Parse(parts[1], inv)].sheets.Add((int.Parse(parts[2], inv), int.Parse(parts[3], inv), parts[4]));
                    break;
                case "image":
                    // An image path starts at the third part and may have been cut at its spaces,
                    // so the pieces are joined again. The size stays 0 because the loaded file
                    // brings its own.
                    pages[int.Parse(parts[1], inv)] = (0, 0, new(), string.Join(' ', parts[2..]));
                    break;
                case "batch":
                    int texture = int.Parse(parts[1], inv), quads = int.Parse(parts[2], inv);
                    var pos = new Vector2[quads * 4];
                    var uv = new Vector2[quads * 4];
                    var color = new Color[quads * 4];
                    for (int q = 0; q < quads; q++)
                    {
                        // Each quad has its own line after the batch header; advancing the outer
                        // index here makes the main loop resume after the last of them.
                        var v = lines[++i].Split(' ');
                        for (int k = 0; k < 4; k++)
                        {
                            // A corner takes eight fields: position, texture coordinates, then
                            // colour bytes. Corner 2 of quad 3 starts at field 16 and lands at
                            // index 14.
                            int o = k * 8, at = q * 4 + k;
                            pos[at] = new Vector2(float.Parse(v[o], inv), float.Parse(v[o + 1], inv));
                            uv[at] = new Vector2(float.Parse(v[o + 2], inv), float.Parse(v[o + 3], inv));
                            color[at] = new Color(byte.Parse(v[o + 4], inv), byte.Parse(v[o + 5], inv), byte.Parse(v[o + 6], inv), byte.Parse(v[o + 7], inv));
                        }
                    }
                    batches.Add((texture, pos, uv, color));
                    break;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare raylib");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("cannot open a window (is there a display?)");
            return 1;
        }
        var textures = new Dictionary<int, Texture2D>();
        foreach (var (index, page) in pages)
        {
            Texture2D t;
            if (page.image != null)
            {
                // The letters, as the game keeps them: no mipmaps.
                t = Raylib.LoadTexture(page.image);
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            }
            else
            {
                // The canvas starts transparent, and each sheet is drawn at its recorded place
                // without scaling. Premultiplying waits until all are in, and precedes the upload
                // so that the mipmaps are made from premultiplied colours.
                var canvas = Raylib.GenImageColor(page.w, page.h, Color.Blank);
                foreach (var (x, y, sheet) in page.sheets)
                {
                    var img = Raylib.LoadImage(sheet);
                    Raylib.ImageDraw(ref canvas, img, new Rectangle(0, 0, img.Width, img.Height), new Rectangle(x, y, img.Width, img.Height), Color.White);
                    Raylib.UnloadImage(img);
                }
                // The game's sheets are premultiplied, as its blending expects.
                Raylib.ImageAlphaPremultiply(ref canvas);
                t = Raylib.LoadTextureFromImage(canvas);
                Raylib.UnloadImage(canvas);
                // Passed by ref because the call records the mipmap count in the struct, which the
                // trilinear filter setting then relies on.
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            }
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            textures[index] = t;
        }

        var times = new double[frames];
        var clock = new Stopwatch();
        int quadCount = 0;
        foreach (var b in batches)
            quadCount += b.pos.Length / 4;
        // The 60 negative frames are warm-up: drawn like the others but not recorded.
        for (int f = -60; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            // Without this, quads whose corners run the other way round would not be drawn.
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            foreach (var (texture, pos, uv, color) in batches)
            {
                Rlgl.SetTexture(textures[texture].Id);
                Rlgl.Begin(0x0007);
                for (int k = 0; k < pos.Length; k++)
                {
                    // Colour and texture coordinates go before the vertex, since rlgl gives each
                    // vertex the values current when it is issued.
                    Rlgl.Color4ub(color[k].R, color[k].G, color[k].B, color[k].A);
                    Rlgl.TexCoord2f(uv[k].X, uv[k].Y);
                    Rlgl.Vertex2f(pos[k].X, pos[k].Y);
                }
                Rlgl.End();
            }
            Raylib.EndBlendMode();
            if (screenshot != null && f == frames - 1)
            {
                // After the timed frames: the picture, to check by eye that the floor draws what the game did.
                Rlgl.DrawRenderBatchActive();
                // The flush above puts the queued quads into the framebuffer, and the read must
                // come before EndDrawing swaps it.
                var shot = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(shot, screenshot);
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
            if (f >= 0)
                times[f] = clock.Elapsed.TotalMilliseconds;
        }
        foreach (var t in textures.Values)
            Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        Array.Sort(times);
        // Sorted times make the percentiles plain indexes: with 600 frames, the median is entry
        // 300 and the p90 entry 540.
        Console.WriteLine(string.Create(inv,
            $"bare: {frames} frames, frame median {times[frames / 2]:0.00} ms (p90 {times[Math.Min(frames - 1, frames * 9 / 10)]:0.00} ms); " +
            $"the game's frame replayed: {textures.Count} textures, {quadCount} quads in {batches.Count} batches; peak RSS {Program.PeakRssMb():0} MB"));
        return 0;
    }
}
