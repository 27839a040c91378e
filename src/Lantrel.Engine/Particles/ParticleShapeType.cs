namespace Lantrel.Engine.Particles;

/// <summary>Where particles start and which way they fly, in the object's frame (up is local +y).</summary>
public enum ParticleShapeType
{
    /// <summary>From the centre, in a direction within <c>ShapeArc</c> degrees centred on up.</summary>
    Point,
    /// <summary>From a point within <c>ShapeRadius</c> (on its edge with <c>EmitFromEdge</c>), straight outwards.</summary>
    Circle,
    /// <summary>From a point on a base <c>ShapeRadius</c> either side of the centre, up within <c>ShapeAngle</c> degrees.</summary>
    Cone,
    /// <summary>From a point within a box of <c>ShapeBoxSize</c>, up within <c>ShapeAngle</c> degrees.</summary>
    Box,
}
