using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>
/// The pieces a collider wants, in its body's space, collected into reused arrays before they are
/// written into fixtures. One sink serves every rebuild.
/// </summary>
internal sealed class ShapeSink
{
    PieceKind[] kinds = new PieceKind[16];
    int[] starts = new int[16];
    int[] counts = new int[16];
    float[] radii = new float[16];
    byte[] flags = new byte[16];
    Vector2[] verts = new Vector2[64];
    int vertCount;

    public int Count { get; private set; }

    // Edge flags: the ghost corners before and after the segment, for smooth sliding along a chain.
    public const byte HasPrevious = 1;
    public const byte HasNext = 2;

    public void Clear()
    {
        Count = 0;
        vertCount = 0;
    }

    public PieceKind Kind(int piece) => kinds[piece];
    public float Radius(int piece) => radii[piece];
    public byte Flags(int piece) => flags[piece];
    public ReadOnlySpan<Vector2> Vertices(int piece) => new(verts, starts[piece], counts[piece]);

    public void AddPolygon(ReadOnlySpan<Vector2> polygon)
    {
        int p = Begin(PieceKind.Polygon, polygon.Length);
        polygon.CopyTo(verts.AsSpan(starts[p]));
    }

    public void AddCircle(Vector2 centre, float radius)
    {
        int p = Begin(PieceKind.Circle, 1);
        verts[starts[p]] = centre;
        radii[p] = radius;
    }

    /// <summary>A segment a→b; <paramref name="before"/> and <paramref name="after"/> are the chain's neighbours.</summary>
    public void AddEdge(Vector2 a, Vector2 b, Vector2? before, Vector2? after)
    {
        int p = Begin(PieceKind.Edge, 4);
        int s = starts[p];
        verts[s] = a;
        verts[s + 1] = b;
        verts[s + 2] = before ?? a;
        verts[s + 3] = after ?? b;
        flags[p] = (byte)((before.HasValue ? HasPrevious : 0) | (after.HasValue ? HasNext : 0));
    }

    int Begin(PieceKind kind, int vertexCount)
    {
        if (Count == kinds.Length)
        {
            int size = Count * 2;
            Array.Resize(ref kinds, size);
            Array.Resize(ref starts, size);
            Array.Resize(ref counts, size);
            Array.Resize(ref radii, size);
            Array.Resize(ref flags, size);
        }
        if (vertCount + vertexCount > verts.Length)
            Array.Resize(ref verts, Math.Max(verts.Length * 2, vertCount + vertexCount));
        int p = Count++;
        kinds[p] = kind;
        starts[p] = vertCount;
        counts[p] = vertexCount;
        radii[p] = 0;
        flags[p] = 0;
        vertCount += vertexCount;
        return p;
    }
}
