/*
 * Writes level JSON into a temporary content folder and loads it through Resources. A value out of
 * range must make the load return null, record a problem, log an error and leave no collider
 * behind. xUnit makes a new instance for each test, so the constructor points ContentPaths.Root at
 * a fresh folder, and Dispose resets the root and deletes that folder. Two further tests check
 * that ordinary values pass and that an oversized file is turned away.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Core;

/// <summary>Levels with values no real level has: each is refused whole, with the file, object and key named, and quickly.</summary>
public sealed class ContentLimitTests : EngineTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "lantrel-limits-" + Guid.NewGuid().ToString("N"));

    public ContentLimitTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        ContentPaths.Root = dir;
    }

    public override void Dispose()
    {
        base.Dispose();
        // The content root is static, so without this reset later tests would look in a folder
        // that no longer exists.
        ContentPaths.Reset();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Returns corners on the unit circle as a JSON array. With crossing, each stroke skips ahead
    /// by corners / 2 - 1 places: 11 corners give a step of 4, so the order is 0, 4, 8, 1 and so
    /// on. Very small counts do not cross, since 4 or 5 corners give a step of 1.
    /// </summary>
    static string Polygon(int corners, bool crossing)
    {
        // A star drawn with one stroke crosses itself; a circle of corners does not.
        var sb = new StringBuilder("[");
        for (int i = 0; i < corners; i++)
        {
            double a = 2 * Math.PI * i * (crossing ? corners / 2 - 1 : 1) / corners;
            // The invariant culture keeps the decimal point a dot on any machine; a decimal comma
            // would break the JSON.
            sb.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? ", " : "")}[{Math.Cos(a):0.######}, {Math.Sin(a):0.######}]");
        }
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// With two dollar signs only double braces are filled in, so single braces stay literal JSON.
    /// The root's name is why the expected messages start their object path with "Level".
    /// </summary>
    static string Level(string obj) => $$"""{ "name": "Level", "children": [ {{obj}} ] }""";

    /// <summary>
    /// Each message is the expected beginning of the problem text. 1e39 is too large for a float
    /// and becomes Infinity, while 1e30 is finite and meets the general bound before the scale
    /// range. The counts pick out separate limits: 6000 corners pass the 10000-entry limit but not
    /// the 256-corner one, and 20000 fail on entries before the crossing outline is reported.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { Level("""{ "name": "Far", "position": [1e39, 0] }"""), "levels/bad: Level/Far: position: Infinity is not a finite number" },
        { Level("""{ "name": "Away", "position": [20000, 0] }"""), "levels/bad: Level/Away: position: [20000, 0] is beyond ±10000" },
        { Level("""{ "name": "Thin", "scale": [2000, 1] }"""), "levels/bad: Level/Thin: scale: [2000, 1]: a scale is from 0.0001 to 1000 either way" },
        { Level("""{ "name": "Flat", "scale": 0 }"""), "levels/bad: Level/Flat: scale: 0: a scale is from 0.0001 to 1000 either way" },
        { Level("""{ "name": "Huge", "scale": [1e30, 1] }"""), "levels/bad: Level/Huge: scale: 1E+30 is beyond ±1000000" },
        { Level("""{ "name": "Spin", "rotation": 1e39 }"""), "levels/bad: Level/Spin: rotation: Infinity is not a finite number" },
        { Level("""{ "name": "Ball", "components": [ { "type": "CircleCollider2D", "Radius": -1 } ] }"""), "levels/bad: Level/Ball: CircleCollider2D.Radius: -1 is outside 0.0001 to 10000" },
        { Level("""{ "name": "Box", "components": [ { "type": "BoxCollider2D", "Size": [0, 0] } ] }"""), "levels/bad: Level/Box: BoxCollider2D.Size: 0 is outside 0.0001 to 10000" },
        { Level("""{ "name": "Box", "components": [ { "type": "BoxCollider2D", "Offset": [1e39, 0] } ] }"""), "levels/bad: Level/Box: BoxCollider2D.Offset: Infinity is not a finite number" },
        { Level($$"""{ "name": "Pillar", "components": [ { "type": "PolygonCollider2D", "Points": {{Polygon(6000, false)}} } ] }"""), "levels/bad: Level/Pillar: PolygonCollider2D.Points: 6000 corners, more than 256" },
        { Level($$"""{ "name": "Knot", "components": [ { "type": "PolygonCollider2D", "Points": {{Polygon(20000, true)}} } ] }"""), "levels/bad: Level/Knot: PolygonCollider2D.Points: 20000 entries, more than 10000" },
        { Level($$"""{ "name": "Star", "components": [ { "type": "PolygonCollider2D", "Paths": [ {{Polygon(4, false)}}, {{Polygon(11, true)}} ] } ] }"""), "levels/bad: Level/Star: PolygonCollider2D.Paths: path 1: its outline crosses itself" },
        { Level("""{ "name": "Line", "components": [ { "type": "PolygonCollider2D", "Points": [[0, 0], [1, 1]] } ] }"""), "levels/bad: Level/Line: PolygonCollider2D.Points: 2 corners; a polygon needs at least 3" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ALevelBeyondTheLimitsIsRefusedWithWhereAndWhy(string json, string message)
    {
        File.WriteAllText(Path.Combine(dir, "levels", "bad.json"), json);
        var clock = Stopwatch.StartNew();

        Assert.Null(Resources.Load("levels/bad"));

        // Comparing the edges of the 20000-corner outline in pairs would take about 200 million
        // steps, so the time limit guards the rule that counts are checked before geometry.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"reading took {clock.Elapsed}");
        var problem = Resources.ProblemOf("levels/bad");
        // The actual problem is passed as the failure text, so a wrong message shows itself.
        Assert.True(problem != null && problem.StartsWith(message, StringComparison.Ordinal), problem);
        Assert.True(Log.Contains(LogLevel.Error, message));
        // Nothing of it was built.
        Assert.Empty(SceneObject.FindObjectsOfType<Collider2D>());
    }

    [Fact]
    public void ARealisticLevelPasses()
    {
        // These values lie inside the limits that the Refused cases name; 200 corners, for
        // example, stay under 256.
        File.WriteAllText(Path.Combine(dir, "levels", "good.json"), Level($$"""
            { "name": "Wall", "position": [3.5, -7.2], "rotation": -30, "scale": [0.35, 2],
              "components": [ { "type": "PolygonCollider2D", "Points": {{Polygon(200, false)}} },
                              { "type": "CircleCollider2D", "Radius": 0.12 }, { "type": "BoxCollider2D", "Size": [4.6, 0.4] } ] }
            """));
        // Instantiating as well as loading shows that the accepted values can also be built into
        // objects without a log line.
        Assert.NotNull(SceneObject.Instantiate(Resources.Load("levels/good")));
        Assert.Null(Resources.ProblemOf("levels/good"));
        Assert.Equal(0, Log.Count);
    }

    [Fact]
    public void AFileTooLargeForALevelIsNotRead()
    {
        // SetLength makes the file one byte too long without writing any content. The using block
        // closes it before the load, which would otherwise fail because the file is still open and
        // not because of its size.
        using (var f = File.Create(Path.Combine(dir, "levels", "big.json")))
            f.SetLength(ContentChecks.MaxFileBytes + 1);
        Assert.Null(Resources.Load("levels/big"));
        Assert.StartsWith("levels/big: cannot read: ", Resources.ProblemOf("levels/big"), StringComparison.Ordinal);
        // One byte over the limit still prints as 8 MB, so the actual size and the limit read the
        // same.
        Assert.EndsWith("is larger than 8 MB (8 MB)", Resources.ProblemOf("levels/big"), StringComparison.Ordinal);
    }
}
