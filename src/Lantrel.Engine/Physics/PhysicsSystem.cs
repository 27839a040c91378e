using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Lantrel.Engine.Physics;

/// <summary>
/// The 2D physics of the running scene, over one Aether world per scene. Each physics step, after every
/// FixedUpdate: transforms that something else moved are pushed into their bodies, changed collider
/// shapes are written into their fixtures, the world steps, moved bodies are written back into their
/// transforms, and trigger and collision contacts are delivered (begin, stay, end) to the behaviours of
/// both objects. Nothing is added to, removed from or switched in the Aether world while it steps;
/// such changes wait until the step is over.
/// </summary>
public sealed class PhysicsSystem : IEngineSystem
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal PhysicsSystem? current;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>The system of the running game (one is made on demand outside a run, for queries only).</summary>
    internal static PhysicsSystem Current => S.current ??= new PhysicsSystem();

    readonly AWorld world;
    readonly List<Body2D> bodies = new(64);
    // The bodies that are not static: the only ones the passes around the step need to visit.
    readonly List<Body2D> movers = new(16);
    bool moversStale;
    readonly List<Collider2D> colliders = new(128);

    /// <summary>Every collider the world knows, for drawing their outlines.</summary>
    internal List<Collider2D> Colliders => colliders;
    readonly List<Collider2D> dirty = new(32);
    readonly List<Collider2D> detachAfterStep = new();
    readonly List<Body2D> settingsAfterStep = new();
    readonly List<Collider2D> scratchColliders = new();
    // Fixtures of destroyed colliders, off every body, kept for new colliders.
    readonly List<Fixture> spareFixtures = new(64);
    const int MaxSpareFixtures = 256;
    Vector2[] scratch = new Vector2[64];
    int nextColliderId;

    internal readonly ShapeSink Sink = new();
    internal readonly ConvexSplitter Splitter = new();
    internal readonly ContactTracker Contacts = new();
    internal readonly PhysicsQueries Queries;

    readonly BeginContactDelegate onBegin;
    readonly EndContactDelegate onEnd;
    static readonly PreSolveDelegate onPreSolve = KeepTriggersOutOfTheSolver;

    public PhysicsSystem()
    {
        S.current = this;
        onBegin = Contacts.OnBegin;
        onEnd = Contacts.OnEnd;
        world = NewWorld();
        Queries = new PhysicsQueries(this);
    }

    internal AWorld World => world;

    /// <summary>Bumped for every new world, so that leftovers of an older one are recognised.</summary>
    internal int Generation { get; private set; }

    /// <summary>Physics steps run so far in this run.</summary>
    public int StepCount { get; private set; }

    /// <summary>Pairs of colliders touching after the last step.</summary>
    public int TouchingPairs => Contacts.Count;

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    AWorld NewWorld()
    {
        var w = new AWorld(Physics2D.Gravity.ToAether());
        w.ContactManager.BeginContact = onBegin;
        w.ContactManager.EndContact = onEnd;
        w.ContactManager.PreSolve = onPreSolve;
        return w;
    }

    internal void SetGravity(Vector2 g) => world.Gravity = g.ToAether();

    // ---- the frame ----

    public void FixedStep(float dt)
    {
        if (!(dt > 0))
            return;
        SyncTransforms();
        PreStep(dt);
        world.Step(dt);
        AfterStep();
        WriteBack();
        Contacts.EndStep();
        StepCount++;
    }

    public void SceneChanging(Scene scene)
    {
        // Everything of the old scene is gone by now; what is left survives the load and moves over.
        // The world itself is emptied rather than replaced: its pools of contacts, tree nodes and
        // solver rows, grown by the last scene, serve the next without allocating again.
        Contacts.Clear();
        world.Clear();
        Generation++;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.colliders.Clear();
            b.EnsureAether(this);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.ForgetWorld(Generation);
            c.needsAttach = true;
            c.shapeDirty = true;
            MarkDirty(c);
        }
    }

    /// <summary>Pushes transforms that moved into the physics and writes pending shape changes.</summary>
    internal void SyncTransforms()
    {
        SyncMoved();
        Flush();
    }

    /// <summary>
    /// Only transforms that moved since the last look are visited (each watched transform lists itself
    /// when it or a parent moves), so the cost follows what moves, not how many obstacles stand still.
    /// </summary>
    void SyncMoved()
    {
        var moved = Transform.MovedForPhysics;
        // Handling a move can move nothing else, but a collider moved to another body can; take turns.
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.PhysicsSeen();
            var comps = t.SceneObject.componentList;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Body2D b)
                {
                    if (b.live && b.aether != null && b.Transform.Version != b.cachedVersion)
                        Teleport(b);
                }
                else if (comps[k] is Collider2D c && c.live)
                    SyncCollider(c);
            }
            // Reading the place clears the transform's stale flag, so that its next move lists it again.
            _ = t.Position;
        }
        moved.Clear();
    }

    /// <summary>Puts the body where its transform is, when the transform moved by other hands.</summary>
    void Teleport(Body2D b)
    {
        var a = b.aether!;
        var t = b.Transform;
        var p = t.Position;
        float r = t.Rotation * PhysicsMath.Deg2Rad;
        var at = new AVec2(p.X, p.Y);
        b.worldZ = p.Z;
        b.cachedVersion = t.Version;
        if (at == a.Position && r == a.Rotation)
            return;
        a.SetTransformIgnoreContacts(ref at, r);
        if (a.BodyType != BodyType.Static && a.Enabled)
            a.Awake = true;
        b.lastPosition = at;
        b.lastAngle = r;
    }

    /// <summary>A body placed through its own position or rotation follows at once.</summary>
    internal void TeleportNow(Body2D b)
    {
        if (b.aether == null || b.generation != Generation || world.IsLocked)
            return;
        Teleport(b);
    }

    void SyncCollider(Collider2D c)
    {
        if (c.needsAttach)
            return; // placed from scratch when attached
        var t = c.Transform;
        var ht = c.hostTransform;
        if (t.Version == c.cachedVersion && (ht == null || ht == t || ht.Version == c.cachedHostVersion))
            return;
        if (c.attachedBody == null || c.attachedBody.OwnerOrNull != c.OwnerOrNull)
        {
            // Reparenting can bring a collider under another body, or out from under one.
            if (c.FindBodyUp() != c.attachedBody)
            {
                MarkAttach(c);
                return;
            }
        }
        if (c.attachedBody == null && c.ownStatic != null)
            PlaceOwnStatic(c);
        var rel = c.ComputeRelative();
        if (!PhysicsMath.Near(rel, c.cachedRelative))
        {
            c.shapeDirty = true;
            MarkDirty(c);
        }
        c.cachedVersion = t.Version;
        c.cachedHostVersion = ht?.Version ?? -1;
    }

    void PlaceOwnStatic(Collider2D c)
    {
        var t = c.Transform;
        var p = t.Position;
        var at = new AVec2(p.X, p.Y);
        float r = t.Rotation * PhysicsMath.Deg2Rad;
        var s = c.ownStatic!;
        if (at != s.Position || r != s.Rotation)
            s.SetTransformIgnoreContacts(ref at, r);
    }

    void PreStep(float dt)
    {
        var g = world.Gravity;
        var movers = Movers();
        for (int i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            var a = b.aether!;
            if (!b.live || !a.Enabled || a.BodyType == BodyType.Static)
                continue;
            float scale = b.GravityScaleValue;
            if (b.IsDynamic && scale != 1 && scale != 0 && a.Awake)
            {
                var f = g * (a.Mass * (scale - 1));
                a.ApplyForce(ref f);
            }
            if (b.hasMoveTarget)
            {
                b.savedVelocity = a.LinearVelocity;
                a.LinearVelocity = (b.moveTarget - a.Position) * (1f / dt);
            }
            if (a.IsBullet)
                a.IgnoreCCD = !MaySkipThrough(b, a, dt, scale);
            // Aether's fixed rotation stops the solver turning the body but still integrates a spin it was given.
            if (a.FixedRotation && a.AngularVelocity != 0)
                a.AngularVelocity = 0;
            if (b.hasRotationTarget)
            {
                b.savedAngularVelocity = a.AngularVelocity;
                a.AngularVelocity = (b.rotationTarget - a.Rotation) / dt;
            }
            var frozen = b.ConstraintsValue & BodyConstraints2D.FreezePosition;
            if (frozen != 0)
            {
                var v = a.LinearVelocity;
                if ((frozen & BodyConstraints2D.FreezePositionX) != 0)
                    v.X = 0;
                if ((frozen & BodyConstraints2D.FreezePositionY) != 0)
                    v.Y = 0;
                a.LinearVelocity = v;
                b.stepStart = a.Position;
            }
        }
    }

    /// <summary>
    /// Whether a continuous body moves far enough in this step to pass through something. Aether's
    /// sweep builds new vertex lists for every pair it tests, so a body whose centre cannot cross a
    /// surface in this step (it moves less than its thinnest solid part) is left to the discrete test.
    /// </summary>
    static bool MaySkipThrough(Body2D b, Body a, float dt, float gravityScale)
    {
        float thinnest = float.MaxValue;
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            if (c.triggerFixtures)
                continue;
            for (int k = 0; k < c.fixtures.Count; k++)
                thinnest = Math.Min(thinnest, Thickness(c.fixtures[k].Shape));
        }
        if (thinnest == float.MaxValue)
            return false; // only triggers: nothing to stop
        if (!a.FixedRotation && MathF.Abs(a.AngularVelocity) * dt > 0.1f)
            return true;
        float reach = a.LinearVelocity.Length() * dt + a.World.Gravity.Length() * MathF.Abs(gravityScale) * dt * dt;
        return reach >= 0.9f * thinnest;
    }

    /// <summary>Half the narrowest width of a shape: its radius, or a polygon's nearest side to its centre.</summary>
    static float Thickness(nkast.Aether.Physics2D.Collision.Shapes.Shape shape)
    {
        switch (shape)
        {
            case nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle:
                return circle.Radius;
            case nkast.Aether.Physics2D.Collision.Shapes.PolygonShape polygon:
            {
                var v = polygon.Vertices;
                var n = polygon.Normals;
                var centre = polygon.MassData.Centroid;
                float nearest = float.MaxValue;
                for (int i = 0; i < v.Count; i++)
                {
                    var side = n[i];
                    var toCorner = v[i] - centre;
                    nearest = Math.Min(nearest, side.X * toCorner.X + side.Y * toCorner.Y);
                }
                return Math.Max(nearest, 0);
            }
            default:
                return 0; // edges and chains have no inside to catch a body that passed
        }
    }

    void AfterStep()
    {
        for (int i = 0; i < detachAfterStep.Count; i++)
            if (!detachAfterStep[i].live)
                DetachFixtures(detachAfterStep[i]);
        detachAfterStep.Clear();
        for (int i = 0; i < settingsAfterStep.Count; i++)
            settingsAfterStep[i].ApplySettings();
        settingsAfterStep.Clear();

        var movers = Movers();
        for (int i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            var a = b.aether!;
            if (!b.live || a.BodyType == BodyType.Static)
                continue;
            if (b.hasMoveTarget)
            {
                a.LinearVelocity = b.savedVelocity;
                b.hasMoveTarget = false;
            }
            if (b.hasRotationTarget)
            {
                a.AngularVelocity = b.savedAngularVelocity;
                b.hasRotationTarget = false;
            }
            var frozen = b.ConstraintsValue & BodyConstraints2D.FreezePosition;
            if (frozen != 0)
            {
                // Contacts can still nudge a frozen axis; put it back.
                var p = a.Position;
                var v = a.LinearVelocity;
                if ((frozen & BodyConstraints2D.FreezePositionX) != 0)
                {
                    p.X = b.stepStart.X;
                    v.X = 0;
                }
                if ((frozen & BodyConstraints2D.FreezePositionY) != 0)
                {
                    p.Y = b.stepStart.Y;
                    v.Y = 0;
                }
                if (p != a.Position)
                    a.SetTransformIgnoreContacts(ref p, a.Rotation);
                a.LinearVelocity = v;
            }
        }
    }

    void WriteBack()
    {
        var movers = Movers();
        for (int i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            var a = b.aether!;
            if (!b.live || a.BodyType == BodyType.Static)
                continue;
            var p = a.Position;
            float r = a.Rotation;
            if (p == b.lastPosition && r == b.lastAngle)
                continue;
            var t = b.Transform;
            t.Position = new Vector3(p.X, p.Y, b.worldZ);
            if (r != b.lastAngle)
                t.Rotation = r * PhysicsMath.Rad2Deg;
            b.lastPosition = p;
            b.lastAngle = r;
            b.cachedVersion = t.Version;
        }
    }

    // ---- bodies ----

    /// <summary>The non-static bodies, listed again only after a body came, went or changed its type.</summary>
    List<Body2D> Movers()
    {
        if (moversStale)
        {
            moversStale = false;
            movers.Clear();
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].aether is { } a && a.BodyType != BodyType.Static)
                    movers.Add(bodies[i]);
        }
        return movers;
    }

    /// <summary>A body's type changed: the list of moving bodies is made again before the next pass.</summary>
    internal void BodyTypeChanged() => moversStale = true;

    internal void RegisterBody(Body2D b)
    {
        if (b.listIndex >= 0)
            return;
        b.listIndex = bodies.Count;
        bodies.Add(b);
        b.Transform.physicsWatchers++;
        moversStale = true;
    }

    void UnregisterBody(Body2D b)
    {
        int i = b.listIndex;
        if (i < 0)
            return;
        int last = bodies.Count - 1;
        if (i != last)
        {
            bodies[i] = bodies[last];
            bodies[i].listIndex = i;
        }
        bodies.RemoveAt(last);
        b.listIndex = -1;
        b.Transform.physicsWatchers--;
        moversStale = true;
    }

    internal void QueueSettings(Body2D b)
    {
        if (!settingsAfterStep.Contains(b))
            settingsAfterStep.Add(b);
    }

    /// <summary>A body was added: colliders below it that belonged elsewhere come over to it.</summary>
    internal void BodyAwoken(Body2D b)
    {
        scratchColliders.Clear();
        b.SceneObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
            if (scratchColliders[i].live)
                MarkAttach(scratchColliders[i]);
        scratchColliders.Clear();
    }

    internal void EndPairsOfBody(Body2D b)
    {
        for (int i = 0; i < b.colliders.Count; i++)
            Contacts.EndPairsOf(b.colliders[i]);
    }

    internal void DestroyBody(Body2D b)
    {
        for (int i = b.colliders.Count - 1; i >= 0; i--)
        {
            var c = b.colliders[i];
            Contacts.EndPairsOf(c);
            DetachFixtures(c);
            c.attachedBody = null;
            c.host = null;
            c.hostTransform = null;
            if (c.live)
                MarkAttach(c);
        }
        b.colliders.Clear();
        if (b.aether != null && b.generation == Generation)
            world.Remove(b.aether);
        b.aether = null;
        UnregisterBody(b);
    }

    // ---- colliders ----

    internal void EnableCollider(Collider2D c)
    {
        c.system = this;
        if (c.generation != Generation)
            c.ForgetWorld(Generation);
        if (c.id == 0)
            c.id = ++nextColliderId;
        c.live = true;
        if (c.listIndex < 0)
        {
            c.listIndex = colliders.Count;
            colliders.Add(c);
            c.Transform.physicsWatchers++;
        }
        c.cachedVersion = -1;
        MarkAttach(c);
    }

    internal void DisableCollider(Collider2D c)
    {
        if (!c.live)
            return;
        c.live = false;
        int i = c.listIndex;
        if (i >= 0)
        {
            int last = colliders.Count - 1;
            if (i != last)
            {
                colliders[i] = colliders[last];
                colliders[i].listIndex = i;
            }
            colliders.RemoveAt(last);
            c.listIndex = -1;
            c.Transform.physicsWatchers--;
        }
        Contacts.EndPairsOf(c);
        if (world.IsLocked)
        {
            detachAfterStep.Add(c);
            return;
        }
        DetachFixtures(c);
    }

    internal void DestroyCollider(Collider2D c)
    {
        DisableCollider(c);
        // The next scene's colliders (the arm above all) take these before making new ones.
        for (int i = 0; i < c.spares.Count && spareFixtures.Count < MaxSpareFixtures; i++)
            if (c.spares[i].Body == null)
                spareFixtures.Add(c.spares[i]);
        c.spares.Clear();
        if (c.ownStatic != null && c.generation == Generation && !world.IsLocked)
            world.Remove(c.ownStatic);
        c.ownStatic = null;
    }

    internal void MarkAttach(Collider2D c)
    {
        c.needsAttach = true;
        c.shapeDirty = true;
        MarkDirty(c);
    }

    internal void MarkDirty(Collider2D c)
    {
        if (c.queued)
            return;
        c.queued = true;
        dirty.Add(c);
    }

    /// <summary>Writes every pending collider change into the world (not during a step).</summary>
    internal void Flush()
    {
        if (dirty.Count == 0 || world.IsLocked)
            return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.queued = false;
            if (!c.live)
                continue;
            if (c.needsAttach)
                Attach(c);
            if (c.shapeDirty)
                Rebuild(c);
        }
        dirty.Clear();
    }

    /// <summary>Finds the body the collider belongs to and moves its fixtures there.</summary>
    void Attach(Collider2D c)
    {
        c.needsAttach = false;
        var found = c.FindBodyUp();
        if (found == c.attachedBody && c.host != null)
            return;
        if (c.fixtures.Count > 0)
        {
            Contacts.EndPairsOf(c);
            DetachFixtures(c);
        }
        c.attachedBody?.colliders.Remove(c);
        c.attachedBody = found;
        if (found != null)
        {
            c.host = found.EnsureAether(this);
            found.colliders.Add(c);
            c.hostTransform = found.Transform;
            if (c.ownStatic != null && c.ownStatic.Enabled)
                c.ownStatic.Enabled = false;
        }
        else
        {
            if (c.ownStatic == null)
            {
                c.ownStatic = world.CreateBody(AVec2.Zero, 0, BodyType.Static);
                c.ownStatic.Tag = c;
                c.ownStatic.IgnoreCCD = true;
            }
            else if (!c.ownStatic.Enabled)
                c.ownStatic.Enabled = true;
            c.host = c.ownStatic;
            c.hostTransform = c.Transform;
            PlaceOwnStatic(c);
        }
        c.shapeDirty = true;
    }

    void Rebuild(Collider2D c)
    {
        c.shapeDirty = false;
        if (c.host == null)
            return;
        var rel = c.ComputeRelative();
        c.cachedRelative = rel;
        c.cachedVersion = c.Transform.Version;
        c.cachedHostVersion = c.hostTransform?.Version ?? -1;
        Sink.Clear();
        c.BuildPieces(Sink, rel, this);
        WriteFixtures(c);
    }

    /// <summary>
    /// Matches the pieces to the collider's fixtures in order: a fixture of the right kind is rewritten in
    /// place, others are swapped through the collider's spares, and only a shortage creates new ones.
    /// </summary>
    void WriteFixtures(Collider2D c)
    {
        var host = c.host!;
        float density = c.Density;
        int pieces = Sink.Count;
        bool rewritten = false, changed = false;
        for (int i = 0; i < pieces; i++)
        {
            var type = ShapeWriter.TypeOf(Sink.Kind(i));
            if (i < c.fixtures.Count)
            {
                var f = c.fixtures[i];
                if (f.Shape.ShapeType == type)
                {
                    ShapeWriter.Write(f.Shape, Sink, i, density);
                    rewritten = true;
                    continue;
                }
                host.Remove(f);
                c.spares.Add(f);
                c.fixtures[i] = Obtain(c, host, i, type, density);
            }
            else
                c.fixtures.Add(Obtain(c, host, i, type, density));
            changed = true;
        }
        for (int i = c.fixtures.Count - 1; i >= pieces; i--)
        {
            var f = c.fixtures[i];
            host.Remove(f);
            c.spares.Add(f);
            c.fixtures.RemoveAt(i);
            changed = true;
        }
        // Layer, trigger flag or the collision matrix may have changed since the fixtures were made.
        for (int i = 0; i < c.fixtures.Count; i++)
            ApplyFilter(c, c.fixtures[i]);
        if (rewritten)
        {
            // Moving the body onto its own place refreshes the broad-phase boxes of the rewritten shapes.
            var p = host.Position;
            host.SetTransformIgnoreContacts(ref p, host.Rotation);
            // A resting body is left out of contact updates: a shape that grew into something must be seen.
            if (host.BodyType != BodyType.Static && !host.Awake)
                host.Awake = true;
        }
        if ((rewritten || changed) && c.attachedBody != null)
            c.attachedBody.RefreshMass();
    }

    Fixture Obtain(Collider2D c, Body host, int piece, nkast.Aether.Physics2D.Collision.Shapes.ShapeType type, float density)
    {
        Fixture f;
        int spare = -1;
        for (int s = c.spares.Count - 1; s >= 0; s--)
        {
            if (c.spares[s].Shape.ShapeType == type)
            {
                spare = s;
                break;
            }
        }
        if (spare >= 0)
        {
            f = c.spares[spare];
            c.spares.RemoveAt(spare);
            ShapeWriter.Write(f.Shape, Sink, piece, density);
            host.Add(f);
        }
        else if (TakeSpare(type) is { } kept)
        {
            f = kept;
            ShapeWriter.Write(f.Shape, Sink, piece, density);
            f.Tag = c;
            f.Friction = DefaultFriction;
            f.Restitution = 0;
            host.Add(f);
        }
        else
        {
            f = host.CreateFixture(ShapeWriter.Create(Sink, piece, density));
            // The polygon constructor may reorder corners; write them exactly as the piece has them.
            ShapeWriter.Write(f.Shape, Sink, piece, density);
            f.Tag = c;
            f.Friction = DefaultFriction;
        }
        return f;
    }

    const float DefaultFriction = 0.4f;

    Fixture? TakeSpare(nkast.Aether.Physics2D.Collision.Shapes.ShapeType type)
    {
        for (int i = spareFixtures.Count - 1; i >= 0; i--)
        {
            var f = spareFixtures[i];
            if (f.Shape.ShapeType != type)
                continue;
            spareFixtures[i] = spareFixtures[^1];
            spareFixtures.RemoveAt(spareFixtures.Count - 1);
            return f;
        }
        return null;
    }

    void DetachFixtures(Collider2D c)
    {
        var fixtures = c.fixtures;
        if (c.spares.Count == 0)
        {
            // The usual case (a collider switched off, a body destroyed): the two lists trade places, so
            // that putting a long arm's fixtures aside does not grow a list at the moment of the grab.
            // Reversed, they stand in the order the loop below would have put them.
            for (int i = fixtures.Count - 1; i >= 0; i--)
                fixtures[i].Body?.Remove(fixtures[i]);
            fixtures.Reverse();
            (c.fixtures, c.spares) = (c.spares, fixtures);
        }
        else
        {
            for (int i = fixtures.Count - 1; i >= 0; i--)
            {
                var f = fixtures[i];
                f.Body?.Remove(f);
                c.spares.Add(f);
            }
            fixtures.Clear();
        }
        if (c.ownStatic != null && c.host == c.ownStatic && c.ownStatic.Enabled && !c.live)
            c.ownStatic.Enabled = false;
        c.attachedBody?.RefreshMass();
        if (!c.live)
        {
            c.attachedBody?.colliders.Remove(c);
            c.attachedBody = null;
            c.host = null;
            c.hostTransform = null;
        }
    }

    /// <summary>The collider's trigger flag, layer and the layer's collision mask into its fixtures.</summary>
    internal void Refilter(Collider2D c)
    {
        if (world.IsLocked)
        {
            MarkDirty(c);
            c.shapeDirty = true;
            return;
        }
        for (int i = 0; i < c.fixtures.Count; i++)
            ApplyFilter(c, c.fixtures[i]);
    }

    /// <summary>
    /// Touching contacts keep the kind they began with, so a collider that turns into a trigger (or back)
    /// ends its pairs and gets fresh fixtures, whose contacts begin again as the new kind.
    /// </summary>
    internal void TriggerChanged(Collider2D c)
    {
        Contacts.EndPairsOf(c);
        if (!world.IsLocked)
            DetachFixtures(c);
        c.shapeDirty = true;
        MarkDirty(c);
    }

    internal void RefilterAll()
    {
        for (int i = 0; i < colliders.Count; i++)
            Refilter(colliders[i]);
    }

    static void ApplyFilter(Collider2D c, Fixture f)
    {
        int layer = c.SceneObject.Layer & 31;
        var category = (Category)(1 << layer);
        var mask = (Category)Physics2D.GetLayerCollisionMask(layer);
        if (f.CollisionCategories != category)
            f.CollisionCategories = category;
        if (f.CollidesWith != mask)
            f.CollidesWith = mask;
        // Triggers are solid fixtures whose contacts are switched off before solving: Aether tests
        // sensor overlaps with two new vertex lists per pair and step, solid contacts allocate nothing.
        c.triggerFixtures = c.IsTrigger;
        if (f.IsSensor)
            f.IsSensor = false;
    }

    /// <summary>Whether the fixture belongs to a trigger (its contacts report overlaps but never push).</summary>
    internal static bool IsTrigger(Fixture f) => f.Tag is Collider2D c ? c.triggerFixtures : f.IsSensor;

    /// <summary>Aether re-enables every contact before each evaluation; a trigger's is turned off again here.</summary>
    static void KeepTriggersOutOfTheSolver(nkast.Aether.Physics2D.Dynamics.Contacts.Contact contact, ref nkast.Aether.Physics2D.Collision.Manifold oldManifold)
    {
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB))
            contact.Enabled = false;
    }

    /// <summary>A reused buffer of at least <paramref name="size"/> points for building pieces.</summary>
    internal Vector2[] Scratch(int size)
    {
        if (scratch.Length < size)
            scratch = new Vector2[Math.Max(size, scratch.Length * 2)];
        return scratch;
    }
}
