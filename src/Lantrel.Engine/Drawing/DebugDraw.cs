using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// Shapes drawn over the game for whoever builds or checks levels (routes, colliders), in world units.
/// Nothing is kept unless <see cref="Enabled"/>; the window draws this frame's shapes and then clears them.
/// </summary>
public static class DebugDraw
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal DebugShape[] shapes = new DebugShape[64];
        internal int count;
        internal bool Enabled;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>Whether the debug drawing is wanted in this run (the desktop's <c>--debug-draw</c>).</summary>
    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }

    public static ReadOnlySpan<DebugShape> Shapes => S.shapes.AsSpan(0, S.count);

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

    public static void Clear() => S.count = 0;

    static void Add(in DebugShape shape)
    {
        if (S.count == S.shapes.Length)
            Array.Resize(ref S.shapes, S.shapes.Length * 2);
        S.shapes[S.count++] = shape;
    }
}
