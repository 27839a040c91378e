/*
 * Checks that DrawList joins items of equal state into batches while overlapping items keep their
 * drawing order. Most tests build a list with Square, then compare the textures and quad numbers
 * that Batches reads back. Quads are numbered in the order they were added, so the expected lists
 * can be worked out by hand. The last test reads the vertices and bounds directly, to check
 * clipping.
 */
using System.Numerics;
using Lantrel.Desktop.Drawing;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>Grouping a frame's items into draw calls without changing what is seen.</summary>
public sealed class DrawListTests
{
    /// <summary>
    /// Adds one item holding one quad, so in lists built only with this helper the item number and
    /// the quad number agree.
    /// </summary>
    static void Square(DrawList list, uint texture, float x, float y, float size = 10)
    {
        list.BeginItem(new DrawState(texture));
        QuadVertex V(float px, float py) => new() { Position = new Vector2(px, py), Color = Rgba.White };
        list.AddQuad(V(x, y), V(x + size, y), V(x + size, y + size), V(x, y + size));
        list.EndItem();
    }

    /// <summary>
    /// Groups the list first, then follows each batch's chain of items until NextItem gives a
    /// negative index. Only an item's first quad is recorded, which is enough for the single-quad
    /// items whose numbers are checked.
    /// </summary>
    static List<(uint Texture, List<int> Quads)> Batches(DrawList list)
    {
        list.Group();
        var result = new List<(uint, List<int>)>();
        for (int b = 0; b < list.BatchCount; b++)
        {
            var quads = new List<int>();
            for (int i = list.FirstItem(b); i >= 0; i = list.NextItem(i))
                quads.Add(list.ItemQuads(i).First);
            result.Add((list.BatchState(b).Texture, quads));
        }
        return result;
    }

    [Fact]
    public void ItemsOfOneTextureJoinAcrossOthersThatDoNotOverlapThem()
    {
        var list = new DrawList();
        Square(list, 1, 0, 0);
        Square(list, 2, 100, 0);
        Square(list, 1, 200, 0);
        Square(list, 2, 300, 0);
        var batches = Batches(list);
        Assert.Equal(new uint[] { 1, 2 }, batches.Select(b => b.Texture));
        Assert.Equal(new[] { 0, 2 }, batches[0].Quads);
        Assert.Equal(new[] { 1, 3 }, batches[1].Quads);
    }

    [Fact]
    public void AGridOfLayeredCellsTakesOneBatchPerLayer()
    {
        // Each cell: a button (sheet 1), its number on it (font 2), a lock over the number (sheet 1 again).
        var list = new DrawList();
        // Cells lie 100 apart in rows of five and the button is 80 wide, so cells never overlap:
        // cell 7 starts at (200, 100). Within a cell the three items do overlap, which forces
        // three layers.
        for (int cell = 0; cell < 20; cell++)
        {
            float x = cell % 5 * 100, y = cell / 5 * 100;
            Square(list, 1, x, y, 80);
            Square(list, 2, x + 20, y + 20, 40);
            Square(list, 1, x + 30, y + 30, 20);
        }
        var batches = Batches(list);
        Assert.Equal(new uint[] { 1, 2, 1 }, batches.Select(b => b.Texture));
        // Each cell adds three quads, so the buttons are quads 0, 3, 6 and so on up to 57.
        Assert.Equal(Enumerable.Range(0, 20).Select(c => c * 3), batches[0].Quads);
    }

