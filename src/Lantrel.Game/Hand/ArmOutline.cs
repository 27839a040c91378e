using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;

namespace Lantrel.Game.Hand;

/// <summary>
/// Draws a second, wider line under the arm so that the rope has the ink outline of the rest of the
/// art: copies the arm line's points into its own line after every frame's updates.
/// </summary>
public sealed class ArmOutline : Behaviour
{
    public LineRenderer? Source;
    public LineRenderer? Outline;

    Vector3[] buffer = new Vector3[RopeWrapController.RoomForBends + 2];

    protected override void Awake()
    {
        Outline ??= GetComponent<LineRenderer>();
        // As much room as the source has made for itself (a parent wakes first): a drawn stroke's
        // hundreds of points are then copied without growing anything in play.
        int room = Math.Max(buffer.Length, Source?.Capacity ?? 0);
        if (buffer.Length < room)
            buffer = new Vector3[room];
        Outline?.EnsureCapacity(room);
    }

    protected override void LateUpdate()
    {
        if (Source == null || Outline == null || !Source.IsAlive)
            return;
        int n = Source.PositionCount;
        if (buffer.Length < n)
            buffer = new Vector3[Math.Max(n, buffer.Length * 2)];
        Source.GetPositions(buffer);
        if (Outline.PositionCount != n)
            Outline.PositionCount = n;
        Outline.SetPositions(new ReadOnlySpan<Vector3>(buffer, 0, n));
    }
}
