namespace Lantrel.Engine.Services;

/// <summary>How an advert on screen ends: watched to the end, closed early, or failed.</summary>
public enum AdAnswer
{
    Complete,
    Close,
    Fail,
}
