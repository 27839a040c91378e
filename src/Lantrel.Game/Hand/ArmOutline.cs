using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Rendering;

namespace Lantrel.Game.Hand;

/// <summary>
/// Draws a second, wider line under the arm so that the rope has the ink outline of the rest of the
/// art: copies the arm line's points into its own line after every frame's updates.
/// </summary>
public sealed class ArmOutline : Behaviour
{
    public LineRenderer? source;
    public LineRenderer? outline;

    Vector3[] buffer = new Vector3[16];

    protected override void Awake() => outline ??= GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        if (source == null || outline == null || !source.IsAlive)
            return;
        int n = source.positionCount;
        if (buffer.Length < n)
            buffer = new Vector3[Math.Max(n, buffer.Length * 2)];
        source.GetPositions(buffer);
        if (outline.positionCount != n)
            outline.positionCount = n;
        outline.SetPositions(new ReadOnlySpan<Vector3>(buffer, 0, n));
    }
}
