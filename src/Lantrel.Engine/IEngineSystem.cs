namespace Lantrel.Engine;

/// <summary>
/// An engine module that takes part in the frame (physics, input, tweens, animation). Each slot is
/// called at its place in the frame by the host (<c>Hosting.GameHost</c>).
/// </summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within each slot.</summary>
    int Order => 0;

    /// <summary>After every behaviour's FixedUpdate, once per physics step.</summary>
    void FixedStep(float dt) { }

    /// <summary>After the physics steps, before Update.</summary>
    void Input() { }

    /// <summary>After delayed calls and routines, before LateUpdate.</summary>
    void AfterRoutines(float dt, float unscaledDt) { }

    /// <summary>After LateUpdate, before drawing.</summary>
    void BeforeDraw(float dt, float unscaledDt) { }

    /// <summary>The old scene is gone and <paramref name="scene"/> is about to be built.</summary>
    void SceneChanging(Scene scene) { }

    /// <summary>The run is over: give back what is held outside it (voices on the output).</summary>
    void Release() { }
}
