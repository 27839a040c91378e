using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Lantrel.BareRaylib;

/// <summary>
/// The floor the game's window is measured against: a bare raylib program in a window of the game's
/// size that holds the same sprite sheets on the GPU (with mipmaps, as the game keeps them) and draws
/// that many rotated quads from them each frame (a backdrop, 60 level-sized pictures, confetti-sized
/// pieces for the rest, as the game's bench frame has), with no frame cap. It prints the median frame time,
/// the draw calls and the peak resident memory, in the game's bench line format.
/// With <c>--frame FILE</c> (written by the game's window bench) it draws instead exactly the quads of
/// the game's last bench frame, from textures holding the same sheets at the same places.
/// Usage: Lantrel.BareRaylib [--content DIR] [--frames N] [--quads N] [--window WxH] [--frame FILE [--screenshot PNG]]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string content = FindContent();
        int frames = 600, quads = 455, width = 540, height = 960;
        string? frameFile = null, screenshot = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--content": content = args[i + 1]; break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--quads": quads = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frame": frameFile = args[i + 1]; break;
                case "--screenshot": screenshot = args[i + 1]; break;
                case "--window":
                    var wh = args[i + 1].Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }
        if (frameFile != null)
            return Replay.Run(frameFile, frames, screenshot);
        var files = Directory.GetFiles(Path.Combine(content, "sprites"), "*.png");
        Array.Sort(files, StringComparer.Ordinal);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare raylib");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("cannot open a window (is there a display?)");
            return 1;
        }
        var sheets = new List<Texture2D>();
        foreach (var f in files)
        {
            var t = Raylib.LoadTexture(f);
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            sheets.Add(t);
        }

        var times = new double[frames];
        var clock = new Stopwatch();
        var rng = new Random(7);
        var place = new (Vector2 at, float size, float turn, float spin, int sheet, Rectangle source)[quads];
        for (int i = 0; i < quads; i++)
        {
            int s = i % sheets.Count;
            var tex = sheets[s];
            float w = tex.Width / 8f, h = tex.Height / 8f;
            var source = new Rectangle(rng.Next(0, 7) * w, rng.Next(0, 7) * h, w, h);
            // Sized as the game's bench frame draws them: a full-window backdrop, 60 pictures of 1.1
            // world units (60 pixels a unit at 540 x 960) and confetti and small UI pieces for the rest.
            float size = i == 0 ? height : i <= 60 ? 66 : 12 + rng.Next(0, 10);
            place[i] = (new Vector2(i == 0 ? width / 2 : rng.Next(0, width), i == 0 ? height / 2 : rng.Next(0, height)), size, i == 0 ? 0 : rng.Next(0, 360), i == 0 ? 0 : rng.Next(-180, 180), s, source);
        }
        for (int f = -60; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            float t = f / 60f;
            // Sheet by sheet, as the game batches them: one draw call per sheet.
            for (int s = 0; s < sheets.Count; s++)
            {
                for (int i = s; i < quads; i += sheets.Count)
                {
                    var p = place[i];
                    var dest = new Rectangle(p.at.X, p.at.Y, p.size, p.size);
                    Raylib.DrawTexturePro(sheets[s], p.source, dest, new Vector2(p.size / 2, p.size / 2), p.turn + p.spin * t, Color.White);
                }
            }
            Raylib.EndDrawing();
            if (f >= 0)
                times[f] = clock.Elapsed.TotalMilliseconds;
        }
        foreach (var t in sheets)
            Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare: {frames} frames, frame median {times[frames / 2]:0.00} ms (p90 {times[Math.Min(frames - 1, frames * 9 / 10)]:0.00} ms); " +
            $"{sheets.Count} sheets, {quads} quads; peak RSS {PeakRssMb():0} MB"));
        return 0;
    }

    /// <summary>The process's peak resident memory, from the kernel's own count (Linux).</summary>
    public static double PeakRssMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
        }
        return double.NaN;
    }

    static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "sprites")))
                return c;
        }
        return "content";
    }
}
