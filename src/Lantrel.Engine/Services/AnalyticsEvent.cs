namespace Lantrel.Engine.Services;

/// <summary>One event sent to an analytics service: which service, its name, its parameters in order.</summary>
public sealed record AnalyticsEvent(double Time, string Service, string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters);
