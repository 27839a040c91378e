namespace Lantrel.Engine.Services;

/// <summary>What a network tells about a loaded or paid advert; <paramref name="Revenue"/> is in US dollars.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue);
