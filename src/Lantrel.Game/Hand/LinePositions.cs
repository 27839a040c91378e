using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Rendering;

namespace Lantrel.Game.Hand;

/// <summary>A line that loses its last point every 3 seconds (from 2 seconds in) down to two points.</summary>
public sealed class LinePositions : Behaviour
{
    public LineRenderer? lineRenderer;
    public List<Vector3> points = new();

    protected override void Start()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        points.Clear();
        if (lineRenderer != null)
            for (int i = 0; i < lineRenderer.positionCount; i++)
                points.Add(lineRenderer.GetPosition(i));
        InvokeRepeating(nameof(Do), 2f, 3f);
    }

    public void Do()
    {
        if (points.Count == 2)
            return;
        if (points.Count > 0)
            points.RemoveAt(points.Count - 1);
        if (lineRenderer != null && lineRenderer.positionCount > 2)
            lineRenderer.positionCount--;
    }

    /// <summary>Bindable; does nothing.</summary>
    public void RemovePointAtIndex()
    {
    }
}
