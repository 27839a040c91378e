using System.Globalization;

namespace Lantrel.Engine.Services;

/// <summary>One remote value, readable as the game expects; an undefined key reads as "", 0 and false.</summary>
public readonly struct ConfigValue
{
    readonly string? raw;

    public ConfigValue(string? raw) => this.raw = raw;

    public bool IsDefined => raw != null;
    public string StringValue => raw ?? "";

    public long LongValue =>
        long.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v :
        double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && !double.IsNaN(d) ? (long)Math.Clamp(d, long.MinValue, long.MaxValue) : 0;

    public bool BooleanValue => raw != null && (raw.Equals("true", StringComparison.OrdinalIgnoreCase) || raw == "1");
}
