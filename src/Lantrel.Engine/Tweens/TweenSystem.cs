namespace Lantrel.Engine.Tweens;

/// <summary>Steps every tween once a frame, after the timed routines and before LateUpdate.</summary>
internal sealed class TweenSystem : IEngineSystem
{
    public void AfterRoutines(float dt, float unscaledDt) => Tweening.Step(dt, unscaledDt);

    public void SceneChanging(Scene scene) => Tweening.SceneChanging();

}
