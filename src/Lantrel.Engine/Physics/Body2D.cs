using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Lantrel.Engine.Physics;

/// <summary>
/// A 2D rigid body for its object. The colliders on the object and on its children (down to the next
/// body) move with it. Each physics step starts by taking the object's transform when something else
/// moved it (a tween, a parent, the game), and a body that moved in the step writes its place back into
/// the transform. Angles are in degrees, as everywhere in the engine.
/// </summary>
public sealed class Body2D : Component
{
    BodyType2D bodyTypeValue = BodyType2D.Dynamic;
    float gravityScaleValue = 1f;
    float dragValue;
    float angularDragValue = 0.05f;
    float massValue = 1f;
    bool useAutoMassValue;
    bool simulatedValue = true;
    BodyConstraints2D constraintsValue;
    CollisionDetectionMode2D collisionModeValue;
    Vector2 velocityValue;
    float angularVelocityValue;

    public BodyType2D BodyType
    {
        get => bodyTypeValue;
        set
        {
            if (bodyTypeValue == value)
                return;
            bodyTypeValue = value;
            PushSettings();
        }
    }

    /// <summary>Kinematic or not; clearing it turns a kinematic body dynamic and leaves a static one static.</summary>
    public bool IsKinematic
    {
        get => bodyTypeValue == BodyType2D.Kinematic;
        set
        {
            if (value)
                BodyType = BodyType2D.Kinematic;
            else if (bodyTypeValue == BodyType2D.Kinematic)
                BodyType = BodyType2D.Dynamic;
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => aether != null ? aether.LinearVelocity.ToNumerics() : velocityValue;
        set
        {
            velocityValue = value;
            if (aether != null)
                aether.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => aether != null ? aether.AngularVelocity * PhysicsMath.Rad2Deg : angularVelocityValue;
        set
        {
            angularVelocityValue = value;
            if (aether != null)
                aether.AngularVelocity = value * PhysicsMath.Deg2Rad;
        }
    }

    /// <summary>How strongly world gravity pulls this body (0 = not at all).</summary>
    public float GravityScale
    {
        get => gravityScaleValue;
        set
        {
            gravityScaleValue = value;
            PushSettings();
        }
    }

    /// <summary>Linear damping.</summary>
    public float Drag
    {
        get => dragValue;
        set
        {
            dragValue = Math.Max(0, value);
            PushSettings();
        }
    }

    public float AngularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = Math.Max(0, value);
            PushSettings();
        }
    }

    /// <summary>The mass; with <see cref="UseAutoMass"/> it comes from the colliders' areas and densities.</summary>
    public float Mass
    {
        get => useAutoMassValue && aether != null && bodyTypeValue == BodyType2D.Dynamic ? aether.Mass : massValue;
        set
        {
            if (useAutoMassValue || !(value > 0))
                return;
            massValue = Math.Max(value, 1e-4f);
            PushSettings();
        }
    }

    public bool UseAutoMass
    {
        get => useAutoMassValue;
        set
        {
            useAutoMassValue = value;
            PushSettings();
        }
    }

