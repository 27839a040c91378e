namespace Lantrel.Engine.Platform;

/// <summary>The engine modules that take part in every frame, created once per run.</summary>
internal static class EngineSystems
{
    internal static List<IEngineSystem> CreateAll()
    {
        var list = new List<IEngineSystem>();
        list.Add(new Physics.PhysicsSystem());
        list.Add(new Audio.AudioSystem());
        list.Add(new Lantrel.Engine.Tweens.TweenSystem());
        list.Add(new Input.InputSystem());
        list.Add(new Rendering.RenderingSystem());
        list.Sort((a, b) => a.Order.CompareTo(b.Order));
        return list;
    }
}
