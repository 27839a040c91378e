using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>One shape of the debug drawing: a line from <see cref="A"/> to <see cref="B"/>, or a circle at <see cref="A"/>.</summary>
public readonly record struct DebugShape(Vector2 A, Vector2 B, float Radius, Color Color)
{
    public bool IsCircle => Radius > 0;
}
