using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Lantrel.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest <see cref="Body2D"/> on its object or
/// up its hierarchy, and moves with it; without one it is a static shape of its own. Its layer is its
/// object's layer. Changes to its shape are gathered and written into the physics once, at the next
/// physics step or query, so a shape can be edited many times within a frame at the cost of one rebuild.
/// </summary>
public abstract class Collider2D : Behaviour
{
    bool isTriggerValue;
    Vector2 offsetValue;
    float densityValue = 1f;

    /// <summary>A trigger reports contacts but does not push.</summary>
    public bool IsTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue == value)
                return;
            isTriggerValue = value;
            if (live)
                system!.TriggerChanged(this);
        }
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offsetValue;
        set
        {
            if (offsetValue == value)
                return;
            offsetValue = value;
            ShapeChanged();
        }
    }

    /// <summary>Mass per unit area; it counts only for bodies that work out their own mass.</summary>
    public float Density
    {
        get => densityValue;
        set
        {
            if (densityValue == value || !(value >= 0))
                return;
            densityValue = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null for a static shape.</summary>
    public Body2D? AttachedRigidbody => live && !needsAttach ? attachedBody : FindBodyUp();

    /// <summary>Whether the collider's shape contains the world point (always false while disabled).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!live)
            return false;
        system!.Flush();
        var p = point.ToAether();
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].TestPoint(ref p))
                return true;
        return false;
    }

    /// <summary>Whether this collider touched <paramref name="other"/> in the last physics step.</summary>
    public bool IsTouching(Collider2D other) => live && other != null && system!.Contacts.IsTouching(this, other);

    /// <summary>Whether this collider touched any collider on the layers of <paramref name="layerMask"/> in the last step.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => live && system!.Contacts.IsTouchingLayers(this, layerMask);

    // ---- engine side ----

    internal PhysicsSystem? system;
    internal int id;
    internal int generation = -1;
    internal bool live;
    internal bool needsAttach;
    internal bool shapeDirty;
    internal bool queued;
    internal int listIndex = -1;
    /// <summary>The fixtures were last filtered as a trigger's: their contacts are kept out of the solver.</summary>
    internal bool triggerFixtures;

    /// <summary>
    /// Makes room for a shape of <paramref name="pieces"/> convex pieces, so that a shape that gains
    /// pieces in play (a stroke being drawn) allocates nothing for its list of them.
    /// </summary>
    public void ReservePieces(int pieces)
    {
        if (fixtures.Capacity < pieces)
            fixtures.Capacity = pieces;
    }

    /// <summary>The fixtures that make up the shape, in piece order.</summary>
    internal List<Fixture> fixtures = new(1);
    /// <summary>Fixtures taken off a body and kept for reuse, so that a shape that grows again allocates nothing.</summary>
    internal List<Fixture> spares = new(1);
    internal Body2D? attachedBody;
    internal Body? host;
    internal Body? ownStatic;
    internal Transform? hostTransform;
    internal int cachedVersion = -1;
    internal int cachedHostVersion = -1;
    internal Matrix3x2 cachedRelative;

    /// <summary>Adds this collider's pieces, placed by <paramref name="toBody"/> (local space → body space).</summary>
    internal abstract void BuildPieces(ShapeSink sink, in Matrix3x2 toBody, PhysicsSystem system);

    /// <summary>Subclasses call this whenever their shape data changes.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        if (live)
            system!.MarkDirty(this);
    }

    internal Body2D? FindBodyUp()
    {
        if (OwnerOrNull == null)
            return null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Body2D>();
            if (b != null)
                return b;
        }
        return null;
    }

    /// <summary>Placement from this collider's local space into the space of the body holding its fixtures.</summary>
    internal Matrix3x2 ComputeRelative()
    {
        var t = Transform;
        var world = t.LocalToWorldMatrix;
        var frameT = hostTransform ?? t;
        Vector2 position;
        if (frameT == t)
            position = new Vector2(world.M31, world.M32);
        else
        {
            var p = frameT.Position;
            position = new Vector2(p.X, p.Y);
        }
        var frame = PhysicsMath.Frame(position, frameT.Rotation * PhysicsMath.Deg2Rad);
        Matrix3x2.Invert(frame, out var inverse);
        return world * inverse;
    }

    /// <summary>Forgets everything that belonged to an earlier physics world.</summary>
    internal void ForgetWorld(int newGeneration)
    {
        fixtures.Clear();
        spares.Clear();
        ownStatic = null;
        host = null;
        attachedBody = null;
        hostTransform = null;
        generation = newGeneration;
    }

    internal override void EngineEnable()
    {
        PhysicsSystem.Current.EnableCollider(this);
    }

    internal override void EngineDisable()
    {
        system?.DisableCollider(this);
    }

    internal override void EngineDestroy()
    {
        system?.DestroyCollider(this);
    }

    internal override void EngineLayerChanged()
    {
        if (live)
            system!.Refilter(this);
    }
}
