/*
 * Tests 2D ray casts and overlap queries against a fixed row of boxes on different layers. Build
 * places the row, and each test that uses it casts from a chosen origin and compares the hit's
 * name, distance, point or normal with values worked out from the box faces. The Casts rows go
 * through Mask, which turns layer names into bits. Some tests change static query settings after
 * building the scene, and the last one checks that the 3D queries do not see these colliders.
 */
using System.Numerics;
using Lantrel.Engine.Physics;
using Xunit;
using Physics3D = Lantrel.Engine.Physics.Physics;

namespace Lantrel.Engine.Tests.Physics;

public sealed class RaycastTests : PhysicsTest
{
    /// <summary>
    /// Looked up on each use, because the layer is defined only when the base constructor runs.
    /// </summary>
    static int Wrap => LayerTable.NameToLayer("RopeWrapLayer");

    /// <summary>Along +x from the origin: a small trigger at 1.5, a wrap-layer block at 3, a plain box at 6.</summary>
    void Build()
    {
        Box(Obj("Trigger", 1.5f, 0), 0.2f, 0.2f, trigger: true);
        Box(Obj("Block", 3, 0, layer: Wrap), 1, 1);
        Box(Obj("Wall", 6, 0), 1, 1);
        Box(Obj("Hidden", -2, 0, layer: 2), 1, 1); // "Ignore Raycast"
    }

    /// <summary>
    /// Rows carry layer names, not masks, since xUnit reads static data before a test object exists
    /// and its constructor has defined the layers. Distances run to the near face: the block at 3
    /// is 1 wide, so 2.5, and the trigger gives 1.5 - 0.1 = 1.4. The diagonal from (0, -3) meets
    /// the block at its corner (2.5, -0.5).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, string, string?, float> Casts => new()
    {
        // case, origin, direction, length, mask (layer names, "*" for all), first hit, its distance
        { "wrap mask skips other layers", V(0, 0), V(1, 0), 20, "RopeWrapLayer", "Block", 2.5f },
        { "too short to reach", V(0, 0), V(1, 0), 2.4f, "RopeWrapLayer", null, 0 },
        { "just long enough", V(0, 0), V(1, 0), 2.51f, "RopeWrapLayer", "Block", 2.5f },
        { "direction need not be unit length", V(0, 0), V(10, 0), 2.51f, "RopeWrapLayer", "Block", 2.5f },
        { "triggers are hit", V(0, 0), V(1, 0), 20, "Default", "Trigger", 1.4f },
        { "all layers: nearest first", V(0, 0), V(1, 0), 20, "*", "Trigger", 1.4f },
        { "pointing away", V(0, 0), V(-1, 0), 1, "Default", null, 0 },
        { "Ignore Raycast is not in the default layers", V(0, 0), V(-1, 0), 20, "default-layers", null, 0 },
        { "empty mask", V(0, 0), V(1, 0), 20, "", null, 0 },
        { "starting inside hits at the origin", V(3.2f, 0.1f), V(1, 0), 5, "RopeWrapLayer", "Block", 0 },
        { "zero direction is a point query", V(3.2f, 0.1f), V(0, 0), 10, "RopeWrapLayer", "Block", 0 },
        { "zero direction outside finds nothing", V(4f, 2f), V(0, 0), 10, "*", null, 0 },
        { "diagonal", V(0, -3), V(1, 1), 20, "RopeWrapLayer", "Block", MathF.Sqrt(2) * 2.5f },
    };

