using System.Numerics;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// One frame's quads, gathered in drawing order as items (a sprite, a line, a particle system, a text),
/// then grouped into as few draw calls as the picture allows: an item joins the earliest batch of the
/// same <see cref="DrawState"/> it can reach without passing anything drawn in between that it overlaps,
/// so moving it earlier cannot change what is seen. Everything is kept in arrays that grow and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    struct Item
    {
        public DrawState State;
        public int FirstQuad;
        public int QuadCount;
        public ClipRect Bounds;
        public int Next;
    }

    struct Batch
    {
        public DrawState State;
        public int Head;
        public int Tail;
        public ClipRect Bounds;
    }

    QuadVertex[] vertices = new QuadVertex[4096];
    int quadCount;
    Item[] items = new Item[256];
    int itemCount;
    Batch[] batches = new Batch[64];
    int batchCount;
    bool open;
    DrawState openState;
    int openFirst;
    ClipRect openBounds;

    // Scratch polygons for clipping one quad (at most 4 + 4 corners).
    readonly QuadVertex[] polyA = new QuadVertex[12];
    readonly QuadVertex[] polyB = new QuadVertex[12];

    /// <summary>How many batches back an item may travel to find its own kind.</summary>
    public int Lookback { get; set; } = 32;

    public int QuadCount => quadCount;
    public int ItemCount => itemCount;
    public int BatchCount => batchCount;
    public ReadOnlySpan<QuadVertex> Vertices => vertices.AsSpan(0, quadCount * 4);

    public void Clear()
    {
        quadCount = 0;
        itemCount = 0;
        batchCount = 0;
        open = false;
    }

    /// <summary>Starts an item; its quads follow, then <see cref="EndItem"/>.</summary>
    public void BeginItem(in DrawState state)
    {
        if (open)
            EndItem();
        open = true;
        openState = state;
        openFirst = quadCount;
        openBounds = new ClipRect(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
    }

    /// <summary>Ends the item begun last; one without quads is dropped.</summary>
    public void EndItem()
    {
        if (!open)
            return;
        open = false;
        if (quadCount == openFirst)
            return;
        if (itemCount == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[itemCount++] = new Item { State = openState, FirstQuad = openFirst, QuadCount = quadCount - openFirst, Bounds = openBounds, Next = -1 };
    }

    /// <summary>A quad, corners in order round it (two triangles: 0-1-2 and 0-2-3).</summary>
    public void AddQuad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
    {
        if (!open)
            throw new InvalidOperationException("A quad needs an item: call BeginItem first");
        int at = quadCount * 4;
        if (at + 4 > vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
        vertices[at] = a;
        vertices[at + 1] = b;
        vertices[at + 2] = c;
        vertices[at + 3] = d;
        quadCount++;
        Grow(a.Position);
        Grow(b.Position);
        Grow(c.Position);
        Grow(d.Position);
    }

    /// <summary>A triangle, sent as a quad whose last corner repeats (one primitive kind keeps batches whole).</summary>
    public void AddTriangle(in QuadVertex a, in QuadVertex b, in QuadVertex c) => AddQuad(a, b, c, c);

    /// <summary>A quad cut to <paramref name="clip"/>; texture points and colours are cut along with it.</summary>
    public void AddQuad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d, in ClipRect clip)
    {
        float minX = MathF.Min(MathF.Min(a.Position.X, b.Position.X), MathF.Min(c.Position.X, d.Position.X));
        float maxX = MathF.Max(MathF.Max(a.Position.X, b.Position.X), MathF.Max(c.Position.X, d.Position.X));
        float minY = MathF.Min(MathF.Min(a.Position.Y, b.Position.Y), MathF.Min(c.Position.Y, d.Position.Y));
        float maxY = MathF.Max(MathF.Max(a.Position.Y, b.Position.Y), MathF.Max(c.Position.Y, d.Position.Y));
        var box = new ClipRect(minX, minY, maxX, maxY);
        if (clip.Contains(box))
        {
            AddQuad(a, b, c, d);
            return;
        }
        if (!clip.Overlaps(box))
            return;
        polyA[0] = a;
        polyA[1] = b;
        polyA[2] = c;
        polyA[3] = d;
        int n = 4;
        n = ClipEdge(polyA, n, polyB, 0, clip.MinX);
        n = ClipEdge(polyB, n, polyA, 1, clip.MaxX);
        n = ClipEdge(polyA, n, polyB, 2, clip.MinY);
        n = ClipEdge(polyB, n, polyA, 3, clip.MaxY);
        if (n < 3)
            return;
        // A fan round the first corner, two triangles per quad.
        int i = 1;
        while (i + 2 < n)
        {
            AddQuad(polyA[0], polyA[i], polyA[i + 1], polyA[i + 2]);
            i += 2;
        }
        if (i + 1 < n)
            AddQuad(polyA[0], polyA[i], polyA[i + 1], polyA[i + 1]);
    }

    // One side of the clip rectangle: 0 keeps x >= v, 1 x <= v, 2 y >= v, 3 y <= v.
    static int ClipEdge(QuadVertex[] src, int n, QuadVertex[] dst, int side, float v)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref src[i];
            ref readonly var q = ref src[(i + 1) % n];
            float dp = Distance(p.Position, side, v), dq = Distance(q.Position, side, v);
            bool pin = dp >= 0, qin = dq >= 0;
            if (pin)
                dst[m++] = p;
            if (pin != qin)
                dst[m++] = Lerp(p, q, dp / (dp - dq));
        }
        return m;
    }

    static float Distance(Vector2 p, int side, float v) => side switch
    {
        0 => p.X - v,
        1 => v - p.X,
        2 => p.Y - v,
        _ => v - p.Y,
    };

    static QuadVertex Lerp(in QuadVertex p, in QuadVertex q, float t)
    {
        static byte L(byte x, byte y, float t) => (byte)(x + (y - x) * t + 0.5f);
        return new QuadVertex
        {
            Position = Vector2.Lerp(p.Position, q.Position, t),
            Uv = Vector2.Lerp(p.Uv, q.Uv, t),
            Color = new Rgba(L(p.Color.R, q.Color.R, t), L(p.Color.G, q.Color.G, t), L(p.Color.B, q.Color.B, t), L(p.Color.A, q.Color.A, t)),
        };
    }

    void Grow(Vector2 p)
    {
        var b = openBounds;
        openBounds = new ClipRect(MathF.Min(b.MinX, p.X), MathF.Min(b.MinY, p.Y), MathF.Max(b.MaxX, p.X), MathF.Max(b.MaxY, p.Y));
    }

    /// <summary>Puts the items into batches (see the class summary); call once, after the last item.</summary>
    public void Group()
    {
        if (open)
            EndItem();
        batchCount = 0;
        for (int i = 0; i < itemCount; i++)
        {
            ref var item = ref items[i];
            item.Next = -1;
            int stop = Math.Max(0, batchCount - Lookback);
            int target = -1;
            // The earliest batch of the same state that can be reached without passing under anything
            // the item overlaps: joining early leaves later items the most room to join too.
            for (int b = batchCount - 1; b >= stop; b--)
            {
                if (batches[b].State == item.State)
                    target = b;
                if (Overlaps(b, item.Bounds))
                    break;
            }
            if (target >= 0)
            {
                ref var batch = ref batches[target];
                items[batch.Tail].Next = i;
                batch.Tail = i;
                batch.Bounds = batch.Bounds.Union(item.Bounds);
                continue;
            }
            if (batchCount == batches.Length)
                Array.Resize(ref batches, batches.Length * 2);
            batches[batchCount++] = new Batch { State = item.State, Head = i, Tail = i, Bounds = item.Bounds };
        }
    }

    bool Overlaps(int batch, in ClipRect bounds)
    {
        if (!batches[batch].Bounds.Overlaps(bounds))
            return false;
        for (int i = batches[batch].Head; i >= 0; i = items[i].Next)
            if (items[i].Bounds.Overlaps(bounds))
                return true;
        return false;
    }

    public DrawState BatchState(int batch) => batches[batch].State;

    /// <summary>The first item of a batch; walk on with <see cref="NextItem"/> until it gives -1.</summary>
    public int FirstItem(int batch) => batches[batch].Head;

    public int NextItem(int item) => items[item].Next;

    /// <summary>The item's quads: four vertices each in <see cref="Vertices"/>, from quad <c>first</c>.</summary>
    public (int First, int Count) ItemQuads(int item) => (items[item].FirstQuad, items[item].QuadCount);

    public ClipRect ItemBounds(int item) => items[item].Bounds;
}
