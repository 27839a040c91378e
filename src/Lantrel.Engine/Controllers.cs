namespace Lantrel.Engine;

/// <summary>
/// The scene's controllers that other components reach by type (the game manager, the audio
/// manager, the menu...): at most one live behaviour per type. The registry belongs to the run, so
/// a fresh run starts empty and a destroyed controller is never handed out. A behaviour may also
/// stand for a role, an interface that a lower layer names and a higher one implements
/// (<see cref="Provide{TRole}"/>), so the lower layer reaches it without naming its type.
/// </summary>
public static class Controllers
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly Dictionary<Type, Behaviour> live = new();
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>
    /// Makes <paramref name="self"/> the live <typeparamref name="T"/>. When another live one already
    /// holds the place the claim fails: the newcomer's object is destroyed when
    /// <paramref name="destroyDuplicate"/> is set (a second copy of a scene's controller), or it is
    /// left alone and inert otherwise.
    /// </summary>
    public static bool Claim<T>(T self, bool destroyDuplicate = true) where T : Behaviour
    {
        if (S.live.TryGetValue(typeof(T), out var holder) && holder != self && holder.IsAlive)
        {
            if (destroyDuplicate)
                SceneObject.Destroy(self.SceneObject);
            return false;
        }
        S.live[typeof(T)] = self;
        return true;
    }

    /// <summary>Makes <paramref name="self"/> the live <typeparamref name="T"/>, whoever held the place.</summary>
    public static void Take<T>(T self) where T : Behaviour => S.live[typeof(T)] = self;

    /// <summary>Gives the place up, if <paramref name="self"/> holds it.</summary>
    public static void Release<T>(T self) where T : Behaviour
    {
        if (S.live.TryGetValue(typeof(T), out var holder) && holder == self)
            S.live.Remove(typeof(T));
    }

    /// <summary>Makes <paramref name="self"/> the live provider of <typeparamref name="TRole"/>, whoever held the role.</summary>
    public static void Provide<TRole>(Behaviour self) where TRole : class
    {
        if (self is not TRole)
            throw new ArgumentException($"{self.GetType().Name} is not a {typeof(TRole).Name}", nameof(self));
        S.live[typeof(TRole)] = self;
    }

    /// <summary>Gives the role up, if <paramref name="self"/> holds it.</summary>
    public static void Withdraw<TRole>(Behaviour self) where TRole : class
    {
        if (S.live.TryGetValue(typeof(TRole), out var holder) && holder == self)
            S.live.Remove(typeof(TRole));
    }

    /// <summary>The live provider of <typeparamref name="TRole"/>, or null when there is none (or it has been destroyed).</summary>
    public static TRole? Find<TRole>() where TRole : class =>
        S.live.TryGetValue(typeof(TRole), out var holder) && holder.IsAlive ? holder as TRole : null;

    /// <summary>The live <typeparamref name="T"/>, or null when there is none (or it has been destroyed).</summary>
    public static T? Get<T>() where T : Behaviour =>
        S.live.TryGetValue(typeof(T), out var holder) && holder.IsAlive ? (T)holder : null;

}
