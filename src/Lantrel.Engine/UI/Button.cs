using Lantrel.Engine.Scenes;

namespace Lantrel.Engine.UI;

/// <summary>
/// A pressable control. A finger that goes down on the button (through a graphic of its object or of
/// its children) and is lifted over the same button clicks it: <see cref="onClick"/> runs in the input
/// slot of the frame of the release. While pressed, and while not interactable, the target graphic
/// is tinted. A press that turns into dragging a scroll view does not click.
/// </summary>
public sealed class Button : Behaviour
{
    bool interactableValue = true;
    bool pressed;

    /// <summary>What a click runs: content bindings, then listeners added by code.</summary>
    public GameEvent onClick = new();
    /// <summary>The graphic tinted by presses; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic;
    public bool colorTint = true;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>A button that is not interactable ignores presses and taps.</summary>
    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            if (!value)
                pressed = false;
            UpdateTint();
        }
    }

    /// <summary>A finger is down on the button.</summary>
    public bool isPressed => pressed;

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => interactableValue && isActiveAndEnabled;

    Graphic? Target => targetGraphic ?? GetComponent<Graphic>();

    internal void SetPressed(bool value)
    {
        pressed = value;
        UpdateTint();
    }

    /// <summary>Runs <see cref="onClick"/> when the button is interactable.</summary>
    internal void Click()
    {
        if (IsInteractable())
            onClick?.Invoke();
    }

    internal override void EngineEnable() => UpdateTint();

    internal override void EngineDisable()
    {
        pressed = false;
        var g = Target;
        if (g != null && colorTint)
            g.tint = Color.white;
    }

    void UpdateTint()
    {
        if (!colorTint || OwnerOrNull == null)
            return;
        var g = Target;
        if (g == null)
            return;
        g.tint = !interactableValue ? disabledColor : pressed ? pressedColor : normalColor;
    }
}
