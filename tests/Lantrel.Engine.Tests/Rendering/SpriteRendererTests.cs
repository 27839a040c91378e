/*
 * Checks the quads SpriteRenderer produces for plain, flipped, rotated, scrolled and tiled
 * sprites, then the same component bound from JSON content. Most tests place the shared Plank
 * sprite with Make and read the result through Quads, comparing corners and sheet coordinates with
 * Near. Corners are in world units with y up, while sheet coordinates are pixels with y down, so
 * the bottom of a picture has the larger v.
 */
using System.Numerics;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Rendering;

public sealed class SpriteRendererTests : EngineTest
{
    // 1 × 0.5 units, at (10, 20) in its sheet, pivot in the middle.
    static readonly Sprite Plank = new("plank", "sprites/test.png", 10, 20, 100, 50, new Vector2(0.5f, 0.5f), 100);

    static SpriteRenderer Make(Vector3 at)
    {
        var r = new SceneObject("S").AddComponent<SpriteRenderer>();
        r.sprite = Plank;
        r.transform.position = at;
        return r;
    }

    /// <summary>
    /// Each call also checks that GetQuadCount agrees with the number of quads GetQuads wrote. The
    /// buffer holds 16, enough for the three quads these tests need at most.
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
        // Half of 1 × 0.5 on either side of (2, 3) gives the corners: p0 is bottom left and p2 top
        // right. The bottom edge in the sheet is 20 + 50 = 70.
        var q = Assert.Single(Quads(Make(new Vector3(2, 3, 0))));
        Near(new Vector2(1.5f, 2.75f), q.p0);
        Near(new Vector2(2.5f, 3.25f), q.p2);
        Near(new Vector2(10, 70), q.uv0); // bottom left of the picture = bottom left of its sheet rectangle
        Near(new Vector2(110, 20), q.uv2);
    }

    [Fact]
    public void FlipsMirrorAboutTheObjectAndRotationTurnsTheQuad()
    {
        var r = Make(new Vector3(2, 3, 0));
        // A flip moves the corners and leaves their sheet coordinates: p0 goes to the right side
        // but still shows the picture's left edge.
        r.flipX = true;
        var q = Quads(r)[0];
        Near(new Vector2(2.5f, 2.75f), q.p0);
        Near(new Vector2(10, 70), q.uv0);

        r.flipX = false;
        // The corner offset (-0.5, -0.25) turns into (0.25, -0.5), so p0 lands at (2.25, 2.5) and
        // the bounds become 0.5 wide and 1 high.
        r.transform.localRotation = 90;
        q = Quads(r)[0];
        Near(new Vector2(2.25f, 2.5f), q.p0);
        var b = r.bounds;
        Near(new Vector2(1.75f, 2.5f), b.min);
        Near(new Vector2(2.25f, 3.5f), b.max);
    }

    [Fact]
    public void ScrolledTextureWrapsRoundInsideTheSprite()
    {
        var r = Make(Vector3.Zero);
        // Whole turns drop out, so 1.25 acts as 0.25: the first quad starts 25 pixels in, at u =
        // 35.
        r.material = new Material("water") { mainTextureOffset = new Vector2(1.25f, 0) };
        var q = Quads(r);
        Assert.Equal(2, q.Length);
        // The first quarter of the picture's width is pushed out on the right and comes back on the left.
        Near(new Vector2(-0.5f, -0.25f), q[0].p0);
        Near(new Vector2(0.25f, -0.25f), q[0].p1);
        Near(new Vector2(35, 70), q[0].uv0);
        Near(new Vector2(110, 70), q[0].uv1);
        Near(new Vector2(0.25f, -0.25f), q[1].p0);
        Near(new Vector2(0.5f, 0.25f), q[1].p2);
        Near(new Vector2(10, 70), q[1].uv0);
        Near(new Vector2(35, 20), q[1].uv2);
    }

    [Fact]
    public void TiledSpriteRepeatsAndCutsTheLastTile()
    {
        var r = Make(Vector3.Zero);
        r.drawMode = SpriteDrawMode.Tiled;
        // A width of 2.5 over tiles 1 wide gives two whole tiles and a half one, whose right edge
        // stops at u = 10 + 50 = 60.
        r.size = new Vector2(2.5f, 0.5f);
        var q = Quads(r);
        Assert.Equal(3, q.Length);
        Near(new Vector2(-1.25f, -0.25f), q[0].p0);
        Near(new Vector2(0.75f, -0.25f), q[2].p0);
        Near(new Vector2(1.25f, 0.25f), q[2].p2);
        Near(new Vector2(60, 20), q[2].uv2);
        Assert.Equal(new Vector2(2.5f, 0.5f), r.size);
    }

    [Fact]
    public void ContentBindsSpriteColourFlipMaskAndASharedMaterial()
    {
        // The content refers to the sprite by name, so it has to be in the atlas before the
        // template is built.
        SpriteAtlas.Add(Plank);
        const string json = """
            { "name": "Props", "children": [
              { "name": "A", "components": [ { "type": "SpriteRenderer", "sprite": "plank", "color": "#FF000080",
                  "flipY": true, "sortingOrder": 61, "maskInteraction": "VisibleInsideMask", "material": "materials/Outline" } ] },
              { "name": "B", "components": [ { "type": "SpriteRenderer", "sprite": "plank", "material": "materials/Outline" } ] } ] }
            """;
        var root = SceneObject.Instantiate(TemplateParser.Parse(json, "test/props"))!;
        var a = root.transform.Find("A")!.gameObject.GetComponent<SpriteRenderer>()!;
        var b = root.transform.Find("B")!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(Plank, a.sprite);
        Assert.Equal(0.5f, a.color.a, 2);
        Assert.True(a.flipY);
        Assert.Equal(61, a.sortingOrder);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, a.maskInteraction);
        Assert.Equal(MaterialKind.Outline, a.material!.kind);
        Assert.Same(a.material, b.material);

        // Scrolling through A's material must split B into two quads as well, because both hold
        // the same instance.
        a.material.mainTextureOffset += new Vector2(0.5f, 0);
        Assert.Equal(2, b.GetQuadCount());
    }
}
