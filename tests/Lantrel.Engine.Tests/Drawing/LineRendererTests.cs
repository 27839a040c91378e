/*
 * Checks the point list of a line and the vertices worked out from it for drawing. The first tests
 * cover the list: resizing, bulk copies, and points that do not exist, which are logged. The
 * others set points, widths and colours and read GetDrawVertices, where a vertex carries a
 * position, a width, a colour and T, its share of the line's length from 0 to 1. Some then change
 * the line and ask again, to catch values left over from the earlier call.
 */
using System.Numerics;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Drawing;

public sealed class LineRendererTests : EngineTest
{
    /// <summary>
    /// Assigning Positions sets the points and the count together, which the tests rely on for
    /// their starting size.
    /// </summary>
    static LineRenderer MakeLine(params Vector3[] points)
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.Positions = points;
        return line;
    }

    [Fact]
    public void GrowingKeepsPointsAndShrinkingThenGrowingGivesFreshOrigins()
    {
        var line = MakeLine(new Vector3(1, 1, 0), new Vector3(2, 2, 0));
        line.PositionCount = 40; // beyond the first buffer
        Assert.Equal(new Vector3(2, 2, 0), line.GetPosition(1));
        for (int i = 2; i < 40; i++)
            line.SetPosition(i, new Vector3(i, -i, 0));
        Assert.Equal(new Vector3(39, -39, 0), line.GetPosition(39));

        // Points 3 and 4 held (3, -3) and (4, -4) before the cut. Growing again must give zeros,
        // not those old values, while point 2 was never cut and keeps its own.
        line.PositionCount = 3;
        line.PositionCount = 5;
        Assert.Equal(new Vector3(2, -2, 0), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
    }

    [Fact]
    public void BulkCopiesAreBoundedByTheCountAndTheBuffer()
    {
        var line = MakeLine(Vector3.Zero, Vector3.Zero, Vector3.Zero);
        line.SetPositions(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0) });
        Assert.Equal(3, line.PositionCount);

        var small = new Vector3[2];
        // Returns how many points were copied: the smaller of the buffer's length and the point
        // count, so 2 here and 3 for the larger buffer.
        Assert.Equal(2, line.GetPositions(small));
        Assert.Equal(new Vector3(2, 0, 0), small[1]);
        var big = new Vector3[10];
        Assert.Equal(3, line.GetPositions(big));
        Assert.Equal(new Vector3(3, 0, 0), big[2]);
    }

    [Fact]
    public void PointsOutsideTheLineAreLoggedNotThrown()
    {
        var line = MakeLine(Vector3.Zero, Vector3.One);
        // Valid indexes are 0 and 1, so 2 is just past the end; setting it must not grow the line.
        line.SetPosition(2, new Vector3(5, 5, 0));
        line.SetPosition(-1, new Vector3(5, 5, 0));
        Assert.Equal(Vector3.Zero, line.GetPosition(7));
        Assert.Equal(2, line.PositionCount);
        Assert.True(Log.Contains(LogLevel.Error, "line point 2 does not exist"));
    }

    [Fact]
    public void DrawVerticesFollowDistanceForWidthAndColour()
    {
        // Segments of length 1 and 3: the middle point sits a quarter of the way along.
        var line = MakeLine(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 3, 0));
        line.StartWidth = 0.2f;
        line.EndWidth = 1f;
        line.WidthMultiplier = 0.5f;
        line.StartColor = new Color(1, 0, 0, 1);
        line.EndColor = new Color(0, 0, 1, 0);
        line.Color = new Color(1, 1, 1, 0.5f);

        var v = line.GetDrawVertices();
        Assert.Equal(3, v.Length);
        Assert.Equal(0.25f, v[1].T, 5);
        // Width runs from 0.2 to 1, so at 0.25 it is 0.4, and the multiplier halves that to 0.2.
        Assert.Equal((0.2f + 0.8f * 0.25f) * 0.5f, v[1].Width, 5);
        Assert.Equal(0.75f, v[1].Color.R, 5);
        Assert.Equal(0.25f, v[1].Color.B, 5);
        // Alpha falls from 1 to 0, giving 0.75 here, and the line's own Color scales it to 0.375.
        Assert.Equal(0.75f * 0.5f, v[1].Color.A, 5);
        Assert.Equal(new Vector2(1, 3), v[2].Position);
    }

    [Fact]
    public void LocalLinesFollowTheirObjectAndLoopsCloseOnTheFirstPoint()
    {
        var line = MakeLine(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0));
        line.UseWorldSpace = false;
        line.Loop = true;
        line.Transform.Position = new Vector3(10, 0, 0);
        line.Transform.LocalRotation = 90;

        var v = line.GetDrawVertices();
        // Three points and one closing vertex, which repeats the first position but has T = 1.
        Assert.Equal(4, v.Length);
        // The local (1, 0) turned by 90 degrees is (0, 1), then moved by 10 to (10, 1).
        Assert.Equal(10, v[1].Position.X, 5);
        Assert.Equal(1, v[1].Position.Y, 5);
        Assert.Equal(v[0].Position, v[3].Position);
        Assert.Equal(1f, v[3].T);

        // Only the Transform moves here, not the points, so vertices kept from the call above
        // would be out of date.
        line.Transform.Position = new Vector3(0, 0, 0);
        Assert.Equal(0, line.GetDrawVertices()[0].Position.X, 5);
    }

    [Fact]
    public void FixedGradientFromCodeOrContentColoursEveryVertex()
    {
        const string json = """
            { "name": "Arm", "components": [ { "type": "LineRenderer", "StartWidth": 0.3, "EndWidth": 0.3,
                "Positions": [[0, 0], [0, 2], [3, 2]],
                "ColorGradient": { "Mode": "Fixed",
                  "ColorKeys": [ {"Color": "#FF0000", "Time": 0.5}, {"Color": "#0000FF", "Time": 1} ],
                  "AlphaKeys": [ {"Alpha": 1, "Time": 1} ] } } ] }
            """;
        var line = SceneObject.Instantiate(TemplateParser.Parse(json, "test/arm"))!.GetComponent<LineRenderer>()!;
        // Content errors are logged, not thrown, so without this check a misread field would only
        // show up as a wrong colour further down.
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level == LogLevel.Error);
        var v = line.GetDrawVertices();
        // The bend is 2/5 of the way along: the first key at or after it is the red one at 0.5.
        Assert.Equal(Color.Red, v[0].Color);
        Assert.Equal(Color.Red, v[1].Color);
        Assert.Equal(Color.Blue, v[2].Color);

        // The highlight: one colour key and one alpha key at 1.0 in fixed mode, handed over as a new gradient.
        var highlight = new Gradient { Mode = GradientMode.Fixed };
        highlight.SetKeys(new[] { new GradientColorKey(Color.Green, 1f) }, new[] { new GradientAlphaKey(1f, 1f) });
        var original = line.ColorGradient; // kept to restore the authored colours, as the arm does
        line.ColorGradient = highlight;
        foreach (var vertex in line.GetDrawVertices())
            Assert.Equal(Color.Green, vertex.Color);
        // Swapping gradients must recolour the vertices at the next call, though no point has
        // changed.
        line.ColorGradient = original;
        Assert.Equal(Color.Red, line.GetDrawVertices()[0].Color);
    }
}
