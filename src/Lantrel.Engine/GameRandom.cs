namespace Lantrel.Engine;

/// <summary>
/// The one random source of the game, seeded by <c>--seed</c> so runs repeat exactly.
/// </summary>
public static class GameRandom
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal RandomStream stream = new(12345);
        internal int Seed = 12345;
    }

    static RunState S => Run.Current.State<RunState>();

    public static int Seed { get => S.Seed; private set => S.Seed = value; }

    public static void Reseed(int seed)
    {
        Seed = seed;
        S.stream = new RandomStream((uint)seed);
    }

    public static uint NextUInt() => S.stream.NextUInt();

    /// <summary>An integer in [min, max); max itself is never returned. Returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => S.stream.Range(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => S.stream.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => S.stream.Value();
}