    static int Mask(string names) => names switch
    {
        "*" => Physics2D.AllLayers,
        "default-layers" => Physics2D.DefaultRaycastLayers,
        "" => 0,
        _ => LayerTable.GetMask(names.Split(',')),
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void RayCastsRespectMasksAndLengths(string what, Vector2 origin, Vector2 direction, float length, string mask, string? expected, float distance)
    {
        Build();
        var hit = Physics2D.Raycast(origin, direction, length, Mask(mask));
        Assert.True(expected == hit.Collider?.Name, $"{what}: hit {hit.Collider?.Name ?? "nothing"}");
        Assert.Equal(expected != null, (bool)hit);
        if (hit)
        {
            Assert.Equal(distance, hit.Distance, 3);
            // The fraction is of the requested length, not of the direction's size: 2.5 / 2.51 in
            // the row with direction (10, 0).
            Assert.Equal(distance / length, hit.Fraction, 3);
            // Normalizing a zero vector gives NaN, so a unit direction replaces it; the distance
            // is 0 in that case and the expected point is the origin itself.
            Assert.Equal(origin + Vector2.Normalize(direction == Vector2.Zero ? V(1, 0) : direction) * distance, hit.Point, new Vector2Comparer(1e-3f));
        }
    }

    [Fact]
    public void TheHitCarriesTheSurfaceNormalAndARayFromInsidePointsBack()
    {
        Build();
        var hit = Physics2D.Raycast(V(0, 0), V(1, 0), 20, Mask("RopeWrapLayer"));
        Assert.Equal(V(-1, 0), hit.Normal, new Vector2Comparer(1e-4f));
        // A ray starting inside crosses no face on its way in, so its normal is the reverse of its
        // direction. With QueriesStartInColliders off, the same ray finds nothing.
        var inside = Physics2D.Raycast(V(3, 0), V(0, 1), 20, Mask("RopeWrapLayer"));
        Assert.Equal(V(0, -1), inside.Normal, new Vector2Comparer(1e-4f));
        Physics2D.QueriesStartInColliders = false;
        Assert.False(Physics2D.Raycast(V(3, 0), V(0, 1), 20, Mask("RopeWrapLayer")));
    }

    [Fact]
    public void TriggersCanBeLeftOutOfQueries()
    {
        Build();
        Physics2D.QueriesHitTriggers = false;
        // The trigger is skipped and the block is on another layer, which leaves the wall.
        Assert.Equal("Wall", Physics2D.Raycast(V(0, 0), V(1, 0), 20, Mask("Default")).Collider?.Name);
        Assert.Null(Physics2D.OverlapPoint(V(1.5f, 0)));
    }

    [Fact]
    public void CastingForEveryHitSortsThemAndFillsBuffers()
    {
        Build();
        var all = Physics2D.RaycastAll(V(0, 0), V(1, 0), 20, Physics2D.AllLayers);
        Assert.Equal(new[] { "Trigger", "Block", "Wall" }, all.Select(h => h.Collider!.Name));
        // Three shapes lie on the ray but the buffer holds two: the count stops at 2 and the
        // nearest two are kept, in order.
        var two = new RaycastHit2D[2];
        Assert.Equal(2, Physics2D.RaycastNonAlloc(V(0, 0), V(1, 0), two, 20, Physics2D.AllLayers));
        Assert.Equal("Block", two[1].Collider!.Name);
        var list = new List<RaycastHit2D>();
        Assert.Equal(1, Physics2D.RaycastAll(V(0, 0), V(1, 0), list, 20, Mask("RopeWrapLayer")));
        Assert.Equal("Wall", Physics2D.Linecast(V(4, 0), V(8, 0)).Collider?.Name);
    }

    [Fact]
    public void ARayThroughAConcaveNotchHitsItsInnerSide()
    {
        var poly = Obj("U").AddComponent<PolygonCollider2D>();
        poly.Points = new[] { V(0, 0), V(3, 0), V(3, 3), V(2, 3), V(2, 1), V(1, 1), V(1, 3), V(0, 3) };
        // If the U were treated as its convex hull, this ray would stop at y = 3, distance 2.
        var hit = Physics2D.Raycast(V(1.5f, 5), V(0, -1), 10);
        Assert.Equal(4f, hit.Distance, 3); // down the notch to its floor at y = 1
        Assert.Equal(V(0, 1), hit.Normal, new Vector2Comparer(1e-4f));
    }

    [Fact]
    public void OverlapCircleTouchesShapesWithinItsRadius()
    {
        Build();
        // The block's top is at 0.5, a gap of 0.2 from the centre: radius 0.3 reaches it, 0.1 does
        // not. From x = 4.5 the faces of block and wall, at 3.5 and 5.5, are both 1 away, within
        // 1.05.
        Assert.Equal("Block", Physics2D.OverlapCircle(V(3, 0.7f), 0.3f)?.Name);
        Assert.Null(Physics2D.OverlapCircle(V(3, 0.7f), 0.1f));
        Assert.Equal(2, Physics2D.OverlapCircleAll(V(4.5f, 0), 1.05f).Length);
    }

    [Fact]
    public void TheThreeDimensionalRayCastNeverSeesTheTwoDimensionalColliders()
    {
        Build();
        // This ray runs along z straight through the block's middle, so a miss shows that 2D
        // shapes are absent from 3D queries, not merely out of the way.
        Assert.False(Physics3D.Raycast(new Vector3(3, 0, -10), new Vector3(0, 0, 1), out var hit, 50));
        Assert.Null(hit.Transform);
        Assert.False(Physics3D.Raycast(new Vector3(0, 0, 0), new Vector3(1, 0, 0), 50));
        Assert.Empty(Physics3D.RaycastAll(new Vector3(0, 0, 0), new Vector3(1, 0, 0)));
    }

    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        readonly float eps;
        public Vector2Comparer(float eps) => this.eps = eps;
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;
        /// <summary>
        /// Equality within a tolerance allows no useful hash: two equal vectors could hash
        /// differently. A constant keeps the rule that equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
