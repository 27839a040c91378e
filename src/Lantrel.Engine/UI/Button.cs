using Lantrel.Engine.Scenes;

namespace Lantrel.Engine.UI;

/// <summary>
/// A pressable control. A finger that goes down on the button (through a graphic of its object or of
/// its children) and is lifted over the same button clicks it: <see cref="OnClick"/> runs in the input
/// slot of the frame of the release. While pressed, and while not interactable, the target graphic
/// is tinted. A press that turns into dragging a scroll view does not click.
/// </summary>
public sealed class Button : Behaviour
{
    bool interactableValue = true;
    bool pressed;

    /// <summary>What a click runs: content bindings, then listeners added by code.</summary>
    public GameEvent OnClick = new();
    /// <summary>The graphic tinted by presses; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic;
    public bool ColorTint = true;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>A button that is not interactable ignores presses and taps.</summary>
    public bool Interactable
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
    public bool IsPressed => pressed;

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => interactableValue && IsActiveAndEnabled;

    Graphic? Target => TargetGraphic ?? GetComponent<Graphic>();

    internal void SetPressed(bool value)
    {
        pressed = value;
        UpdateTint();
    }

    /// <summary>Runs <see cref="OnClick"/> when the button is interactable.</summary>
    internal void Click()
    {
        if (IsInteractable())
            OnClick?.Invoke();
    }

    internal override void EngineEnable() => UpdateTint();

    internal override void EngineDisable()
    {
        pressed = false;
        var g = Target;
        if (g != null && ColorTint)
            g.tint = Color.White;
    }

    void UpdateTint()
    {
        if (!ColorTint || OwnerOrNull == null)
            return;
        var g = Target;
        if (g == null)
            return;
        g.tint = !interactableValue ? DisabledColor : pressed ? PressedColor : NormalColor;
    }
}
