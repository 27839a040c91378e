/*
 * Times the real window's frames under a fixed, level-sized load and reports the figures to the
 * console and the log. Run waits for the sprite sheets, has Build add the load to the scene on
 * screen, lets it settle, and then times GameHost.Frame call by call, while window.Stats gathers
 * draw calls and drawing times. Last, it saves the final frame's quads to a file. Build places its
 * sprites and arm by formula and in name order, so that runs with the same atlas can be compared.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lantrel.Desktop.TestCard;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Particles;

namespace Lantrel.Desktop;

/// <summary>
/// Measures the window's frames on a level-sized load: whatever scene is on screen (its UI included)
/// plus 60 sprites, a 40-point arm with round joints and 200 confetti pieces, with no frame cap. Prints
/// the median frame time and the draw calls per frame, and writes the last frame's quads (see
/// <see cref="Drawing.FrameRecord"/>) for the bare raylib program to draw the same.
/// </summary>
public static class DrawBench
{
    /// <summary>
    /// The 60 sprites fill a grid of 6 columns by 10 rows. ArmPoints must be at least 2, since
    /// Build divides by one less than it.
    /// </summary>
    public const int Sprites = 60, ArmPoints = 40, Confetti = 200;

    /// <summary>
    /// Needs at least one frame, because the median is read out of the array of times.
    /// </summary>
    public static void Run(RaylibBackend window, int frames, string recordPath)
    {
        // Measure the steady state: every sheet on the GPU first.
        GameHost.RunFrames(20);
        // Stops after 600 frames even if sheets are still pending, so a sheet that never arrives
        // can't hang the bench.
        for (int i = 0; i < 600 && window.SheetsPending; i++)
            GameHost.Frame();
        Build();
        // These frames absorb the cost of the newly built objects before anything is measured.
        GameHost.RunFrames(60);

        var times = new double[frames];
        var work = new double[frames];
        int minCalls = int.MaxValue, maxCalls = 0;
        // Read after the result arrays are made, so they aren't charged to the frames. The counter
        // covers this thread only; allocations on other threads don't show.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        // Drops what the warm-up frames recorded, so the drawing percentile covers the timed
        // frames alone.
        window.Stats.Clear();
        for (int i = 0; i < frames && !window.CloseRequested; i++)
        {
            clock.Restart();
            GameHost.Frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
            minCalls = Math.Min(minCalls, window.Stats.DrawCalls);
            maxCalls = Math.Max(maxCalls, window.Stats.DrawCalls);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        // With 600 frames, sorted in ascending order, these are the entries at 300 and 540.
        double median = times[frames / 2], p90 = times[Math.Min(frames - 1, frames * 9 / 10)];
        // 16.667 ms is one frame at 60 a second, so a median of 4.17 ms prints as 25.0%.
        var line = string.Create(CultureInfo.InvariantCulture,
            $"bench: {frames} frames, frame median {median:0.00} ms (p90 {p90:0.00} ms, {median / 16.667 * 100:0.0}% of 16.7 ms); " +
            $"drawing median {window.Stats.Percentile(0.5):0.00} ms; draw calls {minCalls}-{maxCalls}, {window.Stats.Quads} quads in {window.Stats.Items} items; " +
            $"{allocated / (double)frames:0} bytes allocated per frame; peak RSS {PeakRssMb():0} MB");
        Console.WriteLine(line);
        Log.Info(line);
        try
        {
            // Done after the figures are out, so a file that can't be written costs only the
            // recording and an error in the log.
            window.RecordFrame(recordPath);
            Console.WriteLine($"bench: the last frame's quads are in {recordPath}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the bench frame {recordPath}: {ex.Message}");
        }
    }

    /// <summary>The process's peak resident memory so far, from the kernel's own count (Linux; NaN elsewhere).</summary>
    public static double PeakRssMb()
    {
        // A line such as "VmHWM: 123456 kB" loses its six-character label and its unit, and 123456
        // / 1024 gives about 120.6 MB. Where the file doesn't exist, the exception is an
        // IOException, which leads to NaN.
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

    static void Build()
    {
        var root = new SceneObject("BenchLevel");
        var pictures = new List<Sprite>();
        var confetti = new List<Sprite>();
        foreach (var s in SpriteAtlas.All)
        {
            if (s.Name.StartsWith("confetti", StringComparison.Ordinal))
                confetti.Add(s);
            else if (s.Sheet.EndsWith("world.png", StringComparison.Ordinal) || s.Sheet.EndsWith("hands.png", StringComparison.Ordinal))
                pictures.Add(s);
        }
        // Sorted by name so that the order of the atlas doesn't decide which picture lands where.
        pictures.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        confetti.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        var plain = SpriteAtlas.Find(PlainSprites.Square);

        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject($"BenchSprite{i}", root.Transform);
            // Columns run from x = -3.75 to 3.75 and rows from y = -6.5 to 6.1.
            int col = i % 6, row = i / 6;
            o.Transform.Position = new Vector3(-3.75f + col * 1.5f, -6.5f + row * 1.4f, 0);
            var sr = o.AddComponent<SpriteRenderer>();
            // Steps of 7 give neighbours different pictures: with 10 of them the order is 0, 7, 4,
            // 1 and so on. With none, the plain square stands in, tinted below.
            var pic = pictures.Count > 0 ? pictures[i * 7 % pictures.Count] : plain;
            sr.Sprite = pic;
            if (pic != null && pic.Size.X > 0)
            {
                // Scales the longer side to 1.1 units and keeps the proportions: 2.2 by 1.1
                // becomes 1.1 by 0.55. The size check above prevents a division by zero.
                float s = 1.1f / MathF.Max(pic.Size.X, pic.Size.Y);
                o.Transform.LocalScale = new Vector3(s, s, 1);
            }
            // Orders 0 to 4 keep the sprites below the arm at 10 and the confetti at 50.
            sr.SortingOrder = i % 5;
            if (pictures.Count == 0)
                sr.Color = new Color(0.3f + 0.01f * i, 0.6f, 0.9f, 1f);
        }

        var arm = new SceneObject("BenchArm", root.Transform).AddComponent<LineRenderer>();
        arm.PositionCount = ArmPoints;
        for (int i = 0; i < ArmPoints; i++)
        {
            // Dividing by one less than the count makes t run from exactly 0 to exactly 1, so the
            // arm reaches both ends.
            float t = i / (float)(ArmPoints - 1);
            arm.SetPosition(i, new Vector3(-3.5f + 7f * t, -6f + 11f * t + MathF.Sin(t * 12f) * 1.2f, 0));
        }
        arm.StartWidth = 0.45f;
        arm.EndWidth = 0.35f;
        arm.NumCornerVertices = 4;
        arm.NumCapVertices = 4;
        arm.StartColor = new Color(1f, 0.8f, 0.6f, 1f);
        arm.EndColor = new Color(0.95f, 0.6f, 0.45f, 1f);
        arm.SortingOrder = 10;

        var ps = new SceneObject("BenchConfetti", root.Transform).AddComponent<ParticleSystem>();
        ps.Transform.Position = new Vector3(0, 2, 0);
        ps.Looping = true;
        // Nothing is emitted over time; the single Emit at the end supplies all the pieces, and a
        // lifetime of 100000 s, almost 28 hours, keeps their number constant while frames are
        // timed.
        ps.RateOverTime = 0;
        ps.MaxParticles = Confetti;
        ps.StartLifetime = new Vector2(1e5f, 1e5f);
        ps.StartSpeed = new Vector2(0.05f, 0.25f);
        ps.StartSize = new Vector2(0.18f, 0.32f);
        ps.StartRotation = new Vector2(0, 360);
        ps.AngularVelocity = new Vector2(-180, 180);
        ps.Shape = ParticleShapeType.Circle;
        ps.ShapeRadius = 4f;
        ps.StartColorMode = ParticleColorMode.List;
        ps.StartColors = new[] { new Color(1f, 0.36f, 0.48f), new Color(1f, 0.82f, 0.25f), new Color(0.25f, 0.84f, 1f), new Color(0.49f, 1f, 0.42f) };
        ps.Sprites = confetti.Count > 0 ? confetti.ToArray() : null;
        ps.SortingOrder = 50;
        ps.Play();
        ps.Emit(Confetti);
    }
}
