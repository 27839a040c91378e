using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Rendering;
using Lantrel.Game.Core;

namespace Lantrel.Game.Hand;

/// <summary>
/// The retract: moves an object along a copy of a line's points, taken before its first frame, and
/// keeps the line's first point on it. Each bend reached is dropped from the line; at the last point
/// the level's outcome is decided, once.
/// </summary>
public sealed class LineFollowerCustom : Behaviour
{
    public LineRenderer? lineRenderer;
    public MoveOnCurvedLine2? curvedLine2;
    public Transform? objectToMove;
    public Vector3[] positions = Array.Empty<Vector3>();
    public List<Vector3> points = new();
    public float speed = 25f;
    public MovementType movement = MovementType.MoveTowards;
    public bool isLoop;
    public bool startMove;
    public float current;
    public int currentIndex;
    public int nextIndex = 1;

    bool reported;
    Body2D? body;

    /// <summary>Whether the outcome has been reported.</summary>
    public bool HasReported => reported;

    protected override void Start()
    {
        points.Clear();
        int n = lineRenderer?.positionCount ?? 0;
        positions = new Vector3[n];
        if (lineRenderer != null)
            lineRenderer.GetPositions(positions);
        for (int i = 0; i < n; i++)
            points.Add(positions[i]);
        currentIndex = 0;
        nextIndex = 1;
        body = objectToMove?.gameObject.GetComponent<Body2D>();
        Invoke(nameof(StartMove), 0.2f);
    }

    public void StartMove() => startMove = true;

    protected override void Update()
    {
        if (!startMove || objectToMove == null)
            return;
        if (points.Count == 0)
        {
            startMove = false;
            CompleteCallback();
            return;
        }
        current += speed * Time.deltaTime;
        nextIndex = Math.Clamp(nextIndex, 0, points.Count - 1);
        var from = points[currentIndex];
        var to = points[nextIndex];
        objectToMove.position = movement == MovementType.MoveTowards
            ? MoveTowards(from, to, current)
            : Slerp(from, to, Math.Clamp(current, 0f, 1f));
        MoveLineRendererPointWithObject(0);
        // The follower alone moves the object now; whatever speed its body had from the drag, or
        // from a push on the way, must not carry it off the path or away from the anchor.
        if (body != null)
            body.velocity = Vector2.Zero;
        if (Vector3.DistanceSquared(objectToMove.position, to) >= BasicDrag.EqualSqr)
            return;
        if (nextIndex == points.Count - 1)
        {
            if (isLoop)
            {
                current = 0;
                currentIndex = nextIndex;
                nextIndex = 0;
            }
            else
            {
                CompleteCallback();
                startMove = false;
            }
        }
        else
        {
            // What is left of this frame's travel is not carried into the next segment.
            current = 0;
            currentIndex = nextIndex;
            nextIndex++;
            curvedLine2?.DeleteLastLineRenderBendPoint();
        }
    }

    /// <summary>Puts line point <paramref name="index"/> on the moved object; the line keeps its count.</summary>
    public void MoveLineRendererPointWithObject(int index)
    {
        if (lineRenderer == null || objectToMove == null)
            return;
        int n = lineRenderer.positionCount;
        if ((uint)index >= (uint)n)
            return;
        if (positions.Length < n)
            positions = new Vector3[n];
        lineRenderer.GetPositions(positions);
        positions[index] = objectToMove.position;
        lineRenderer.SetPositions(new ReadOnlySpan<Vector3>(positions, 0, n));
    }

    /// <summary>Won when every pickup the level lists was collected on the way, lost otherwise; reported once.</summary>
    public void CompleteCallback()
    {
        if (reported)
            return;
        reported = true;
        var gm = GameManager.instance;
        var level = gm?.levelControl ?? GetComponentInParent<LevelControl>();
        if (level != null)
        {
            var list = level.afterPickObjects;
            for (int i = 0; i < list.Length; i++)
            {
                var pickup = list[i];
                if (pickup != null && !pickup.isPicked)
                {
                    gm?.LevelFailed();
                    return;
                }
            }
        }
        gm?.LevelCompleted();
    }

    /// <summary>Bindable: drops the line's point 1.</summary>
    public void RemovePoint()
    {
        var buffer = positions;
        RopeWrapController.RemoveLinePoint(lineRenderer, ref buffer, 1);
        positions = buffer;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float distance)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= distance || length == 0)
            return to;
        return from + d * (distance / length);
    }

    static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
            return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        var ortho = nb - na * dot;
        var dir = ortho.LengthSquared() < 1e-12f ? Vector3.Lerp(na, nb, t) : na * MathF.Cos(theta) + Vector3.Normalize(ortho) * MathF.Sin(theta);
        if (dir.LengthSquared() > 0)
            dir = Vector3.Normalize(dir);
        return dir * (la + (lb - la) * t);
    }
}
