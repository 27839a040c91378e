namespace Lantrel.Engine.Services;

/// <summary>
/// One event sent to an analytics service: which service, its name, its parameters in order, and for
/// revenue the fields of the record (amount, currency, network...), in order; empty otherwise.
/// </summary>
public sealed record AnalyticsEvent(double Time, string Service, string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters)
{
    public IReadOnlyList<KeyValuePair<string, object?>> Record { get; init; } = Array.Empty<KeyValuePair<string, object?>>();
}
