using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// Shapes drawn over the game for whoever builds or checks levels (routes, colliders), in world units.
/// Nothing is kept unless <see cref="Enabled"/>; the window draws this frame's shapes and then clears them.
/// </summary>
public static class DebugDraw
{
    static DebugShape[] shapes = new DebugShape[64];
    static int count;

    /// <summary>Whether the debug drawing is wanted in this run (the desktop's <c>--debug-draw</c>).</summary>
    public static bool Enabled { get; set; }

    public static ReadOnlySpan<DebugShape> Shapes => shapes.AsSpan(0, count);

    public static void Line(Vector2 a, Vector2 b, Color color)
    {
        if (Enabled)
            Add(new DebugShape(a, b, 0, color));
    }

    public static void Circle(Vector2 centre, float radius, Color color)
    {
        if (Enabled && radius > 0)
            Add(new DebugShape(centre, centre, radius, color));
    }

    public static void Clear() => count = 0;

    public static void Reset()
    {
        Enabled = false;
        count = 0;
    }

    static void Add(in DebugShape shape)
    {
        if (count == shapes.Length)
            Array.Resize(ref shapes, shapes.Length * 2);
        shapes[count++] = shape;
    }
}
