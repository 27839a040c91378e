using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Lines;

/// <summary>
/// Gives a line renderer a matching solid shape: after every frame's updates the polygon collider on
/// the same object gets one rectangle per segment, as wide as the line's start, wherever the line has
/// moved to. Paths that did not change are left alone by the collider, so a still line costs little.
/// </summary>
public sealed class LineCollision : Behaviour
{
    [NotSerialized] public PolygonCollider2D? PolygonCollider;
    [NotSerialized] public LineRenderer? LineRenderer;

    Vector3[] positions = new Vector3[16];
    readonly Vector2[] quad = new Vector2[4];

    protected override void Awake()
    {
        PolygonCollider = GetComponent<PolygonCollider2D>();
        LineRenderer = GetComponent<LineRenderer>();
    }

    protected override void LateUpdate() => Rebuild();

    /// <summary>Fits the collider to the line as it is now.</summary>
    internal void Rebuild()
    {
        var lr = LineRenderer;
        var col = PolygonCollider;
        if (lr == null || col == null)
            return;
        int n = lr.PositionCount;
        if (n < 2)
        {
            col.PathCount = 0;
            return;
        }
        if (positions.Length < n)
            positions = new Vector3[Math.Max(n, positions.Length * 2)];
        lr.GetPositions(positions);
        col.PathCount = n - 1;
        float h = lr.StartWidth * 0.5f;
        Matrix3x2.Invert(Transform.LocalToWorldMatrix, out var toLocal);
        for (int i = 0; i < n - 1; i++)
        {
            CalculateColliderPoints(new Vector2(positions[i].X, positions[i].Y), new Vector2(positions[i + 1].X, positions[i + 1].Y), h, quad);
            for (int k = 0; k < 4; k++)
                quad[k] = Vector2.Transform(quad[k], toLocal);
            col.SetPath(i, (ReadOnlySpan<Vector2>)quad);
        }
    }

    /// <summary>The corners of the segment's rectangle, in world space; see <see cref="SegmentRectangle.Corners"/>.</summary>
    public static void CalculateColliderPoints(Vector2 p0, Vector2 p1, float halfWidth, Span<Vector2> result) =>
        SegmentRectangle.Corners(p0, p1, halfWidth, result);
}
