namespace Lantrel.Engine.Storage;

/// <summary>
/// The values a stored key may hold. A value read from the file outside them (or a float that is
/// not a finite number) is replaced by <see cref="Fallback"/> as the file is read, so a hand-edited
/// or damaged save cannot leave the game looping on a value it never writes itself.
/// </summary>
public readonly record struct StoredRange(string Key, bool IsFloat, double Min, double Max, double Fallback)
{
    public static StoredRange WholeNumber(string key, int min, int max, int fallback) => new(key, false, min, max, fallback);

    public static StoredRange Number(string key, float min, float max, float fallback) => new(key, true, min, max, fallback);

    public bool Accepts(double value) => double.IsFinite(value) && value >= Min && value <= Max;
}
