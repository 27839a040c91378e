using System.Numerics;

namespace Lantrel.Engine.Rendering;

/// <summary>
/// Reveals an area shaped like its sprite: the sprite's pixels with alpha above <see cref="alphaCutoff"/>.
/// Renderers that interact with masks draw only inside (or only outside) the union of the masks that
/// affect them: every enabled mask, or with a custom range only those whose range holds the renderer.
/// The mask itself is not drawn; the backend writes its quads into a stencil.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    public Sprite? sprite { get; set; }
    public float alphaCutoff { get; set; } = 0.2f;

    /// <summary>When set, the mask affects only renderers after the back and up to the front sorting position.</summary>
    public bool isCustomRangeActive { get; set; }
    public string frontSortingLayerName { get; set; } = SortingLayer.DefaultName;
    public int frontSortingOrder { get; set; }
    public string backSortingLayerName { get; set; } = SortingLayer.DefaultName;
    public int backSortingOrder { get; set; }

    /// <summary>Whether this mask clips <paramref name="renderer"/>.</summary>
    public bool Affects(Renderer renderer)
    {
        if (renderer.maskInteraction == SpriteMaskInteraction.None)
            return false;
        if (!isCustomRangeActive)
            return true;
        int layer = renderer.sortingLayerValue, order = renderer.sortingOrder;
        return Compare(layer, order, LayerValue(backSortingLayerName), backSortingOrder) > 0 &&
               Compare(layer, order, LayerValue(frontSortingLayerName), frontSortingOrder) <= 0;
    }

    static int LayerValue(string name)
    {
        int v = SortingLayer.GetLayerValueFromName(name);
        return v >= 0 ? v : SortingLayer.DefaultValue;
    }

    static int Compare(int layerA, int orderA, int layerB, int orderB) =>
        layerA != layerB ? layerA.CompareTo(layerB) : orderA.CompareTo(orderB);

    public Bounds2D bounds
    {
        get
        {
            var world = transform.localToWorldMatrix;
            if (sprite == null)
                return Bounds2D.At(new Vector2(world.M31, world.M32));
            return SpriteGeometry.Bounds(sprite, world, false, false, SpriteDrawMode.Simple, Vector2.One);
        }
    }

    public int GetQuadCount() => sprite == null ? 0 : 1;

    /// <summary>Writes the mask's quad (world corners and sheet pixels) into <paramref name="buffer"/>.</summary>
    public int GetQuads(Span<SpriteQuad> buffer)
    {
        if (sprite == null)
            return 0;
        var world = transform.localToWorldMatrix;
        return SpriteGeometry.Write(sprite, world, false, false, SpriteDrawMode.Simple, Vector2.One, null, buffer);
    }

    internal override void EngineEnable() => RenderQueue.Add(this);
    internal override void EngineDisable() => RenderQueue.Remove(this);
}
