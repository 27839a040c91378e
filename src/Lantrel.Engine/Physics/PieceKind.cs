namespace Lantrel.Engine.Physics;

/// <summary>The Aether shape a collider piece becomes.</summary>
internal enum PieceKind : byte
{
    Polygon,
    Circle,
    Edge,
}
