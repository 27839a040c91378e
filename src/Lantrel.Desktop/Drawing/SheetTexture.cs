namespace Lantrel.Desktop.Drawing;

/// <summary>A sprite sheet on the GPU; <see cref="Id"/> 0 means it could not be loaded (its sprites draw as plain rectangles).</summary>
public sealed class SheetTexture
{
    public uint Id;
    public float Width = 1, Height = 1;

    /// <summary>Set on the stand-in for a sheet still being decoded: its sprites are left out until it is ready.</summary>
    public bool Pending { get; init; }

    public bool Loaded => Id != 0;
}
