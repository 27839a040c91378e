namespace Lantrel.Game.Placement;

/// <summary><see cref="ViewportPositioner"/> under a second name, for templates that place it by that name; it places exactly the same way.</summary>
public sealed class ViewportPositionerAlias : ViewportPositioner
{
}
