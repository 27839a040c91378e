namespace Lantrel.Engine.Services;

/// <summary>Where a banner-like advert sits: the strip at the bottom of the screen, or the rectangle under the end-of-level panel.</summary>
public enum AdSlot
{
    Banner,
    Rectangle,
}
