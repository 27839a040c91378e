using Lantrel.Engine.Input;

namespace Lantrel.Engine.UI;

/// <summary>The UI's answer about the current pointer, in the form game code asks it.</summary>
public static class EventSystem
{
    /// <summary>Whether a UI element that blocks the finger lies under the pointer (the finger, or where the mouse rests).</summary>
    public static bool IsPointerOverGameObject() => UiSystem.IsPointerOverUI(InputState.Now.pointer);

    /// <summary>The same for a finger by id; there is one finger, so the id is not used.</summary>
    public static bool IsPointerOverGameObject(int pointerId) => UiSystem.IsPointerOverUI(InputState.Now.pointer);
}
