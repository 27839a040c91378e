using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;

namespace Lantrel.Game.Services;

/// <summary>Lowers the drawing quality and releases unused content when the system reports low memory.</summary>
public sealed class LowMemoryHandler : Behaviour
{
    readonly Action handler;

    public LowMemoryHandler() => handler = OnLowMemory;

    protected override void Start() => Device.LowMemory += handler;

    protected override void OnDisable() => Device.LowMemory -= handler;

    void OnLowMemory()
    {
        Device.QualityLevel = 0;
        Resources.UnloadUnusedAssets();
    }
}
