namespace Lantrel.Engine.Drawing;

/// <summary>How a renderer is clipped by the sprite masks that affect it.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Masks do not matter: drawn everywhere.</summary>
    None,
    /// <summary>Drawn only where at least one affecting mask covers the pixel.</summary>
    VisibleInsideMask,
    /// <summary>Drawn only where no affecting mask covers the pixel.</summary>
    VisibleOutsideMask,
}
