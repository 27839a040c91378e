/*
 * Checks the quads a sprite renderer produces: corner positions in world units and texture
 * coordinates in sheet pixels. Make places a renderer with the shared plank sprite, Quads collects
 * its output, and Near compares with a tolerance. The tests then vary flip, rotation, texture
 * scroll and tiling one at a time, and the last one binds the same properties from a JSON
 * template. World y grows upward while sheet y grows downward, which explains the swapped-looking
 * v values.
 */
using System.Numerics;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Drawing;

public sealed class SpriteRendererTests : EngineTest
{
    // 1 × 0.5 units, at (10, 20) in its sheet, pivot in the middle.
    static readonly Sprite plank = new("plank", "sprites/test.png", 10, 20, 100, 50, new Vector2(0.5f, 0.5f), 100);

    static SpriteRenderer Make(Vector3 at)
    {
        var r = new SceneObject("S").AddComponent<SpriteRenderer>();
        r.Sprite = plank;
        r.Transform.Position = at;
        return r;
    }

    /// <summary>
    /// Also checks that GetQuadCount agrees with what GetQuads wrote, since a caller may size its
    /// buffer by that count.
    /// </summary>
    static SpriteQuad[] Quads(SpriteRenderer r)
    {
        var buffer = new SpriteQuad[16];
        int n = r.GetQuads(buffer);
        Assert.Equal(r.GetQuadCount(), n);
        return buffer[..n];
    }

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void PlainSpriteIsOneQuadAroundItsPivot()
    {
        var q = Assert.Single(Quads(Make(new Vector3(2, 3, 0))));
        // P0 is the bottom left and P2 the top right: half of 1 × 0.5 either side of (2, 3) gives
        // (1.5, 2.75) and (2.5, 3.25).
        Near(new Vector2(1.5f, 2.75f), q.P0);
        Near(new Vector2(2.5f, 3.25f), q.P2);
        Near(new Vector2(10, 70), q.Uv0); // bottom left of the picture = bottom left of its sheet rectangle
        Near(new Vector2(110, 20), q.Uv2);
    }

    [Fact]
    public void FlipsMirrorAboutTheObjectAndRotationTurnsTheQuad()
    {
        var r = Make(new Vector3(2, 3, 0));
        r.FlipX = true;
        var q = Quads(r)[0];
        // The flip moves the corner to the other side, 2 + 0.5, while its texture coordinate
        // stays, and that mirrors the picture.
        Near(new Vector2(2.5f, 2.75f), q.P0);
        Near(new Vector2(10, 70), q.Uv0);

        r.FlipX = false;
        r.Transform.LocalRotation = 90;
        q = Quads(r)[0];
        // A quarter turn anticlockwise takes the corner offset (-0.5, -0.25) to (0.25, -0.5). The
        // bounds below swap width and height in the same way.
        Near(new Vector2(2.25f, 2.5f), q.P0);
        var b = r.Bounds;
        Near(new Vector2(1.75f, 2.5f), b.Min);
        Near(new Vector2(2.25f, 3.5f), b.Max);
    }

    [Fact]
    public void ScrolledTextureWrapsRoundInsideTheSprite()
    {
        var r = Make(Vector3.Zero);
        // An offset of 1.25 acts like 0.25, because whole turns of the texture change nothing. The
        // picture then starts at pixel 10 + 25 = 35, runs to 110 over three quarters of the width,
        // and goes on from 10 to 35 in a second quad.
        r.Material = new Material("water") { MainTextureOffset = new Vector2(1.25f, 0) };
        var q = Quads(r);
        Assert.Equal(2, q.Length);
        // The first quarter of the picture's width is pushed out on the right and comes back on the left.
        Near(new Vector2(-0.5f, -0.25f), q[0].P0);
        Near(new Vector2(0.25f, -0.25f), q[0].P1);
        Near(new Vector2(35, 70), q[0].Uv0);
        Near(new Vector2(110, 70), q[0].Uv1);
        Near(new Vector2(0.25f, -0.25f), q[1].P0);
        Near(new Vector2(0.5f, 0.25f), q[1].P2);
        Near(new Vector2(10, 70), q[1].Uv0);
        Near(new Vector2(35, 20), q[1].Uv2);
    }

    [Fact]
    public void TiledSpriteRepeatsAndCutsTheLastTile()
    {
        var r = Make(Vector3.Zero);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(2.5f, 0.5f);
        var q = Quads(r);
        // Tiles are 1 unit wide and start at the left edge, -1.25. The third starts at 0.75 with
        // half a unit left, so it is cut to half the picture and ends at pixel 10 + 50 = 60.
        Assert.Equal(3, q.Length);
        Near(new Vector2(-1.25f, -0.25f), q[0].P0);
        Near(new Vector2(0.75f, -0.25f), q[2].P0);
        Near(new Vector2(1.25f, 0.25f), q[2].P2);
        Near(new Vector2(60, 20), q[2].Uv2);
        Assert.Equal(new Vector2(2.5f, 0.5f), r.Size);
    }

    [Fact]
    public void ContentBindsSpriteColourFlipMaskAndASharedMaterial()
    {
        // The template names the sprite, so it must be in the atlas before Instantiate binds it.
        SpriteAtlas.Add(plank);
        const string json = """
            { "name": "Props", "children": [
              { "name": "A", "components": [ { "type": "SpriteRenderer", "Sprite": "plank", "Color": "#FF000080",
                  "FlipY": true, "SortingOrder": 61, "MaskInteraction": "VisibleInsideMask", "Material": "materials/Outline" } ] },
              { "name": "B", "components": [ { "type": "SpriteRenderer", "Sprite": "plank", "Material": "materials/Outline" } ] } ] }
            """;
        var root = SceneObject.Instantiate(TemplateParser.Parse(json, "test/props"))!;
        var a = root.Transform.Find("A")!.SceneObject.GetComponent<SpriteRenderer>()!;
        var b = root.Transform.Find("B")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(plank, a.Sprite);
        // Hex 80 is 128 of 255, or 0.502, which equals 0.5 to two decimals.
        Assert.Equal(0.5f, a.Color.A, 2);
        Assert.True(a.FlipY);
        Assert.Equal(61, a.SortingOrder);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, a.MaskInteraction);
        Assert.Equal(MaterialKind.Outline, a.Material!.Kind);
        Assert.Same(a.Material, b.Material);

        // The change goes through a's material but is read from b: half a picture of scroll splits
        // b's single quad in two.
        a.Material.MainTextureOffset += new Vector2(0.5f, 0);
        Assert.Equal(2, b.GetQuadCount());
    }
}
