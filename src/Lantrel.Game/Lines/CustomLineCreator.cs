using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Scenes;

namespace Lantrel.Game.Lines;

/// <summary>A starter for free lines: the first press makes one line object at the finger, and nothing more.</summary>
public sealed class CustomLineCreator : Behaviour
{
    /// <summary>The line object to make; carries a <see cref="LineObject"/>.</summary>
    public Template? LineTemplate;
    public List<Vector2> Points = new();
    public List<LineObject?> LineObjects = new();
    [NotSerialized] public LineObject? LastLine;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || LastLine != null)
            return;
        var camera = Camera.Main;
        if (camera == null)
            return;
        var p = camera.ScreenToWorldPoint(Input.MousePosition);
        Points.Add(new Vector2(p.X, p.Y));
        var obj = SceneObject.Instantiate(LineTemplate, p, 0f);
        LastLine = obj?.GetComponent<LineObject>();
        if (LastLine == null)
        {
            Log.Warning($"{Name} (CustomLineCreator): LineTemplate makes no LineObject");
            return;
        }
        LineObjects.Add(LastLine);
    }
}