    public BodyConstraints2D Constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            PushSettings();
        }
    }

    public bool FreezeRotation
    {
        get => (constraintsValue & BodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? constraintsValue | BodyConstraints2D.FreezeRotation : constraintsValue & ~BodyConstraints2D.FreezeRotation;
    }

    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => collisionModeValue;
        set
        {
            collisionModeValue = value;
            PushSettings();
        }
    }

    /// <summary>A body that is not simulated neither moves nor touches anything, nor do its colliders.</summary>
    public bool Simulated
    {
        get => simulatedValue;
        set
        {
            if (simulatedValue == value)
                return;
            simulatedValue = value;
            if (!value && system != null)
                system.EndPairsOfBody(this);
            PushSettings();
        }
    }

    /// <summary>The body's world position; setting it moves the body and its object at once.</summary>
    [NotSerialized]
    public Vector2 Position
    {
        get
        {
            if (aether != null)
                return aether.Position.ToNumerics();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var t = Transform;
            t.Position = new Vector3(value.X, value.Y, t.Position.Z);
            system?.TeleportNow(this);
        }
    }

    /// <summary>The body's world rotation in degrees; setting it turns the body and its object at once.</summary>
    [NotSerialized]
    public float Rotation
    {
        get => aether != null ? aether.Rotation * PhysicsMath.Rad2Deg : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            system?.TeleportNow(this);
        }
    }

    public Vector2 WorldCenterOfMass => aether != null ? aether.WorldCenter.ToNumerics() : Position;
    public Vector2 CenterOfMass => aether != null ? aether.LocalCenter.ToNumerics() : Vector2.Zero;
    public float Inertia => aether != null ? aether.Inertia : 0;

    public int AttachedColliderCount => colliders.Count;

    /// <summary>Appends the colliders that move with this body; returns how many there are.</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.AddRange(colliders);
        return colliders.Count;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush())
            return;
        var f = force.ToAether();
        if (mode == ForceMode2D.Impulse)
            aether!.ApplyLinearImpulse(ref f);
        else
            aether!.ApplyForce(ref f);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush())
            return;
        var f = force.ToAether();
        var p = worldPoint.ToAether();
        if (mode == ForceMode2D.Impulse)
            aether!.ApplyLinearImpulse(ref f, ref p);
        else
            aether!.ApplyForce(ref f, ref p);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush())
            return;
        if (mode == ForceMode2D.Impulse)
            aether!.ApplyAngularImpulse(torque);
        else
            aether!.ApplyTorque(torque);
    }

    bool CanPush() => aether != null && live && bodyTypeValue == BodyType2D.Dynamic && !aether.World.IsLocked;

    /// <summary>Moves the body to <paramref name="target"/> during the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 target)
    {
        if (!PhysicsMath.IsFinite(target))
        {
            Log.Warning($"{Name}: MovePosition ignores a target that is not a number");
            return;
        }
        moveTarget = target.ToAether();
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next physics step.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle))
            return;
        rotationTarget = angle * PhysicsMath.Deg2Rad;
        hasRotationTarget = true;
    }

    public void Sleep()
    {
        if (aether != null && !aether.World.IsLocked)
            aether.Awake = false;
    }

    public void WakeUp()
    {
        if (aether != null && !aether.World.IsLocked)
            aether.Awake = true;
    }

    public bool IsAwake() => aether != null && aether.Awake;
    public bool IsSleeping() => aether == null || !aether.Awake;

    // ---- engine side ----

    internal PhysicsSystem? system;
    internal Body? aether;
    internal int generation = -1;
    internal bool live;
    internal int listIndex = -1;
    internal bool settingsPending;
    // Room for what a grab hangs on the hand, so that the grab does not grow the list.
    internal readonly List<Collider2D> colliders = new(4);

    // What the physics and the transform last agreed on, to tell our own moves from everyone else's.
    internal int cachedVersion = -1;
    internal AVec2 lastPosition;
    internal float lastAngle;
    internal float worldZ;

    internal bool hasMoveTarget;
    internal AVec2 moveTarget;
    internal bool hasRotationTarget;
    internal float rotationTarget;
    internal AVec2 savedVelocity;
    internal float savedAngularVelocity;
    internal AVec2 stepStart;

    internal bool IsDynamic => bodyTypeValue == BodyType2D.Dynamic;
    internal float GravityScaleValue => gravityScaleValue;
    internal BodyConstraints2D ConstraintsValue => constraintsValue;

    static AetherBodyType Map(BodyType2D t) => t switch
    {
        BodyType2D.Kinematic => AetherBodyType.Kinematic,
        BodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    /// <summary>The Aether body, created in the current world on first need.</summary>
    internal Body EnsureAether(PhysicsSystem sys)
    {
        if (aether != null && generation == sys.Generation)
            return aether;
        if (aether != null)
        {
            // Carried over from the world of the previous scene.
            velocityValue = aether.LinearVelocity.ToNumerics();
            angularVelocityValue = aether.AngularVelocity * PhysicsMath.Rad2Deg;
        }
        system = sys;
        generation = sys.Generation;
        var t = Transform;
        var p = t.Position;
        float r = t.Rotation * PhysicsMath.Deg2Rad;
        var at = new AVec2(p.X, p.Y);
        aether = sys.World.CreateBody(at, r, Map(bodyTypeValue));
        aether.Tag = this;
        lastPosition = at;
        lastAngle = r;
        worldZ = p.Z;
        cachedVersion = t.Version;
        settingsPending = true;
        ApplySettings();
        aether.LinearVelocity = velocityValue.ToAether();
        aether.AngularVelocity = angularVelocityValue * PhysicsMath.Deg2Rad;
        sys.RegisterBody(this);
        return aether;
    }

    void PushSettings()
    {
        settingsPending = true;
        if (aether == null)
            return;
        if (aether.World.IsLocked)
        {
            system?.QueueSettings(this);
            return;
        }
        ApplySettings();
    }

    /// <summary>Copies every setting into the Aether body (outside a step only).</summary>
    internal void ApplySettings()
    {
        if (!settingsPending || aether == null)
            return;
        settingsPending = false;
        var a = aether;
        var type = Map(bodyTypeValue);
        if (a.BodyType != type)
        {
            a.BodyType = type;
            system?.BodyTypeChanged();
        }
        a.LinearDamping = dragValue;
        a.AngularDamping = angularDragValue;
        // Aether has one gravity for all; scale 0 is exact through IgnoreGravity, others get the
        // difference as a force before each step.
        a.IgnoreGravity = gravityScaleValue == 0;
        bool fixedRotation = (constraintsValue & BodyConstraints2D.FreezeRotation) != 0;
        if (a.FixedRotation != fixedRotation)
            a.FixedRotation = fixedRotation;
        // Only continuous bodies sweep against others; left to itself Aether sweeps every dynamic body
        // against every static one it nears, with new vertex lists for each pair and step.
        bool continuous = collisionModeValue == CollisionDetectionMode2D.Continuous;
        a.IsBullet = continuous;
        a.IgnoreCCD = !continuous;
        bool enabled = simulatedValue && live;
        if (a.Enabled != enabled)
            a.Enabled = enabled;
        RefreshMass();
    }

    /// <summary>Aether recomputes mass from the fixtures; unless the mass is automatic it is set back to ours.</summary>
    internal void RefreshMass()
    {
        var a = aether;
        if (a == null || a.BodyType != AetherBodyType.Dynamic || a.World.IsLocked)
            return;
        a.ResetMassData();
        if (useAutoMassValue)
            return;
        float autoMass = a.Mass;
        float autoInertia = a.Inertia;
        a.Mass = massValue;
        if (!a.FixedRotation && autoMass > 0 && autoInertia > 0)
            a.Inertia = autoInertia * (massValue / autoMass);
    }

    internal override void EngineAwake()
    {
        PhysicsSystem.Current.BodyAwoken(this);
    }

    internal override void EngineActiveChanged(bool active)
    {
        var sys = PhysicsSystem.Current;
        if (active)
        {
            live = true;
            EnsureAether(sys);
            cachedVersion = -1;
            settingsPending = true;
            PushSettings();
        }
        else
        {
            live = false;
            system?.EndPairsOfBody(this);
            settingsPending = true;
            PushSettings();
        }
    }

    internal override void EngineDestroy()
    {
        live = false;
        system?.DestroyBody(this);
    }
}
