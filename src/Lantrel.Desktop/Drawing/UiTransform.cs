using System.Numerics;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Takes points of the game's screen (pixels from the content's bottom left, y up) to window pixels
/// (from the top left, y down), turning them first by a UI element's rotation about its pivot.
/// </summary>
public readonly struct UiTransform
{
    readonly float left, bottom, cos, sin;
    readonly Vector2 pivot;
    readonly bool turned;

    public UiTransform(in Letterbox box, Vector2 pivot, float degrees)
    {
        left = box.X;
        bottom = box.Y + box.Height;
        this.pivot = pivot;
        turned = degrees != 0 && float.IsFinite(degrees);
        float r = turned ? degrees * (MathF.PI / 180f) : 0;
        cos = MathF.Cos(r);
        sin = MathF.Sin(r);
    }

    public bool IsTurned => turned;

    public Vector2 Apply(Vector2 screen)
    {
        if (turned)
        {
            var d = screen - pivot;
            screen = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        return new Vector2(left + screen.X, bottom - screen.Y);
    }
}
