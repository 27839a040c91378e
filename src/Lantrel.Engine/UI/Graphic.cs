namespace Lantrel.Engine.UI;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Text"/>. Enabled graphics with
/// <see cref="RaycastTarget"/> on active objects block the finger: they are what "is the pointer over
/// the UI" answers with, and what buttons are pressed through.
/// </summary>
public abstract class Graphic : Behaviour, IColored
{
    /// <summary>The colour the graphic is drawn with (tweens fade its alpha).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches the finger.</summary>
    public bool RaycastTarget = true;

    // The tint a button puts on its target graphic while pressed or not interactable.
    internal Color tint = Color.White;

    /// <summary>The colour as drawn: <see cref="Color"/> times the tint of a button that uses it.</summary>
    public Color DrawColor => Color * tint;

    /// <summary>The object's rectangle (one is added when it has none).</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above or on this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();
}
