using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;

namespace Lantrel.Game.Routes;

/// <summary>
/// Moves an object from control point to control point of a sprite shape's spline, round and round:
/// 0, 1, ..., last, 0, 1, ...
/// </summary>
public sealed class SplineGetter : Behaviour
{
    public SpriteShapeController? SpriteShapeController;
    public Transform? ObjectToMove;
    [NotSerialized] public List<Vector3> Points = new();
    [NotSerialized] public bool StartMove;
    /// <summary>Growth of <see cref="Current"/> per second: world units for MoveTowards, a fraction of the leg for Slerp.</summary>
    public float Speed;
    public MovementType Movement = MovementType.MoveTowards;
    [NotSerialized] public float Current;
    [NotSerialized] public int CurrentIndex;
    [NotSerialized] public int NextIndex;

    protected override void OnEnable()
    {
        Points.Clear();
        var spline = SpriteShapeController?.Spline;
        if (spline != null)
            for (int i = 0; i < spline.GetPointCount(); i++)
                Points.Add(spline.GetPosition(i));
        StartMove = true;
        CurrentIndex = 0;
        NextIndex = 1;
    }

    protected override void Update()
    {
        // With nothing to follow the object simply stays where it is.
        if (!StartMove || ObjectToMove == null || Points.Count == 0)
            return;
        Current += Speed * Time.DeltaTime;
        NextIndex = Math.Clamp(NextIndex, 0, Points.Count - 1);
        CurrentIndex = Math.Clamp(CurrentIndex, 0, Points.Count - 1);
        var a = Points[CurrentIndex];
        var b = Points[NextIndex];
        ObjectToMove.Position = Movement == MovementType.MoveTowards
            ? PointTravel.MoveTowards(a, b, Current)
            : PointTravel.Slerp(a, b, Math.Clamp(Current, 0f, 1f));
        if (Vector3.DistanceSquared(ObjectToMove.Position, b) >= 1e-10f)
            return;
        Current = 0;
        CurrentIndex = NextIndex;
        NextIndex = NextIndex == Points.Count - 1 ? 0 : NextIndex + 1;
    }
}
