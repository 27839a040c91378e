using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;

namespace Lantrel.Game.Props;

/// <summary>Scrolls a material's texture by a fixed amount each frame (water, belts, clouds).</summary>
public sealed class MaterialScrolling : Behaviour
{
    public Material? Material;
    public Vector2 ScrollOffset;

    protected override void Update()
    {
        if (Material != null)
            Material.MainTextureOffset += ScrollOffset;
    }
}
