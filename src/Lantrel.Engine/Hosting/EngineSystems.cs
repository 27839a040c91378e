using Lantrel.Engine.Backend;

namespace Lantrel.Engine.Hosting;

/// <summary>The engine modules that take part in every frame, created once per run.</summary>
internal static class EngineSystems
{
    // The modules get the backend's parts here, so that none of them has to reach up to the host.
    internal static List<IEngineSystem> CreateAll(IBackend backend)
    {
        var list = new List<IEngineSystem>();
        list.Add(new Physics.PhysicsSystem());
        list.Add(new Audio.AudioSystem(backend.Audio));
        list.Add(new Lantrel.Engine.Tweens.TweenSystem());
        list.Add(new Input.InputSystem(backend.Input, new UI.UiPointerHandler()));
        list.Add(new Drawing.DrawingSystem());
        list.Add(new Animation.AnimationSystem());
        list.Add(new Particles.ParticleSimulator());
        list.Add(new Services.AdServiceSystem());
        list.Sort((a, b) => a.Order.CompareTo(b.Order));
        return list;
    }
}
