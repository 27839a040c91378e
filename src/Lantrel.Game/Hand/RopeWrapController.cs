using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;
using Lantrel.Game.Levels;
using Lantrel.Game.Lines;

namespace Lantrel.Game.Hand;

/// <summary>
/// The arm: a rope from a fixed anchor to the hand that wraps around obstacle corners. Its line holds
/// the hand at point 0, the bends after it (newest first) and the anchor last. Each physics step a ray
/// from the hand toward the newest bend decides: something on the wrap layer in the way makes that
/// obstacle's nearest corner a new bend; otherwise the newest bend is dropped once the hand has swung
/// back past it. The arm object's polygon collider is rebuilt along the line in the same step, one
/// rectangle per segment, so that hazards see the whole arm.
/// </summary>
public sealed class RopeWrapController : Behaviour, ILevelArm
{
    public const string WrapLayerName = "RopeWrapLayer";

    /// <summary>The hand at the free end of the arm.</summary>
    public Transform? Player;
    public LineRenderer? RopeLineRenderer;
    /// <summary>One swing flag per bend, oldest first.</summary>
    public List<bool> PivotSwingList = new();
    public bool RopeAnchored;
    public bool IsRopeShot;
    public int PivotsAdded;
    public float OldAngle;
    public float CurrentAngle;
    public float PushOutIncrement;
    [NotSerialized]
    public RaycastHit2D RayToClosestPivotPoint;
    /// <summary>While set the arm keeps the points it has and wraps nothing.</summary>
    public bool IsStart;
    public float MinDistance = 0.1f;
    public Color ShiftColor = new(0.55f, 1f, 0.45f, 1f);
    public Gradient? OriginalGradient;
    public bool WrapRope;
    public bool ClearClosestPoint;

    /// <summary>The arm's own polygon collider, kept on the line.</summary>
    public PolygonCollider2D? ArmCollider;
    /// <summary>
    /// A second polygon collider on the arm object, if it has one, takes the segment at the hand, the
    /// only one that changes while the hand is dragged: then the rest of the arm is rebuilt only when a
    /// bend comes or goes, instead of in every step.
    /// </summary>
    public PolygonCollider2D? HandEndCollider;

    int wrapMask;
    Body2D? armBody;
    Vector3[] line = new Vector3[16];
    readonly Vector2[] quad = new Vector2[4];
    readonly List<Vector2> corners = new(16);
    readonly Gradient highlight = new();
    bool highlighted;
    Color highlightBuilt;
    bool highlightReady;
    Collider2D? reportedUnwrappable;

    void ILevelArm.SwitchOffColliders()
    {
        var polygon = SceneObject.GetComponent<PolygonCollider2D>();
        if (polygon != null)
            polygon.Enabled = false;
        if (HandEndCollider != null)
            HandEndCollider.Enabled = false;
    }

    protected override void Awake()
    {
        int layer = LayerTable.NameToLayer(WrapLayerName);
        if (layer < 0)
            Log.Error("This script will not work properly unless a layer with name 'RopeWrapLayer' is defined in layer list! \nThe obstacles that the rope is supposed to wrap around, should be on RopeWrapLayer.");
        wrapMask = layer < 0 ? 0 : 1 << layer;
        RopeLineRenderer ??= GetComponent<LineRenderer>();
        var polygons = new List<PolygonCollider2D>(2);
        GetComponents(polygons);
        ArmCollider ??= polygons.Count > 0 ? polygons[0] : null;
        HandEndCollider ??= polygons.Count > 1 ? polygons[1] : null;
        if (RopeLineRenderer != null)
        {
            OriginalGradient = RopeLineRenderer.ColorGradient;
            PushOutIncrement = RopeLineRenderer.StartWidth / 10f;
        }
        armBody = GetComponent<Body2D>();
        if (armBody != null)
            armBody.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // Room for an arm of many bends, made with the level rather than at the bends in play.
        PivotSwingList.Capacity = Math.Max(PivotSwingList.Capacity, RoomForBends);
        ArmCollider?.EnsureCapacity(RoomForBends + 1, 4);
        RopeLineRenderer?.EnsureCapacity(RoomForBends + 2);
        EnsureLine(RoomForBends + 2);
        BuildHighlight();
    }

    /// <summary>Bends the arm has room for from the start; more still work, at the cost of growing then.</summary>
    public const int RoomForBends = 32;

