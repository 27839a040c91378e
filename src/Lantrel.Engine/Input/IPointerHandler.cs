using System.Numerics;

namespace Lantrel.Engine.Input;

/// <summary>
/// What takes the finger before the world does (the UI). The input module hands it every change of the
/// finger in the input slot; a press it takes, or a release over it, is no tap on the world. The host
/// plugs the UI in, so input does not depend on the UI that depends on it.
/// </summary>
internal interface IPointerHandler
{
    /// <summary>The finger went down; returns whether it landed on the handler.</summary>
    bool PointerBegan(Vector2 position, SceneObject? target);

    void PointerHeld(Vector2 position, Vector2 delta);

    void PointerEnded(Vector2 position, SceneObject? target);

    /// <summary>The finger was lost without a release (the window lost the focus).</summary>
    void PointerCanceled();

    void Scrolled(Vector2 position, float notches);

    /// <summary>Whether something of the handler's that blocks the finger lies under <paramref name="position"/>.</summary>
    bool IsOver(Vector2 position);

}
