using System.Numerics;
using Lantrel.Engine.Input;

namespace Lantrel.Engine.UI;

/// <summary>The UI as the input module's pointer handler: buttons, joysticks and scroll views take the finger.</summary>
internal sealed class UiPointerHandler : IPointerHandler
{
    public bool PointerBegan(Vector2 position, SceneObject? target) => UiSystem.PointerBegan(position, target);
    public void PointerHeld(Vector2 position, Vector2 delta) => UiSystem.PointerHeld(position, delta);
    public void PointerEnded(Vector2 position, SceneObject? target) => UiSystem.PointerEnded(position, target);
    public void PointerCanceled() => UiSystem.PointerCanceled();
    public void Scrolled(Vector2 position, float notches) => UiSystem.Scrolled(position, notches);
    public bool IsOver(Vector2 position) => UiSystem.IsPointerOverUI(position);
}
