namespace Lantrel.Engine.Services;

/// <summary>Gives the local ad networks their turn each frame, after routines, so answers arrive on the main thread.</summary>
internal sealed class AdServiceSystem : IEngineSystem
{
    public void AfterRoutines(float dt, float unscaledDt) => AdServer.Tick(unscaledDt);

}
