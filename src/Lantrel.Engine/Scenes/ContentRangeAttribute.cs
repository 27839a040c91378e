namespace Lantrel.Engine.Scenes;

/// <summary>
/// The values content may give a number or a vector member (every component of a vector). A level
/// or scene that goes outside them is refused as a whole, with the file, object and member named.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}
