namespace Lantrel.Game.Placement;

/// <summary>A second name for <see cref="ViewportPositioner"/>, kept for the templates that use it; it places exactly the same way.</summary>
public sealed class ViewportPositioner2 : ViewportPositioner
{
}
