namespace Lantrel.Desktop.Drawing;

/// <summary>A sprite sheet on the GPU; <see cref="Id"/> 0 means it could not be loaded (its sprites draw as plain rectangles).</summary>
public sealed class SheetTexture
{
    public uint Id;
    public float Width = 1, Height = 1;

    public bool Loaded => Id != 0;
}
