namespace Lantrel.Engine.Scenes;

/// <summary>
/// Marks a member holding a polygon (points) or polygons (paths of points): each must have 3 to
/// <see cref="MaxCorners"/> corners and must not cross itself. Splitting a shape into convex pieces
/// grows fast with its corners, and a self-crossing outline has no inside to split.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentPolygonAttribute : Attribute
{
    public int MaxCorners { get; init; } = ContentChecks.MaxPolygonCorners;
}
