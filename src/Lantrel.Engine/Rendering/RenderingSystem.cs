
namespace Lantrel.Engine.Rendering;

/// <summary>Moves animators on after the timed routines (before LateUpdate) and particles on just before drawing.</summary>
internal sealed class RenderingSystem : IEngineSystem
{
    public RenderingSystem()
    {
        Material.EnsureRegistered();
        GradientKeyReader.Register();
    }

    // After the tweens of the same slots: an animator has the last word on what it animates.
    public int Order => 100;

    public void AfterRoutines(float dt, float unscaledDt) => RenderQueue.AdvanceAnimators(dt, unscaledDt);

    public void BeforeDraw(float dt, float unscaledDt) => RenderQueue.AdvanceParticles(dt, unscaledDt);

    public void Reset() => RenderQueue.Reset();
}
