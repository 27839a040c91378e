namespace Lantrel.Engine.UI;

/// <summary>Where text sits in its rectangle, or where a grid gathers its cells.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