    protected override void FixedUpdate()
    {
        if (IsStart || RopeLineRenderer == null || Player == null)
            return;
        if (RopeAnchored && RopeLineRenderer.PositionCount >= 2)
        {
            RayToClosestPivotPoint = SendRayToClosestPivotPoint();
            if (RayToClosestPivotPoint)
                WrapRope = true;
            else if (IsLineOfSightTo2ndClosestPivotClear())
                ClearClosestPoint = true;
        }
        if (WrapRope)
            WrapTheRope();
        else if (ClearClosestPoint)
        {
            PivotsAdded--;
            DeleteLastLineRenderBendPoint();
        }
        if (RopeAnchored || IsRopeShot)
            SetRopeEndPoints();
        WrapRope = false;
        ClearClosestPoint = false;
        FitColliderToLine();
    }

    Vector2 Hand
    {
        get
        {
            var p = Player!.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    Vector2 Point(int index)
    {
        var p = RopeLineRenderer!.GetPosition(index);
        return new Vector2(p.X, p.Y);
    }

    // ---- shooting and anchoring ----

    public void RopeIsJustShot()
    {
        if (RopeLineRenderer == null)
            return;
        RopeLineRenderer.PositionCount = 2;
        SetRopeEndPoints();
        IsRopeShot = true;
    }

    public void RopeIsAnchored(Vector3 anchorPosition)
    {
        if (Physics2D.OverlapPoint(new Vector2(anchorPosition.X, anchorPosition.Y)) != null)
        {
            Log.Warning("Anchor is inside the collider to anchor. This will cause complications in Raycast. Push the anchor out of the collider!");
            return;
        }
        RopeAnchored = true;
    }

    public void RopeIsReleased()
    {
        RopeAnchored = false;
        IsRopeShot = false;
        if (RopeLineRenderer != null)
            RopeLineRenderer.PositionCount = 0;
        PivotsAdded = 0;
        PivotSwingList.Clear();
    }

    public void SetRopeEndPoints()
    {
        var line = RopeLineRenderer;
        if (line == null || Player == null || line.PositionCount < 2)
            return;
        line.SetPosition(0, Player.Position);
        line.SetPosition(line.PositionCount - 1, Transform.Position);
    }

    /// <summary>The newest bend, or the anchor when there is none.</summary>
    public Vector2 GetClosestPivot() => RopeLineRenderer != null && RopeLineRenderer.PositionCount >= 2 ? Point(1) : Vector2.Zero;

    public bool IsRopeAnchored() => RopeAnchored;

    // ---- wrapping ----

    public bool IsLineOfSiteToClosestPivotClear() => !SendRayToClosestPivotPoint();

    public RaycastHit2D SendRayToClosestPivotPoint()
    {
        var h = Hand;
        var d = Point(1) - h;
        float length = d.Length();
        if (!(length > 1e-6f))
            return default;
        return Physics2D.Raycast(h, d / length, length, wrapMask);
    }

    public void WrapTheRope()
    {
        var hit = RayToClosestPivotPoint;
        var hitCollider = hit.Collider;
        if (hitCollider == null)
            return;
        var obj = hitCollider.SceneObject;
        var polygon = obj.GetComponent<PolygonCollider2D>();
        if (polygon == null)
        {
            // Without corners to read there is nothing to bend around: the arm passes.
            if (reportedUnwrappable != hitCollider)
            {
                reportedUnwrappable = hitCollider;
                Log.Warning($"{obj.Name} is on {WrapLayerName} without a PolygonCollider2D; the arm cannot wrap it");
            }
            return;
        }
        var c = GetClosestColliderPointFromRaycastHit(hit, polygon);
        if (Vector2.Distance(Point(1), c) <= MinDistance)
            return;
        AddSwingDirectionForNewPivot(c);
        AddLineRenderPivotPoint(c);
        PushPivotPointOutwards(obj.GetComponent<Body2D>());
    }

    /// <summary>The polygon corner (in world space, offset not applied) nearest to the hit point; the first wins a tie.</summary>
    public Vector2 GetClosestColliderPointFromRaycastHit(RaycastHit2D hit, PolygonCollider2D polyCollider)
    {
        if (polyCollider.PathCount == 0 || polyCollider.GetPath(0, corners) == 0)
            return Vector2.Zero;
        var t = polyCollider.Transform;
        var best = Vector2.Zero;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < corners.Count; i++)
        {
            var w = t.TransformPoint(corners[i]);
            float d = Vector2.Distance(w, hit.Point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = w;
            }
        }
        return best;
    }

    /// <summary>Records on which side of the bend the hand swung (the old nearest point is still point 1).</summary>
    public void AddSwingDirectionForNewPivot(Vector2 point)
    {
        var p1 = Point(1);
        var h = Hand;
        PivotSwingList.Add(Cross(p1 - point, h - point) > 0);
    }

    public void AddLineRenderPivotPoint(Vector2 point)
    {
        var lr = RopeLineRenderer!;
        PivotsAdded++;
        int n = ReadLine();
        EnsureLine(n + 1);
        Array.Copy(line, 1, line, 2, n - 1);
        line[1] = new Vector3(point.X, point.Y, 0);
        for (int i = 0; i <= n; i++)
            line[i].Z = 0;
        lr.PositionCount = n + 1;
        WriteLine(n + 1);
    }

    /// <summary>Moves the new bend away from the obstacle's centre of mass so that the next ray clears the corner.</summary>
    public void PushPivotPointOutwards(Body2D? body)
    {
        var lr = RopeLineRenderer!;
        Vector2 centre;
        if (body != null)
            centre = body.WorldCenterOfMass;
        else if (RayToClosestPivotPoint.Collider is { } c)
        {
            // A static shape without a body: its object's origin stands in for the centre.
            var o = c.Transform.Position;
            centre = new Vector2(o.X, o.Y);
        }
        else
            return;
        var p1 = Point(1);
        var d = p1 - centre;
        float limit = 5f * PushOutIncrement;
        float length = d.Length();
        if (length > limit && length > 0)
            d *= limit / length;
        lr.SetPosition(1, new Vector3(p1.X + d.X, p1.Y + d.Y, 0));
    }

    public bool IsLineOfSightTo2ndClosestPivotClear()
    {
        if (PivotsAdded < 1)
            return false;
        var lr = RopeLineRenderer!;
        if (lr.PositionCount < 3 || SendRayTo2ndClosestPivotHit())
            return false;
        if (!IsAngleGettingLarger())
            return false;
        return IsPivotAngleOnCounterSwingDirection();
    }

    public bool SendRayTo2ndClosestPivotHit()
    {
        var h = Hand;
        var d = Point(2) - h;
        float length = d.Length();
        if (!(length > 1e-6f))
            return false;
        return Physics2D.Raycast(h, d / length, 0.95f * length, wrapMask);
    }

    /// <summary>Positive when the hand is on the side of the swing that made a bend.</summary>
    public bool CheckSwingDirectionByPlayerPositon(Vector2 point)
    {
        var p1 = Point(1);
        return Cross(p1 - point, Hand - point) > 0;
    }

    public bool IsAngleGettingLarger()
    {
        OldAngle = CurrentAngle;
        CurrentAngle = GetAngleBetweenPoints(Hand, Point(1), Point(2));
        return CurrentAngle > OldAngle;
    }

    /// <summary>How far the arm bends at <paramref name="b"/>, in degrees: 0 when a, b and c lie on a straight line.</summary>
    public static float GetAngleBetweenPoints(Vector2 a, Vector2 b, Vector2 c)
    {
        float ab = Vector2.Distance(a, b);
        float bc = Vector2.Distance(b, c);
        float cosine = (Vector2.DistanceSquared(a, c) - ab * ab - bc * bc) / (2f * ab * bc);
        if (float.IsFinite(cosine))
            cosine = Math.Clamp(cosine, -1f, 1f);
        return MathF.Acos(cosine) * 57.29578f;
    }

    public bool IsPivotAngleOnCounterSwingDirection()
    {
        if (PivotSwingList.Count == 0)
            return false;
        var p1 = Point(1);
        bool side = Cross(Point(2) - p1, Hand - p1) >= 0;
        return side != PivotSwingList[^1];
    }

    /// <summary>Drops the newest bend (line point 1) and its swing flag.</summary>
    public void DeleteLastLineRenderBendPoint()
    {
        if (PivotSwingList.Count > 0)
            PivotSwingList.RemoveAt(PivotSwingList.Count - 1);
        RemoveLinePoint(RopeLineRenderer, ref line, 1);
    }

    public void ClearClosestPivotAndSwingFromList()
    {
        PivotsAdded--;
        DeleteLastLineRenderBendPoint();
    }

    // ---- highlight ----

    /// <summary>The whole arm in <see cref="ShiftColor"/>, fully opaque.</summary>
    public void ChangeRendererColor()
    {
        if (RopeLineRenderer == null)
            return;
        if (!highlightReady || highlightBuilt != ShiftColor)
            BuildHighlight();
        // Resting on a target asks for this every step; the gradient is copied in only once.
        if (highlighted)
            return;
        RopeLineRenderer.ColorGradient = highlight;
        highlighted = true;
    }

    /// <summary>The highlight gradient, made with the arm rather than when the hand first rests on a target.</summary>
    void BuildHighlight()
    {
        highlight.Mode = GradientMode.Fixed;
        // Two keys of each kind, as the arm's own gradient has, so switching between them copies in place.
        highlight.SetKeys(new[] { new GradientColorKey(ShiftColor, 0f), new GradientColorKey(ShiftColor, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });
        highlightBuilt = ShiftColor;
        highlightReady = true;
        highlighted = false;
    }

    public void ChangeBackRendererColor()
    {
        if (RopeLineRenderer == null || OriginalGradient == null || !highlighted)
            return;
        RopeLineRenderer.ColorGradient = OriginalGradient;
        highlighted = false;
    }

    // ---- the arm's collider ----

    /// <summary>One rectangle as wide as the line per segment, in the arm object's local space.</summary>
    void FitColliderToLine()
    {
        var lr = RopeLineRenderer;
        var col = ArmCollider;
        if (lr == null || col == null || !col.Enabled)
            return;
        int n = ReadLine();
        var end = HandEndCollider != null && HandEndCollider.Enabled ? HandEndCollider : null;
        int first = end != null ? 1 : 0;
        if (n < 2)
        {
            col.PathCount = 0;
            if (end != null)
                end.PathCount = 0;
            return;
        }
        col.PathCount = n - 1 - first;
        if (end != null)
            end.PathCount = 1;
        float h = lr.StartWidth * 0.5f;
        // One inverse for all the corners of this step.
        Matrix3x2.Invert(Transform.LocalToWorldMatrix, out var toLocal);
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = new Vector2(line[i].X, line[i].Y);
            var p1 = new Vector2(line[i + 1].X, line[i + 1].Y);
            SegmentRectangle.Corners(p0, p1, h, quad);
            for (int k = 0; k < 4; k++)
                quad[k] = Vector2.Transform(quad[k], toLocal);
            // Unchanged paths are left alone by the collider, so only what moved is rebuilt.
            if (i < first)
                end!.SetPath(0, (ReadOnlySpan<Vector2>)quad);
            else
                col.SetPath(i - first, (ReadOnlySpan<Vector2>)quad);
        }
        // A resting body is left out of contact updates, and the arm rests once anchored.
        if (armBody != null && armBody.IsSleeping())
            armBody.WakeUp();
    }

    // ---- line buffer ----

    int ReadLine()
    {
        var lr = RopeLineRenderer!;
        int n = lr.PositionCount;
        EnsureLine(n);
        lr.GetPositions(line);
        return n;
    }

    void WriteLine(int n) => RopeLineRenderer!.SetPositions(new ReadOnlySpan<Vector3>(line, 0, n));

    void EnsureLine(int n)
    {
        if (line.Length < n)
            Array.Resize(ref line, Math.Max(n, line.Length * 2));
    }

    /// <summary>Removes one point of a line (if it has at least 3) and writes the rest back flat (z = 0).</summary>
    internal static void RemoveLinePoint(LineRenderer? lr, ref Vector3[] buffer, int index)
    {
        if (lr == null)
            return;
        int n = lr.PositionCount;
        if (n < 3 || index < 0 || index >= n)
            return;
        if (buffer.Length < n)
            Array.Resize(ref buffer, Math.Max(n, buffer.Length * 2));
        lr.GetPositions(buffer);
        Array.Copy(buffer, index + 1, buffer, index, n - index - 1);
        for (int i = 0; i < n - 1; i++)
            buffer[i].Z = 0;
        lr.PositionCount = n - 1;
        lr.SetPositions(new ReadOnlySpan<Vector3>(buffer, 0, n - 1));
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
