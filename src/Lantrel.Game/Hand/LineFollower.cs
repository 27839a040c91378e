using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;
using Lantrel.Game.Levels;
using Lantrel.Game.Routes;

namespace Lantrel.Game.Hand;

/// <summary>
/// The retract: moves an object along a copy of a line's points, taken before its first frame, and
/// keeps the line's first point on it. Each bend reached is dropped from the line; at the last point
/// the level's outcome is decided, once.
/// </summary>
public sealed class LineFollower : Behaviour
{
    public LineRenderer? LineRenderer;
    public CurvedLineMover? CurvedLine;
    public Transform? ObjectToMove;
    public Vector3[] Positions = Array.Empty<Vector3>();
    public List<Vector3> Points = new();
    public float Speed = 25f;
    public MovementType Movement = MovementType.MoveTowards;
    public bool IsLoop;
    public bool IsMoving;
    public float Current;
    public int CurrentIndex;
    public int NextIndex = 1;

    bool reported;
    Body2D? body;

    /// <summary>Whether the outcome has been reported.</summary>
    public bool HasReported => reported;

    protected override void Awake()
    {
        // Sized with the level: the follower starts at the grab, in the middle of play.
        Positions = new Vector3[RopeWrapController.RoomForBends + 2];
        Points.Capacity = Math.Max(Points.Capacity, Positions.Length);
    }

    protected override void Start()
    {
        Points.Clear();
        int n = LineRenderer?.PositionCount ?? 0;
        if (Positions.Length < n)
            Positions = new Vector3[Math.Max(n, RopeWrapController.RoomForBends + 2)];
        if (LineRenderer != null)
            LineRenderer.GetPositions(Positions);
        if (Points.Capacity < n)
            Points.Capacity = Math.Max(n, RopeWrapController.RoomForBends + 2);
        for (int i = 0; i < n; i++)
            Points.Add(Positions[i]);
        CurrentIndex = 0;
        NextIndex = 1;
        body = ObjectToMove?.SceneObject.GetComponent<Body2D>();
        Invoke(nameof(StartMove), 0.2f);
    }

    public void StartMove() => IsMoving = true;

    protected override void Update()
    {
        if (!IsMoving || ObjectToMove == null)
            return;
        if (Points.Count == 0)
        {
            IsMoving = false;
            CompleteCallback();
            return;
        }
        Current += Speed * Time.DeltaTime;
        NextIndex = Math.Clamp(NextIndex, 0, Points.Count - 1);
        var from = Points[CurrentIndex];
        var to = Points[NextIndex];
        ObjectToMove.Position = Movement == MovementType.MoveTowards
            ? PointTravel.MoveTowards(from, to, Current)
            : PointTravel.Slerp(from, to, Math.Clamp(Current, 0f, 1f));
        MoveLineRendererPointWithObject(0);
        // The follower alone moves the object now; whatever speed its body had from the drag, or
        // from a push on the way, must not carry it off the path or away from the anchor.
        if (body != null)
            body.Velocity = Vector2.Zero;
        if (Vector3.DistanceSquared(ObjectToMove.Position, to) >= BasicDrag.EqualSqr)
            return;
        if (NextIndex == Points.Count - 1)
        {
            if (IsLoop)
            {
                Current = 0;
                CurrentIndex = NextIndex;
                NextIndex = 0;
            }
            else
            {
                CompleteCallback();
                IsMoving = false;
            }
        }
        else
        {
            // What is left of this frame's travel is not carried into the next segment.
            Current = 0;
            CurrentIndex = NextIndex;
            NextIndex++;
            CurvedLine?.DeleteLastLineRenderBendPoint();
        }
    }

    /// <summary>Puts line point <paramref name="index"/> on the moved object; the line keeps its count.</summary>
    public void MoveLineRendererPointWithObject(int index)
    {
        if (LineRenderer == null || ObjectToMove == null)
            return;
        int n = LineRenderer.PositionCount;
        if ((uint)index >= (uint)n)
            return;
        if (Positions.Length < n)
            Positions = new Vector3[n];
        LineRenderer.GetPositions(Positions);
        Positions[index] = ObjectToMove.Position;
        LineRenderer.SetPositions(new ReadOnlySpan<Vector3>(Positions, 0, n));
    }

    /// <summary>Won when every pickup the level lists was collected on the way, lost otherwise; reported once.</summary>
    public void CompleteCallback()
    {
        if (reported)
            return;
        reported = true;
        var level = Controllers.Find<IPlayScene>()?.Level ?? GetComponentInParent<LevelControl>();
        if (level == null)
            return;
        {
            var list = level.AfterPickObjects;
            for (int i = 0; i < list.Length; i++)
            {
                var pickup = list[i];
                if (pickup != null && !pickup.IsPicked)
                {
                    // "Gem2" is a gem to the player.
                    level.Fail($"The hand came home without the {pickup.SceneObject.Name.TrimEnd("0123456789".ToCharArray()).ToLowerInvariant()}");
                    return;
                }
            }
        }
        level.ReachGoal();
    }

    /// <summary>Bindable: drops the line's point 1.</summary>
    public void RemovePoint()
    {
        var buffer = Positions;
        RopeWrapController.RemoveLinePoint(LineRenderer, ref buffer, 1);
        Positions = buffer;
    }
}
