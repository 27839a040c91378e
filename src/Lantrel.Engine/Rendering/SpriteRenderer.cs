using System.Numerics;

namespace Lantrel.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform, tinted by <see cref="color"/> (times the material's colour),
/// mirrored about the object's origin by the flips. The backend draws it from <see cref="GetQuads"/>:
/// one quad for a plain sprite, more when it is tiled or its material scrolls the texture.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    Vector2 sizeValue = Vector2.One;

    public override RendererKind kind => RendererKind.Sprite;

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; }

    /// <summary>The drawn size in local units: the sprite's own size in Simple mode, the tiled area otherwise.</summary>
    public Vector2 size
    {
        get => drawMode == SpriteDrawMode.Simple && sprite != null ? sprite.size : sizeValue;
        set => sizeValue = value;
    }

    /// <summary>The colour to draw with: <see cref="color"/> times the material's colour.</summary>
    public Color drawColor => material == null ? color : color * material.color;

    internal override bool HasSomethingToDraw => sprite != null;

    public override Bounds2D bounds
    {
        get
        {
            var world = transform.localToWorldMatrix;
            if (sprite == null)
                return Bounds2D.At(new Vector2(world.M31, world.M32));
            return SpriteGeometry.Bounds(sprite, world, flipX, flipY, drawMode, sizeValue);
        }
    }

    /// <summary>How many quads <see cref="GetQuads"/> writes.</summary>
    public int GetQuadCount() => sprite == null ? 0 : SpriteGeometry.Count(sprite, drawMode, sizeValue, material);

    /// <summary>Writes the quads to draw into <paramref name="buffer"/> and returns how many were written.</summary>
    public int GetQuads(Span<SpriteQuad> buffer)
    {
        if (sprite == null)
            return 0;
        var world = transform.localToWorldMatrix;
        return SpriteGeometry.Write(sprite, world, flipX, flipY, drawMode, sizeValue, material, buffer);
    }
}
