namespace Lantrel.Engine.Services;

/// <summary>One step of an advert's life (requested, loaded, no fill, shown, completed, closed...), for the run's dump.</summary>
public sealed record AdLogEntry(double Time, string Network, AdKind Kind, string Unit, string Event);
