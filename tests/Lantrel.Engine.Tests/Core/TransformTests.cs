using System.Numerics;
using Lantrel.Engine;
using Xunit;

namespace Lantrel.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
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
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = 90;
        parent.transform.localScale = new Vector3(2, 2, 1);

        var stays = new SceneObject("Stays");
        stays.transform.position = new Vector3(10, 4, 0);
        stays.transform.SetParent(parent.transform, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), stays.transform.position);
        Near(new Vector3(2, 0, 0), stays.transform.localPosition);
        Assert.Equal(0, stays.transform.rotation, 4);

        var local = new SceneObject("Local");
        local.transform.localPosition = new Vector3(1, 0, 0);
        local.transform.SetParent(parent.transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), local.transform.localPosition);
        Near(new Vector3(10, 2, 0), local.transform.position);

        parent.transform.position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), local.transform.position);
        Near(new Vector3(0, 4, 0), stays.transform.position);

        stays.transform.SetParent(null);
        Near(new Vector3(0, 4, 0), stays.transform.position);
        Assert.Contains(stays, Lantrel.Engine.Scenes.SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void ChildrenAreOrderedAndFoundByIndexNameAndPath()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.transform);
        var b = new SceneObject("B", root.transform);
        var deep = new SceneObject("Deep", b.transform);
        Assert.Same(b.transform, root.transform.GetChild(1));
        Assert.Same(deep.transform, root.transform.Find("B/Deep"));
        Assert.Same(a.transform, deep.transform.Find("../../A"));
        Assert.Null(root.transform.Find("C"));
        b.transform.SetSiblingIndex(0);
        Assert.Equal(0, b.transform.GetSiblingIndex());
        Assert.Same(a.transform, root.transform.GetChild(1));
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(deep.transform));
    }

    [Fact]
    public void VersionMovesWhenAnAncestorMoves()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("C", root.transform);
        _ = child.transform.position;
        int v = child.transform.Version;
        root.transform.position = new Vector3(1, 1, 0);
        Assert.NotEqual(v, child.transform.Version);
        Near(new Vector3(1, 1, 0), child.transform.position);
    }
}
