using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// Draws a sprite at its object's transform, tinted by <see cref="Color"/> (times the material's colour),
/// mirrored about the object's origin by the flips. The backend draws it from <see cref="GetQuads"/>:
/// one quad for a plain sprite, more when it is tiled or its material scrolls the texture.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    Vector2 sizeValue = Vector2.One;

    public override RendererKind Kind => RendererKind.Sprite;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in local units: the sprite's own size in Simple mode, the tiled area otherwise.</summary>
    public Vector2 Size
    {
        get => DrawMode == SpriteDrawMode.Simple && Sprite != null ? Sprite.Size : sizeValue;
        set => sizeValue = value;
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times the material's colour.</summary>
    public Color DrawColor => Material == null ? Color : Color * Material.Color;

    internal override bool HasSomethingToDraw => Sprite != null;

    public override Bounds2D Bounds
    {
        get
        {
            var world = Transform.LocalToWorldMatrix;
            if (Sprite == null)
                return Bounds2D.At(new Vector2(world.M31, world.M32));
            return SpriteGeometry.Bounds(Sprite, world, FlipX, FlipY, DrawMode, sizeValue);
        }
    }

    /// <summary>How many quads <see cref="GetQuads"/> writes.</summary>
    public int GetQuadCount() => Sprite == null ? 0 : SpriteGeometry.Count(Sprite, DrawMode, sizeValue, Material);

    /// <summary>Writes the quads to draw into <paramref name="buffer"/> and returns how many were written.</summary>
    public int GetQuads(Span<SpriteQuad> buffer)
    {
        if (Sprite == null)
            return 0;
        var world = Transform.LocalToWorldMatrix;
        return SpriteGeometry.Write(Sprite, world, FlipX, FlipY, DrawMode, sizeValue, Material, buffer);
    }
}
