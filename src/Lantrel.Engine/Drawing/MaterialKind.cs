namespace Lantrel.Engine.Drawing;

/// <summary>How a material draws.</summary>
public enum MaterialKind
{
    /// <summary>Alpha-blended, tinted.</summary>
    Default,
    /// <summary>As Default, with an outline of <c>OutlineColor</c> around the picture's opaque pixels.</summary>
    Outline,
    /// <summary>Added onto what is behind (glows, sparks).</summary>
    Additive,
}
