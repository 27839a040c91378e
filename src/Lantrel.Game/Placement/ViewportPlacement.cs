using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;

namespace Lantrel.Game.Placement;

/// <summary>
/// The shared part of the components that keep an object on a spot of the visible screen: placed when
/// enabled and again whenever the screen changes size, so a window of another shape keeps the spot.
/// </summary>
public abstract class ViewportPlacement : Behaviour
{
    int placedWidth, placedHeight;

    /// <summary>The viewport point to stand on: (0, 0) the bottom-left corner of the view, (1, 1) the top-right.</summary>
    protected abstract Vector2 Spot { get; }

    protected override void OnEnable() => Place();

    protected override void LateUpdate()
    {
        if (Screen.Width != placedWidth || Screen.Height != placedHeight)
            Place();
    }

    void Place()
    {
        placedWidth = Screen.Width;
        placedHeight = Screen.Height;
        PlaceAt(Spot);
    }

    /// <summary>Puts the object on a viewport point of the main camera; without a camera it stays put.</summary>
    protected void PlaceAt(Vector2 viewport)
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var w = camera.ViewportToWorldPoint(new Vector3(viewport, 0));
        Transform.Position = new Vector3(w.X, w.Y, 0);
    }
}
