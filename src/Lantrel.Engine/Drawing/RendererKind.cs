namespace Lantrel.Engine.Drawing;

/// <summary>What a <see cref="Renderer"/> in the draw list is, so a backend can switch on it without type tests.</summary>
public enum RendererKind
{
    Sprite,
    Line,
    Particles,
}
