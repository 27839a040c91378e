namespace Lantrel.Engine.UI;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Text"/>. Enabled graphics with
/// <see cref="raycastTarget"/> on active objects block the finger: they are what "is the pointer over
/// the UI" answers with, and what buttons are pressed through.
/// </summary>
public abstract class Graphic : Behaviour, IColored
{
    /// <summary>The colour the graphic is drawn with (tweens fade its alpha).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the graphic catches the finger.</summary>
    public bool raycastTarget = true;

    // The tint a button puts on its target graphic while pressed or not interactable.
    internal Color tint = Color.white;

    /// <summary>The colour as drawn: <see cref="color"/> times the tint of a button that uses it.</summary>
    public Color drawColor => color * tint;

    /// <summary>The object's rectangle (one is added when it has none).</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above or on this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();
}
