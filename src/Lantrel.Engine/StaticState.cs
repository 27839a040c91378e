namespace Lantrel.Engine;

/// <summary>
/// Classes that keep static values for the whole run register how to put them back to their
/// initial values, so that a test (or a fresh in-process run) starts from a clean slate.
/// </summary>
public static class StaticState
{
    static readonly List<Action> resets = new();
    static readonly HashSet<Type> registered = new();

    /// <summary>Registers a reset once per owning type.</summary>
    public static void Register(Type owner, Action reset)
    {
        lock (resets)
        {
            if (registered.Add(owner))
                resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] copy;
        lock (resets)
            copy = resets.ToArray();
        foreach (var reset in copy)
            reset();
    }
}
