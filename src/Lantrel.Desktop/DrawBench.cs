using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lantrel.Desktop.TestCard;
using Lantrel.Engine;
using Lantrel.Engine.Rendering;

namespace Lantrel.Desktop;

/// <summary>
/// Measures the window's frames on a level-sized load: whatever scene is on screen (its UI included)
/// plus 60 sprites, a 40-point arm with round joints and 200 confetti pieces, with no frame cap. Prints
/// the median frame time and the draw calls per frame.
/// </summary>
public static class DrawBench
{
    public const int Sprites = 60, ArmPoints = 40, Confetti = 200;

    public static void Run(RaylibBackend window, int frames)
    {
        // Measure the steady state: every sheet on the GPU first.
        GameHost.RunFrames(20);
        for (int i = 0; i < 600 && window.SheetsPending; i++)
            GameHost.Frame();
        Build();
        GameHost.RunFrames(60);

        var times = new double[frames];
        var work = new double[frames];
        int minCalls = int.MaxValue, maxCalls = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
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
        double median = times[frames / 2], p90 = times[Math.Min(frames - 1, frames * 9 / 10)];
        var line = string.Create(CultureInfo.InvariantCulture,
            $"bench: {frames} frames, frame median {median:0.00} ms (p90 {p90:0.00} ms, {median / 16.667 * 100:0.0}% of 16.7 ms); " +
            $"drawing median {window.Stats.Percentile(0.5):0.00} ms; draw calls {minCalls}-{maxCalls}, {window.Stats.Quads} quads in {window.Stats.Items} items; " +
            $"{allocated / (double)frames:0} bytes allocated per frame");
        Console.WriteLine(line);
        Log.Info(line);
    }

    static void Build()
    {
        var root = new SceneObject("BenchLevel");
        var pictures = new List<Sprite>();
        var confetti = new List<Sprite>();
        foreach (var s in SpriteAtlas.All)
        {
            if (s.name.StartsWith("confetti", StringComparison.Ordinal))
                confetti.Add(s);
            else if (s.Sheet.EndsWith("world.png", StringComparison.Ordinal) || s.Sheet.EndsWith("hands.png", StringComparison.Ordinal))
                pictures.Add(s);
        }
        pictures.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
        confetti.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
        var plain = SpriteAtlas.Find(PlainSprites.Square);

        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject($"BenchSprite{i}", root.transform);
            int col = i % 6, row = i / 6;
            o.transform.position = new Vector3(-3.75f + col * 1.5f, -6.5f + row * 1.4f, 0);
            var sr = o.AddComponent<SpriteRenderer>();
            var pic = pictures.Count > 0 ? pictures[i * 7 % pictures.Count] : plain;
            sr.sprite = pic;
            if (pic != null && pic.size.X > 0)
            {
                float s = 1.1f / MathF.Max(pic.size.X, pic.size.Y);
                o.transform.localScale = new Vector3(s, s, 1);
            }
            sr.sortingOrder = i % 5;
            if (pictures.Count == 0)
                sr.color = new Color(0.3f + 0.01f * i, 0.6f, 0.9f, 1f);
        }

        var arm = new SceneObject("BenchArm", root.transform).AddComponent<LineRenderer>();
        arm.positionCount = ArmPoints;
        for (int i = 0; i < ArmPoints; i++)
        {
            float t = i / (float)(ArmPoints - 1);
            arm.SetPosition(i, new Vector3(-3.5f + 7f * t, -6f + 11f * t + MathF.Sin(t * 12f) * 1.2f, 0));
        }
        arm.startWidth = 0.45f;
        arm.endWidth = 0.35f;
        arm.numCornerVertices = 4;
        arm.numCapVertices = 4;
        arm.startColor = new Color(1f, 0.8f, 0.6f, 1f);
        arm.endColor = new Color(0.95f, 0.6f, 0.45f, 1f);
        arm.sortingOrder = 10;

        var ps = new SceneObject("BenchConfetti", root.transform).AddComponent<ParticleSystem>();
        ps.transform.position = new Vector3(0, 2, 0);
        ps.looping = true;
        ps.rateOverTime = 0;
        ps.maxParticles = Confetti;
        ps.startLifetime = new Vector2(1e5f, 1e5f);
        ps.startSpeed = new Vector2(0.05f, 0.25f);
        ps.startSize = new Vector2(0.18f, 0.32f);
        ps.startRotation = new Vector2(0, 360);
        ps.angularVelocity = new Vector2(-180, 180);
        ps.shape = ParticleShapeType.Circle;
        ps.shapeRadius = 4f;
        ps.startColorMode = ParticleColorMode.List;
        ps.startColors = new[] { new Color(1f, 0.36f, 0.48f), new Color(1f, 0.82f, 0.25f), new Color(0.25f, 0.84f, 1f), new Color(0.49f, 1f, 0.42f) };
        ps.sprites = confetti.Count > 0 ? confetti.ToArray() : null;
        ps.sortingOrder = 50;
        ps.Play();
        ps.Emit(Confetti);
    }
}
