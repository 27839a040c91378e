namespace Lantrel.Engine.Drawing;

/// <summary>Makes materials and gradients readable from content, and empties the drawing queue for a fresh run.</summary>
internal sealed class DrawingSystem : IEngineSystem
{
    public DrawingSystem()
    {
        Material.EnsureRegistered();
        GradientKeyReader.Register();
    }

}
