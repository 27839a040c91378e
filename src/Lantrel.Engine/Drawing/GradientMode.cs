namespace Lantrel.Engine.Drawing;

public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,
    /// <summary>Stepped: the value of the first key at or after the evaluated time.</summary>
    Fixed,
}
