using System.Numerics;

namespace Lantrel.Engine.Rendering;

/// <summary>The control points of a sprite shape, in order. In content: <c>{"isOpenEnded": false, "points": [[0, 0], [2, 1]]}</c>.</summary>
public sealed class Spline
{
    public List<Vector3> points = new();
    /// <summary>False when the last point joins back to the first.</summary>
    public bool isOpenEnded = true;

    public int GetPointCount() => points.Count;

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)points.Count)
        {
            Log.Error($"Spline point {index} does not exist (the spline has {points.Count})");
            return Vector3.Zero;
        }
        return points[index];
    }

    public void SetPosition(int index, Vector3 point)
    {
        if ((uint)index >= (uint)points.Count)
        {
            Log.Error($"Spline point {index} does not exist (the spline has {points.Count})");
            return;
        }
        points[index] = point;
    }

    public void InsertPointAt(int index, Vector3 point) => points.Insert(Math.Clamp(index, 0, points.Count), point);

    public void RemovePointAt(int index)
    {
        if ((uint)index < (uint)points.Count)
            points.RemoveAt(index);
    }

    public void Clear() => points.Clear();
}
