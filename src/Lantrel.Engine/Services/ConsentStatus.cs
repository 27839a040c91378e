namespace Lantrel.Engine.Services;

/// <summary>Where the player's advertising consent stands.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
