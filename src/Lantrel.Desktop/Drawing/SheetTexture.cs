using System.Numerics;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// A sprite sheet on the GPU: its own texture, or a place on a page it shares with other sheets (so their
/// sprites go out in one draw call). <see cref="Id"/> 0 means it could not be loaded (its sprites draw as
/// plain rectangles).
/// </summary>
public sealed class SheetTexture
{
    public uint Id;
    /// <summary>The size of the texture the sheet is on (the page, when it shares one).</summary>
    public float Width = 1, Height = 1;
    /// <summary>Where the sheet's top left corner sits on that texture, in texels.</summary>
    public float OffsetX, OffsetY;

    /// <summary>Set on the stand-in for a sheet still being decoded: its sprites are left out until it is ready.</summary>
    public bool Pending { get; init; }

    public bool Loaded => Id != 0;

    /// <summary>The texture coordinate of a point given in the sheet's own pixels.</summary>
    public Vector2 Uv(float x, float y) => new((x + OffsetX) / Width, (y + OffsetY) / Height);
}
