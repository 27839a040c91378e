using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// A thick line through a list of points. Width runs from <see cref="StartWidth"/> to
/// <see cref="EndWidth"/> and colour along <see cref="ColorGradient"/>, both by distance along the line.
/// <see cref="Color"/> is an extra tint (white by default) that fades act on, so a fade keeps the gradient.
/// The backend draws it from <see cref="GetDrawVertices"/>, joining segments with
/// <see cref="NumCornerVertices"/> and closing the ends with <see cref="NumCapVertices"/> (0 = square).
/// </summary>
public sealed class LineRenderer : Renderer, IColored
{
    Vector3[] points = new Vector3[4];
    int count;
    readonly Gradient gradient = new();
    float startW = 1f, endW = 1f, multiplier = 1f;
    Color tint = Color.White;
    bool worldSpace = true, looped;
    int cornerVertices, capVertices;
    float dash, gap;

    LineVertex[] vertices = new LineVertex[8];
    int vertexCount;
    bool dirty = true;
    int seenGradient = -1, seenTransform = -1;
    float maxWidth;

    public override RendererKind Kind => RendererKind.Line;

    /// <summary>How many points the line has. Growing keeps the points there are and adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            if (value < 0)
            {
                Log.Error($"{Name}: a line cannot have {value} points; it gets 0");
                value = 0;
            }
            if (value > points.Length)
                Array.Resize(ref points, Math.Max(value, points.Length * 2));
            if (value > count)
                Array.Clear(points, count, value - count);
            count = value;
            dirty = true;
        }
    }

    /// <summary>How many positions fit before the line's buffer must grow.</summary>
    public int Capacity => points.Length;

    /// <summary>Makes room for <paramref name="positions"/> points, so that a line that grows in play allocates nothing then.</summary>
    public void EnsureCapacity(int positions)
    {
        if (positions > points.Length)
            Array.Resize(ref points, positions);
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
        {
            Log.Error($"{Name}: line point {index} does not exist (the line has {count})");
            return;
        }
        points[index] = position;
        dirty = true;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count)
        {
            Log.Error($"{Name}: line point {index} does not exist (the line has {count})");
            return Vector3.Zero;
        }
        return points[index];
    }

    /// <summary>Writes the first points from <paramref name="positions"/>, as many as both have; the count stays.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        int n = Math.Min(positions.Length, count);
        positions[..n].CopyTo(points);
        dirty = true;
    }

    /// <summary>Copies the points into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> buffer)
    {
        int n = Math.Min(buffer.Length, count);
        points.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>The points as an array, for content and copies; setting it sets the count too.</summary>
    public Vector3[] Positions
    {
        get => points.AsSpan(0, count).ToArray();
        set
        {
            PositionCount = value?.Length ?? 0;
            if (value != null)
                SetPositions(value);
        }
    }

    public float StartWidth
    {
        get => startW;
        set
        {
            startW = value;
            dirty = true;
        }
    }

    public float EndWidth
    {
        get => endW;
        set
        {
            endW = value;
            dirty = true;
        }
    }

    public float WidthMultiplier
    {
        get => multiplier;
        set
        {
            multiplier = value;
            dirty = true;
        }
    }

    /// <summary>Full width at <paramref name="t"/> (0 = start, 1 = end) of the line.</summary>
    public float GetWidthAt(float t) => (startW + (endW - startW) * Math.Clamp(t, 0f, 1f)) * multiplier;

    /// <summary>
    /// A copy of the line's gradient; setting copies the given one in. So a gradient read, kept and set
    /// back later restores the colours even when other gradients were set in between. Reading allocates:
    /// keep the copy rather than reading it every frame.
    /// </summary>
    public Gradient ColorGradient
    {
        get => new(gradient);
        set
        {
            if (value == null)
            {
                Log.Error($"{Name}: a line's colour gradient cannot be empty");
                return;
            }
            gradient.CopyFrom(value);
        }
    }

    /// <summary>The colour at the start; setting it makes the gradient a blend from it to the current end colour.</summary>
    [NotSerialized]
    public Color StartColor
    {
        get => gradient.Evaluate(0);
        set => SetEnds(value, gradient.Evaluate(1));
    }

    /// <summary>The colour at the end; setting it makes the gradient a blend from the current start colour to it.</summary>
    [NotSerialized]
    public Color EndColor
    {
        get => gradient.Evaluate(1);
        set => SetEnds(gradient.Evaluate(0), value);
    }

    void SetEnds(Color start, Color end)
    {
        gradient.Mode = GradientMode.Blend;
        gradient.SetKeys(new[] { new GradientColorKey(start, 0), new GradientColorKey(end, 1) },
            new[] { new GradientAlphaKey(start.A, 0), new GradientAlphaKey(end.A, 1) });
    }

    /// <summary>A tint over the gradient; fades change its alpha.</summary>
    public Color Color
    {
        get => tint;
        set
        {
            tint = value;
            dirty = true;
        }
    }

    /// <summary>Points are world positions; otherwise they are local to the object.</summary>
    public bool UseWorldSpace
    {
        get => worldSpace;
        set
        {
            worldSpace = value;
            dirty = true;
        }
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => looped;
        set
        {
            looped = value;
            dirty = true;
        }
    }

    /// <summary>Extra vertices rounding each bend (0 = mitred corner).</summary>
    public int NumCornerVertices
    {
        get => cornerVertices;
        set => cornerVertices = Math.Clamp(value, 0, 90);
    }

    /// <summary>Extra vertices rounding each end (0 = square end).</summary>
    public int NumCapVertices
    {
        get => capVertices;
        set => capVertices = Math.Clamp(value, 0, 90);
    }

    /// <summary>
    /// Length in world units of each dash of a dashed line; 0 draws the line solid. Dashes and gaps run
    /// on along the whole line, across its bends.
    /// </summary>
    public float DashLength
    {
        get => dash;
        set => dash = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Length in world units of the gap after each dash (used when <see cref="DashLength"/> is above 0).</summary>
    public float DashGap
    {
        get => gap;
        set => gap = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    internal override bool HasSomethingToDraw => count >= 2;

    /// <summary>
    /// The line as drawn: one vertex per point in world space with its width and colour; with
    /// <see cref="Loop"/> one more vertex repeats the first point to close the line. The span stays
    /// valid until the line changes.
    /// </summary>
    public ReadOnlySpan<LineVertex> GetDrawVertices()
    {
        Refresh();
        return vertices.AsSpan(0, vertexCount);
    }

    public override Bounds2D Bounds
    {
        get
        {
            Refresh();
            if (vertexCount == 0)
                return Bounds2D.At(new Vector2(Transform.Position.X, Transform.Position.Y));
            var b = Bounds2D.At(vertices[0].Position);
            for (int i = 1; i < vertexCount; i++)
                b.Encapsulate(vertices[i].Position);
            b.Expand(maxWidth);
            return b;
        }
    }

    void Refresh()
    {
        int transformVersion = worldSpace ? 0 : Transform.Version;
        if (!dirty && seenGradient == gradient.Version && seenTransform == transformVersion)
            return;
        dirty = false;
        seenGradient = gradient.Version;
        seenTransform = transformVersion;

        int n = count + (looped && count >= 2 ? 1 : 0);
        if (vertices.Length < n)
            vertices = new LineVertex[Math.Max(n, vertices.Length * 2)];
        vertexCount = n;
        if (n == 0)
            return;
        var world = worldSpace ? Matrix3x2.Identity : Transform.LocalToWorldMatrix;
        float total = 0;
        for (int i = 0; i < n; i++)
        {
            var p = points[i < count ? i : 0];
            var wp = Vector2.Transform(new Vector2(p.X, p.Y), world);
            if (i > 0)
                total += Vector2.Distance(vertices[i - 1].Position, wp);
            vertices[i].Position = wp;
            vertices[i].T = total; // the distance so far; made a fraction below
        }
        maxWidth = 0;
        for (int i = 0; i < n; i++)
        {
            ref var v = ref vertices[i];
            float t = total > 0 ? v.T / total : (n > 1 ? i / (float)(n - 1) : 0);
            v.T = t;
            v.Width = GetWidthAt(t);
            v.Color = gradient.Evaluate(t) * tint;
            maxWidth = Math.Max(maxWidth, v.Width);
        }
    }
}
