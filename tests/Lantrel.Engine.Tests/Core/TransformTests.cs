/*
 * Checks placement in the object tree: world values worked out from a parent, what reparenting
 * keeps, child order and path lookup, and the version number that shows a move higher up. Rotation
 * is in degrees, and a child's local position is scaled, then turned, then moved by its parent.
 */
using System.Numerics;
using Xunit;

namespace Lantrel.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// Compares to 4 decimals because turning by 90 degrees in floats can leave tiny remainders.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementOrLocalValuesAsAsked()
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        var stays = new SceneObject("Stays");
        stays.Transform.Position = new Vector3(10, 4, 0);
        stays.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), stays.Transform.Position);
        // The world offset (0, 4) turned back by 90 degrees is (4, 0), and divided by the scale of
        // 2 it gives (2, 0).
        Near(new Vector3(2, 0, 0), stays.Transform.LocalPosition);
        Assert.Equal(0, stays.Transform.Rotation, 4);

        var local = new SceneObject("Local");
        local.Transform.LocalPosition = new Vector3(1, 0, 0);
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), local.Transform.LocalPosition);
        // Here the local (1, 0) is kept: scaled to (2, 0), turned to (0, 2), moved to (10, 2).
        Near(new Vector3(10, 2, 0), local.Transform.Position);

        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), local.Transform.Position);
        Near(new Vector3(0, 4, 0), stays.Transform.Position);

        // Without a second argument the world placement stays, and with no parent the object joins
        // the scene's roots.
        stays.Transform.SetParent(null);
        Near(new Vector3(0, 4, 0), stays.Transform.Position);
        Assert.Contains(stays, Lantrel.Engine.Scenes.SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void ChildrenAreOrderedAndFoundByIndexNameAndPath()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.Transform);
        var b = new SceneObject("B", root.Transform);
        var deep = new SceneObject("Deep", b.Transform);
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        Assert.Same(deep.Transform, root.Transform.Find("B/Deep"));
        Assert.Same(a.Transform, deep.Transform.Find("../../A"));
        Assert.Null(root.Transform.Find("C"));
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Same(a.Transform, root.Transform.GetChild(1));
        // Deep is a descendant of Root, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(deep.Transform));
    }

    [Fact]
    public void VersionMovesWhenAnAncestorMoves()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("C", root.Transform);
        // Position is read before the version is taken, so the later difference comes from root's
        // move alone; nothing is set on the child.
        _ = child.Transform.Position;
        int v = child.Transform.Version;
        root.Transform.Position = new Vector3(1, 1, 0);
        Assert.NotEqual(v, child.Transform.Version);
        Near(new Vector3(1, 1, 0), child.Transform.Position);
    }
}
