using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// Reveals an area shaped like its sprite: the sprite's pixels with alpha above <see cref="AlphaCutoff"/>.
/// Renderers that interact with masks draw only inside (or only outside) the union of the masks that
/// affect them: every enabled mask, or with a custom range only those whose range holds the renderer.
/// The mask itself is not drawn; the backend writes its quads into a stencil.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    public Sprite? Sprite { get; set; }
    public float AlphaCutoff { get; set; } = 0.2f;

    /// <summary>When set, the mask affects only renderers after the back and up to the front sorting position.</summary>
    public bool IsCustomRangeActive { get; set; }
    public string FrontSortingLayerName { get; set; } = SortingLayer.DefaultName;
    public int FrontSortingOrder { get; set; }
    public string BackSortingLayerName { get; set; } = SortingLayer.DefaultName;
    public int BackSortingOrder { get; set; }

    /// <summary>Whether this mask clips <paramref name="renderer"/>.</summary>
    public bool Affects(Renderer renderer)
    {
        if (renderer.MaskInteraction == SpriteMaskInteraction.None)
            return false;
        if (!IsCustomRangeActive)
            return true;
        int layer = renderer.SortingLayerValue, order = renderer.SortingOrder;
        return Compare(layer, order, LayerValue(BackSortingLayerName), BackSortingOrder) > 0 &&
               Compare(layer, order, LayerValue(FrontSortingLayerName), FrontSortingOrder) <= 0;
    }

    static int LayerValue(string name)
    {
        int v = SortingLayer.GetLayerValueFromName(name);
        return v >= 0 ? v : SortingLayer.DefaultValue;
    }

    static int Compare(int layerA, int orderA, int layerB, int orderB) =>
        layerA != layerB ? layerA.CompareTo(layerB) : orderA.CompareTo(orderB);

    public Bounds2D Bounds
    {
        get
        {
            var world = Transform.LocalToWorldMatrix;
            if (Sprite == null)
                return Bounds2D.At(new Vector2(world.M31, world.M32));
            return SpriteGeometry.Bounds(Sprite, world, false, false, SpriteDrawMode.Simple, Vector2.One);
        }
    }

    public int GetQuadCount() => Sprite == null ? 0 : 1;

    /// <summary>Writes the mask's quad (world corners and sheet pixels) into <paramref name="buffer"/>.</summary>
    public int GetQuads(Span<SpriteQuad> buffer)
    {
        if (Sprite == null)
            return 0;
        var world = Transform.LocalToWorldMatrix;
        return SpriteGeometry.Write(Sprite, world, false, false, SpriteDrawMode.Simple, Vector2.One, null, buffer);
    }

    internal override void EngineEnable() => RenderQueue.Add(this);
    internal override void EngineDisable() => RenderQueue.Remove(this);
}
