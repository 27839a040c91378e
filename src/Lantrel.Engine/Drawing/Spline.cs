using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>The control points of a sprite shape, in order. In content: <c>{"IsOpenEnded": false, "Points": [[0, 0], [2, 1]]}</c>.</summary>
public sealed class Spline
{
    public List<Vector3> Points = new();
    /// <summary>False when the last point joins back to the first.</summary>
    public bool IsOpenEnded = true;

    public int GetPointCount() => Points.Count;

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)Points.Count)
        {
            Log.Error($"Spline point {index} does not exist (the spline has {Points.Count})");
            return Vector3.Zero;
        }
        return Points[index];
    }

    public void SetPosition(int index, Vector3 point)
    {
        if ((uint)index >= (uint)Points.Count)
        {
            Log.Error($"Spline point {index} does not exist (the spline has {Points.Count})");
            return;
        }
        Points[index] = point;
    }

    public void InsertPointAt(int index, Vector3 point) => Points.Insert(Math.Clamp(index, 0, Points.Count), point);

    public void RemovePointAt(int index)
    {
        if ((uint)index < (uint)Points.Count)
            Points.RemoveAt(index);
    }

    public void Clear() => Points.Clear();
}
