/*
 * Walks the current physics system's colliders and turns each fixture's shape into DebugDraw lines
 * and circles, coloured by the collider's state. Shape points are local to their body, so each
 * goes through the body's transform first. Emit only appends: calling it twice before
 * DebugDraw.Clear queues every outline twice.
 */
using Lantrel.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Lantrel.Engine.Drawing;

/// <summary>Puts the outline of every collider's physics pieces into the debug drawing, as the world holds them now.</summary>
public static class ColliderOutlines
{
    static readonly Color solid = new(0.2f, 1f, 0.35f, 1f);
    static readonly Color trigger = new(1f, 0.35f, 0.9f, 1f);
    static readonly Color disabled = new(0.6f, 0.6f, 0.6f, 0.6f);

    public static void Emit()
    {
        // DebugDraw would drop the shapes anyway; leaving here saves walking the colliders and
        // transforming their points.
        if (!DebugDraw.Enabled)
            return;
        var colliders = PhysicsSystem.Current.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsAlive)
                continue;
            // Disabled is tested first, so a disabled trigger shows grey, not pink.
            var color = !c.Enabled ? disabled : c.IsTrigger ? trigger : solid;
            var fixtures = c.fixtures;
            for (int f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f];
                var body = fixture.Body;
                // Without a body there is no transform to place the shape with.
                if (body == null)
                    continue;
                // Kept in a local because Multiply takes the transform by reference.
                var xf = body.GetTransform();
                switch (fixture.Shape)
                {
                    case PolygonShape polygon:
                        var v = polygon.Vertices;
                        for (int k = 0; k < v.Count; k++)
                        {
                            var a = nkast.Aether.Physics2D.Common.Transform.Multiply(v[k], ref xf).ToNumerics();
                            // The modulo closes the outline: with four vertices the last edge runs
                            // from 3 back to 0.
                            var b = nkast.Aether.Physics2D.Common.Transform.Multiply(v[(k + 1) % v.Count], ref xf).ToNumerics();
                            DebugDraw.Line(a, b, color);
                        }
                        break;
                    case CircleShape circle:
                        // The circle's centre may be offset from the body's origin, so it is
                        // transformed too; the radius needs no change because the transform only
                        // rotates and moves.
                        DebugDraw.Circle(nkast.Aether.Physics2D.Common.Transform.Multiply(circle.Position, ref xf).ToNumerics(), circle.Radius, color);
                        break;
                    case EdgeShape edge:
                        DebugDraw.Line(nkast.Aether.Physics2D.Common.Transform.Multiply(edge.Vertex1, ref xf).ToNumerics(),
                            nkast.Aether.Physics2D.Common.Transform.Multiply(edge.Vertex2, ref xf).ToNumerics(), color);
                        break;
                    case ChainShape chain:
                        var cv = chain.Vertices;
                        // Stops one short of the end, as a chain is drawn open: four vertices give
                        // three lines, and fewer than two give none.
                        for (int k = 0; k + 1 < cv.Count; k++)
                            DebugDraw.Line(nkast.Aether.Physics2D.Common.Transform.Multiply(cv[k], ref xf).ToNumerics(),
                                nkast.Aether.Physics2D.Common.Transform.Multiply(cv[k + 1], ref xf).ToNumerics(), color);
                        break;
                }
            }
        }
    }
}
