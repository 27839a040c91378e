namespace Lantrel.Engine;

/// <summary>
/// The one random source of the game, seeded by <c>--seed</c> so runs repeat exactly.
/// </summary>
public static class GameRandom
{
    static RandomStream stream = new(12345);

    public static int Seed { get; private set; } = 12345;

    public static void Reseed(int seed)
    {
        Seed = seed;
        stream = new RandomStream((uint)seed);
    }

    public static uint NextUInt() => stream.NextUInt();

    /// <summary>An integer in [min, max); max itself is never returned. Returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => stream.Range(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => stream.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => stream.Value();
}
