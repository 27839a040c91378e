/*
 * Exercises LineRenderer as calling code sees it: its point list, its bulk copies, and the
 * vertices it hands over for drawing. MakeLine gives each test its own line on a fresh object,
 * except the gradient test, which builds one from JSON content. The tests then change properties
 * and read back either the stored points or GetDrawVertices, whose result combines position along
 * the line, width, colour and the object's transform. Calls with bad indices are judged by the log
 * and by the unchanged count.
 */
using System.Numerics;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Rendering;

public sealed class LineRendererTests : EngineTest
{
    /// <summary>
    /// Assigning positions also sets the count, so a line made from three points reports a
    /// positionCount of 3 without further setup.
    /// </summary>
    static LineRenderer MakeLine(params Vector3[] points)
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.positions = points;
        return line;
    }

    [Fact]
    public void GrowingKeepsPointsAndShrinkingThenGrowingGivesFreshOrigins()
    {
        var line = MakeLine(new Vector3(1, 1, 0), new Vector3(2, 2, 0));
        line.positionCount = 40; // beyond the first buffer
        Assert.Equal(new Vector3(2, 2, 0), line.GetPosition(1));
        for (int i = 2; i < 40; i++)
            line.SetPosition(i, new Vector3(i, -i, 0));
        Assert.Equal(new Vector3(39, -39, 0), line.GetPosition(39));

        // Cutting to 3 drops points 3 and 4, which held (3, -3, 0) and (4, -4, 0). Growing again
        // must show zeros there, not those old values, while point 2 lies inside both counts and
        // survives.
        line.positionCount = 3;
        line.positionCount = 5;
        Assert.Equal(new Vector3(2, -2, 0), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
    }

    [Fact]
    public void BulkCopiesAreBoundedByTheCountAndTheBuffer()
    {
        var line = MakeLine(Vector3.Zero, Vector3.Zero, Vector3.Zero);
        // Four points are offered to a three-point line: the fourth is dropped and the count does
        // not grow.
        line.SetPositions(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0) });
        Assert.Equal(3, line.positionCount);

        var small = new Vector3[2];
        // The return value is the number of points copied, the smaller of the line's count and the
        // array's length: 2 here, and 3 for the array of ten.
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
        // With two points the valid indices are 0 and 1, so 2 is the first one past the end. Bad
        // writes leave the count alone, and a bad read gives the origin.
        line.SetPosition(2, new Vector3(5, 5, 0));
        line.SetPosition(-1, new Vector3(5, 5, 0));
        Assert.Equal(Vector3.Zero, line.GetPosition(7));
        Assert.Equal(2, line.positionCount);
        Assert.True(Log.Contains(LogLevel.Error, "line point 2 does not exist"));
    }

    [Fact]
    public void DrawVerticesFollowDistanceForWidthAndColour()
    {
        // Segments of length 1 and 3: the middle point sits a quarter of the way along.
        var line = MakeLine(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 3, 0));
        // At a quarter of the way the width is 0.2 + 0.8 × 0.25 = 0.4, halved by the multiplier to
        // 0.2. Alpha falls from 1 to 0.75 there, and the line's own colour halves it to 0.375.
        line.startWidth = 0.2f;
        line.endWidth = 1f;
        line.widthMultiplier = 0.5f;
        line.startColor = new Color(1, 0, 0, 1);
        line.endColor = new Color(0, 0, 1, 0);
        line.color = new Color(1, 1, 1, 0.5f);

        var v = line.GetDrawVertices();
        Assert.Equal(3, v.Length);
        Assert.Equal(0.25f, v[1].t, 5);
        Assert.Equal((0.2f + 0.8f * 0.25f) * 0.5f, v[1].width, 5);
        Assert.Equal(0.75f, v[1].color.r, 5);
        Assert.Equal(0.25f, v[1].color.b, 5);
        Assert.Equal(0.75f * 0.5f, v[1].color.a, 5);
        Assert.Equal(new Vector2(1, 3), v[2].position);
    }

    [Fact]
    public void LocalLinesFollowTheirObjectAndLoopsCloseOnTheFirstPoint()
    {
        var line = MakeLine(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0));
        line.useWorldSpace = false;
        line.loop = true;
        // Turning (1, 0) by 90 degrees gives (0, 1), and the move then puts it at (10, 1). The
        // loop adds a fourth vertex that repeats the first at t = 1.
        line.transform.position = new Vector3(10, 0, 0);
        line.transform.localRotation = 90;

        var v = line.GetDrawVertices();
        Assert.Equal(4, v.Length);
        Assert.Equal(10, v[1].position.X, 5);
        Assert.Equal(1, v[1].position.Y, 5);
        Assert.Equal(v[0].position, v[3].position);
        Assert.Equal(1f, v[3].t);

        // Moving the object without touching the points must still change the next set of
        // vertices.
        line.transform.position = new Vector3(0, 0, 0);
        Assert.Equal(0, line.GetDrawVertices()[0].position.X, 5);
    }

    [Fact]
    public void FixedGradientFromCodeOrContentColoursEveryVertex()
    {
        const string json = """
            { "name": "Arm", "components": [ { "type": "LineRenderer", "startWidth": 0.3, "endWidth": 0.3,
                "positions": [[0, 0], [0, 2], [3, 2]],
                "colorGradient": { "mode": "Fixed",
                  "colorKeys": [ {"color": "#FF0000", "time": 0.5}, {"color": "#0000FF", "time": 1} ],
                  "alphaKeys": [ {"alpha": 1, "time": 1} ] } } ] }
            """;
        var line = SceneObject.Instantiate(TemplateParser.Parse(json, "test/arm"))!.GetComponent<LineRenderer>()!;
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level == LogLevel.Error);
        var v = line.GetDrawVertices();
        // The bend is 2/5 of the way along: the first key at or after it is the red one at 0.5.
        Assert.Equal(Color.red, v[0].color);
        Assert.Equal(Color.red, v[1].color);
        Assert.Equal(Color.blue, v[2].color);

        // The highlight: one colour key and one alpha key at 1.0 in fixed mode, handed over as a new gradient.
        var highlight = new Gradient { mode = GradientMode.Fixed };
        highlight.SetKeys(new[] { new GradientColorKey(Color.green, 1f) }, new[] { new GradientAlphaKey(1f, 1f) });
        var original = line.colorGradient; // kept to restore the authored colours, as the arm does
        line.colorGradient = highlight;
        foreach (var vertex in line.GetDrawVertices())
            Assert.Equal(Color.green, vertex.color);
        // Red coming back shows that assigning the highlight replaced the gradient and did not
        // write over the keys of the one read earlier.
        line.colorGradient = original;
        Assert.Equal(Color.red, line.GetDrawVertices()[0].color);
    }
}
