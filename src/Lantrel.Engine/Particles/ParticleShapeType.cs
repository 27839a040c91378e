namespace Lantrel.Engine.Particles;

/// <summary>Where particles start and which way they fly, in the object's frame (up is local +y).</summary>
public enum ParticleShapeType
{
    /// <summary>From the centre, in a direction within <c>shapeArc</c> degrees centred on up.</summary>
    Point,
    /// <summary>From a point within <c>shapeRadius</c> (on its edge with <c>emitFromEdge</c>), straight outwards.</summary>
    Circle,
    /// <summary>From a point on a base <c>shapeRadius</c> either side of the centre, up within <c>shapeAngle</c> degrees.</summary>
    Cone,
    /// <summary>From a point within a box of <c>shapeBoxSize</c>, up within <c>shapeAngle</c> degrees.</summary>
    Box,
}
