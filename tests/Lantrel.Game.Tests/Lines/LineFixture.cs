using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Lantrel.Game.Flow;
using Lantrel.Game.Lines;

namespace Lantrel.Game.Tests.Lines;

/// <summary>
/// The gameplay scene with the catalogue's level taken away and a line creator of a drawing level put
/// in its place, with one square obstacle on the layer the stroke may not enter.
/// </summary>
public abstract class LineFixture : GameTest
{
    /// <summary>The obstacle: a 2 × 2 square centred here.</summary>
    protected static readonly Vector2 BlockAt = new(2, -2);

    protected LineCreator Creator { get; }
    protected Collider2D Block { get; }

    protected LineFixture()
    {
        LoadGame();
        var level = SceneObject.FindObjectOfType<LevelLoader>()?.Level;
        if (level != null)
            SceneObject.Destroy(level);
        Frames(1);

        var block = new SceneObject("Block") { Layer = LayerTable.NameToLayer("RopeWrapLayer") };
        block.Transform.Position = new Vector3(BlockAt, 0);
        block.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        var box = block.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        Block = box;

        var obj = new SceneObject("LineCreator");
        obj.SetActive(false);
        Creator = obj.AddComponent<LineCreator>();
        Creator.LineTemplate = Resources.Load("lines/line_013");
        Creator.PreviewTemplate = Resources.Load("lines/preview");
        Creator.BlockingLayers = new[] { "RopeWrapLayer" };
        obj.SetActive(true);
        Frames(1);
    }

    protected static ScriptedInputSource Finger => ScriptedInputSource.Current!;

    /// <summary>Puts the finger down at the first point, moves it through the others a frame each, and keeps it down.</summary>
    protected static void Stroke(params Vector2[] points)
    {
        Finger.PressWorld(points[0]);
        Frames(1);
        for (int i = 1; i < points.Length; i++)
        {
            Finger.MoveWorld(points[i]);
            Frames(1);
        }
    }

    protected static void Lift()
    {
        Finger.Release();
        Frames(1);
    }

    /// <summary>Points a straight stroke passes through, <paramref name="step"/> apart.</summary>
    protected static Vector2[] Straight(Vector2 from, int count, Vector2 step)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
            points[i] = from + step * i;
        return points;
    }

    protected Vector2[] PreviewPositions()
    {
        var line = Creator.Preview!.GetComponent<LineRenderer>()!;
        return new[] { Flat(line.GetPosition(0)), Flat(line.GetPosition(1)) };
    }

    protected static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>A screen point over a button of the gameplay scene, as a world point.</summary>
    protected static Vector2 OverButton()
    {
        var camera = Camera.Main!;
        for (int y = 0; y < Screen.Height; y += 20)
            for (int x = 0; x < Screen.Width; x += 20)
                if (UiSystem.Raycast(new Vector2(x, y)) is { } graphic)
                {
                    // The middle of what was found: a pixel on its edge may fall outside once turned into the world and back.
                    var rect = graphic.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
                    return camera.ScreenToWorldPoint(rect.Center);
                }
        throw new InvalidOperationException("no button on screen");
    }

    /// <summary>Every line started so far, put away or not; the one the creator holds ready for the next press is not one.</summary>
    protected List<DrawnLine> Lines()
    {
        return SceneObject.FindObjectsOfType<DrawnLine>(true).Where(l => !ReferenceEquals(l, Creator.PreparedLine)).ToList();
    }
}
