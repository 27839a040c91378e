/*
 * Copies the line renderer's positions into a list at start, then a repeating call trims the list
 * and the drawn line together, one end point at a time.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;

namespace Lantrel.Game.Hand;

/// <summary>A line that loses its last point every 3 seconds (from 2 seconds in) down to two points.</summary>
public sealed class ShorteningLine : Behaviour
{
    public LineRenderer? LineRenderer;
    public List<Vector3> Points = new();

    protected override void Start()
    {
        LineRenderer ??= GetComponent<LineRenderer>();
        Points.Clear();
        if (LineRenderer != null)
            for (int i = 0; i < LineRenderer.PositionCount; i++)
                Points.Add(LineRenderer.GetPosition(i));
        // Nothing here cancels the repeat: five points become two after the calls at 2, 5 and 8
        // seconds, and later calls return early.
        InvokeRepeating(nameof(RemoveLastPoint), 2f, 3f);
    }

    public void RemoveLastPoint()
    {
        if (Points.Count == 2)
            return;
        if (Points.Count > 0)
            Points.RemoveAt(Points.Count - 1);
        if (LineRenderer != null && LineRenderer.PositionCount > 2)
            LineRenderer.PositionCount--;
    }

    /// <summary>Bindable; does nothing.</summary>
    public void RemovePointAtIndex()
    {
    }
}
