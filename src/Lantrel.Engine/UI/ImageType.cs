namespace Lantrel.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice drawing; the desktop draws it as <see cref="Simple"/> where the sprite has no borders.</summary>
    Sliced,
    /// <summary>Repeated across the rectangle.</summary>
    Tiled,
    /// <summary>Only the <see cref="Image.FillAmount"/> part is drawn, from <see cref="Image.FillOrigin"/>.</summary>
    Filled,
}
