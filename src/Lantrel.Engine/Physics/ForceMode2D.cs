namespace Lantrel.Engine.Physics;

/// <summary>How <see cref="Body2D.AddForce"/> applies its value.</summary>
public enum ForceMode2D
{
    /// <summary>A force, acting over the next physics step.</summary>
    Force,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
}
