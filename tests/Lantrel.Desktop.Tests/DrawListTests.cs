using System.Numerics;
using Lantrel.Desktop.Drawing;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>Grouping a frame's items into draw calls without changing what is seen.</summary>
public sealed class DrawListTests
{
    static void Square(DrawList list, uint texture, float x, float y, float size = 10)
    {
        list.BeginItem(new DrawState(texture));
        QuadVertex V(float px, float py) => new() { Position = new Vector2(px, py), Color = Rgba.White };
        list.AddQuad(V(x, y), V(x + size, y), V(x + size, y + size), V(x, y + size));
        list.EndItem();
    }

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
    public void Items_of_one_texture_join_across_others_that_do_not_overlap_them()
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
    public void An_item_never_moves_below_something_it_overlaps()
    {
        var list = new DrawList();
        Square(list, 1, 0, 0);
        Square(list, 2, 5, 5); // overlaps the next one
        Square(list, 1, 8, 8);
        var batches = Batches(list);
        Assert.Equal(new uint[] { 1, 2, 1 }, batches.Select(b => b.Texture));
    }

    [Fact]
    public void Items_that_only_touch_along_an_edge_do_not_count_as_overlapping()
    {
        var list = new DrawList();
        Square(list, 1, 0, 0);
        Square(list, 2, 10, 0);
        Square(list, 1, 20, 0);
        Assert.Equal(2, Batches(list).Count);
    }

    [Fact]
    public void Mask_states_keep_items_apart_even_with_one_texture()
    {
        var list = new DrawList();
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
    public void Clipping_cuts_positions_and_texture_points_together()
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
            Assert.Equal(v.Position.X / 100f, v.Uv.X, 4);
            Assert.Equal(v.Position.Y / 100f, v.Uv.Y, 4);
        });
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
