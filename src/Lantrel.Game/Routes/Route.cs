using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;

namespace Lantrel.Game.Routes;

/// <summary>
/// A route's four control points (its first four children unless set), kept as data for a <see cref="Follower"/>. With debug drawing on
/// (<c>--debug-draw</c>) its curve shows as a row of dots, with the two handles as lines.
/// </summary>
public sealed class Route : Behaviour
{
    /// <summary>How far apart, in curve parameter, the dots of the debug drawing are.</summary>
    public const float DotStep = 0.05f;
    public const float DotRadius = 0.25f;

    static readonly Color curveColor = new(1f, 0.85f, 0.2f, 0.9f);
    static readonly Color handleColor = new(0.4f, 0.9f, 1f, 0.9f);

    public bool ShowInGizmos = true;
    public Transform?[] ControlPoints = new Transform?[4];
    [NotSerialized] public Vector2 GizmosPosition;

    /// <summary>Control points left unset are the route's own children, in order: a route is its four points.</summary>
    protected override void Awake()
    {
        if (ControlPoints.Length < 4)
            Array.Resize(ref ControlPoints, 4);
        for (int i = 0; i < 4; i++)
            if (ControlPoints[i] == null && i < Transform.ChildCount)
                ControlPoints[i] = Transform.GetChild(i);
    }

    protected override void LateUpdate()
    {
        if (!DebugDraw.Enabled || !ShowInGizmos || ControlPoints.Length < 4)
            return;
        for (int i = 0; i < 4; i++)
            if (ControlPoints[i] == null || !ControlPoints[i]!.IsAlive)
                return;
        var p0 = Flat(ControlPoints[0]!.Position);
        var p1 = Flat(ControlPoints[1]!.Position);
        var p2 = Flat(ControlPoints[2]!.Position);
        var p3 = Flat(ControlPoints[3]!.Position);
        // Counted steps, so that rounding never drops the dot at the curve's end.
        int steps = (int)MathF.Round(1f / DotStep);
        for (int i = 0; i <= steps; i++)
        {
            GizmosPosition = Bezier.Point(p0, p1, p2, p3, i * DotStep);
            DebugDraw.Circle(GizmosPosition, DotRadius, curveColor);
        }
        DebugDraw.Line(p0, p1, handleColor);
        DebugDraw.Line(p2, p3, handleColor);
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
