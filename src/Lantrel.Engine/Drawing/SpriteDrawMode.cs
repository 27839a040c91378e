namespace Lantrel.Engine.Drawing;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>The sprite repeated at its own size over the renderer's <c>Size</c>, the last row and column cut.</summary>
    Tiled,
}
