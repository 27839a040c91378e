namespace Lantrel.Engine.Services;

/// <summary>The advert formats the local networks serve.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
    Banner,
    MediumRectangle,
    AppOpen,
}