    [Fact]
    public void AnItemNeverMovesBelowSomethingItOverlaps()
    {
        var list = new DrawList();
        Square(list, 1, 0, 0);
        Square(list, 2, 5, 5); // overlaps the next one
        // This square spans 8 to 18 and the one before it 5 to 15, so joining the first batch
        // would draw it underneath.
        Square(list, 1, 8, 8);
        var batches = Batches(list);
        Assert.Equal(new uint[] { 1, 2, 1 }, batches.Select(b => b.Texture));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OverlappingItemsKeepTheirOrderWhateverTheGrouping(int seed)
    {
        // A fixed seed makes a failing layout repeatable.
        var random = new Random(seed);
        var list = new DrawList();
        var boxes = new List<(float X, float Y, float S)>();
        for (int i = 0; i < 300; i++)
        {
            var box = (X: random.Next(0, 500), Y: random.Next(0, 900), S: random.Next(5, 120));
            boxes.Add(box);
            Square(list, (uint)random.Next(1, 5), box.X, box.Y, box.S);
        }
        var drawn = Batches(list).SelectMany(b => b.Quads).ToList();
        // Sorted, the drawn quads must be 0 to 299, so none was lost or drawn twice.
        Assert.Equal(Enumerable.Range(0, 300), drawn.Order());
        // Inverts the drawing order: place[q] tells when quad q is drawn, so two quads can be
        // compared directly.
        var place = new int[300];
        for (int k = 0; k < drawn.Count; k++)
            place[drawn[k]] = k;
        // Strict comparisons leave out boxes that merely share an edge.
        static bool Overlap((float X, float Y, float S) a, (float X, float Y, float S) b) =>
            a.X < b.X + b.S && b.X < a.X + a.S && a.Y < b.Y + b.S && b.Y < a.Y + a.S;
        for (int i = 0; i < 300; i++)
            for (int j = i + 1; j < 300; j++)
                if (Overlap(boxes[i], boxes[j]))
                    Assert.True(place[i] < place[j], $"item {j} was moved under item {i}, which it overlaps");
    }

    [Fact]
    public void ItemsThatOnlyTouchAlongAnEdgeDoNotCountAsOverlapping()
    {
        // The squares span 0 to 10, 10 to 20 and 20 to 30; if touching counted as overlap, the
        // third could not join the first and there would be three batches.
        var list = new DrawList();
        Square(list, 1, 0, 0);
        Square(list, 2, 10, 0);
        Square(list, 1, 20, 0);
        Assert.Equal(2, Batches(list).Count);
    }

    [Fact]
    public void MaskStatesKeepItemsApartEvenWithOneTexture()
    {
        var list = new DrawList();
        // The three items share a texture and differ only in mask set or mask side, so the state
        // alone must separate them.
        list.BeginItem(new DrawState(1));
        list.AddTriangle(default, default, default);
        list.BeginItem(new DrawState(1, maskSet: 1));
        list.AddTriangle(default, default, default);
        list.BeginItem(new DrawState(1, maskSet: 1, outsideMask: true));
        list.AddTriangle(default, default, default);
        list.EndItem();
        Assert.Equal(3, Batches(list).Count);
    }

    [Fact]
    public void ClippingCutsPositionsAndTexturePointsTogether()
    {
        var list = new DrawList();
        list.BeginItem(new DrawState(1));
        QuadVertex V(float x, float y, float u, float v) => new() { Position = new Vector2(x, y), Uv = new Vector2(u, v), Color = Rgba.White };
        // A 100-pixel square showing the whole texture, clipped to its left quarter and inner half in y.
        list.AddQuad(V(0, 0, 0, 0), V(100, 0, 1, 0), V(100, 100, 1, 1), V(0, 100, 0, 1), new ClipRect(-50, 25, 25, 75));
        list.EndItem();
        var verts = list.Vertices.ToArray();
        Assert.NotEmpty(verts);
        Assert.All(verts, v =>
        {
            Assert.InRange(v.Position.X, 0f, 25.001f);
            Assert.InRange(v.Position.Y, 24.999f, 75.001f);
            // Texture points ran from 0 to 1 over 100 pixels, so a cut at x = 25 must give u =
            // 0.25; an unchanged u would squeeze the picture.
            Assert.Equal(v.Position.X / 100f, v.Uv.X, 4);
            Assert.Equal(v.Position.Y / 100f, v.Uv.Y, 4);
        });
        // The bounds follow the clipped shape: the left edge is the square's 0, not the clip's
        // -50.
        var b = list.ItemBounds(0);
        Assert.Equal((0f, 25f, 25f, 75f), (MathF.Round(b.MinX, 3), MathF.Round(b.MinY, 3), MathF.Round(b.MaxX, 3), MathF.Round(b.MaxY, 3)));

        // Wholly outside: nothing at all, and the empty item is dropped.
        list.Clear();
        list.BeginItem(new DrawState(1));
        list.AddQuad(V(0, 0, 0, 0), V(10, 0, 1, 0), V(10, 10, 1, 1), V(0, 10, 0, 1), new ClipRect(50, 50, 60, 60));
        list.EndItem();
        Assert.Equal(0, list.ItemCount);
    }
}
