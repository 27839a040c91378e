using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Lantrel.Engine.Physics;

/// <summary>
/// The pairs of colliders that touch, kept between physics steps because Aether only says when a
/// contact begins and ends. Aether's begin and end callbacks count, per pair of colliders, how many of
/// their fixtures touch (a concave collider has several); after each step a pair with a count begins or
/// stays and a pair whose count fell to zero ends. A collider that is disabled, destroyed or moved to
/// another body ends its pairs at once. Notifications go out through one queue so that a call point
/// that switches colliders off in turn adds its own end notifications behind the current ones.
/// </summary>
internal sealed class ContactTracker
{
    struct Pair
    {
        public Collider2D A, B;
        public bool Trigger;
        // Its begin has been delivered; a pair that ends before that ends silently.
        public bool Announced;
        // Touching Aether contacts between the two colliders' fixtures.
        public int Touching;
        public int Generation;
        // One of those contacts, for the contact points of solid pairs.
        public Contact? Live;
        public ContactData Data;
    }

    /// <summary>Contact details of a solid pair, with the normal pointing from A to B.</summary>
    struct ContactData
    {
        public Vector2 Normal, P0, P1, RelativeVelocity;
        public int Points;
    }

    enum Phase : byte
    {
        Enter,
        Stay,
        Exit,
    }

    struct Notice
    {
        public Collider2D A, B;
        public SceneObject? BodyObjectA, BodyObjectB;
        public bool Trigger;
        public Phase Phase;
        public long Key;
        public int Generation;
        public ContactData Data;
    }

    Pair[] pairs = new Pair[64];
    int count;
    readonly Dictionary<long, int> index = new(64);
    Notice[] queue = new Notice[64];
    int queued;
    bool pumping;
    int generation;
    readonly Collision2D collision = new();

    public int Count => count;

    public void Clear()
    {
        Array.Clear(pairs, 0, count);
        count = 0;
        index.Clear();
        Array.Clear(queue, 0, queued);
        queued = 0;
    }

    static long KeyOf(Collider2D a, Collider2D b, bool trigger) =>
        ((long)a.id << 33) | ((long)b.id << 1) | (trigger ? 1L : 0L);

    /// <summary>Aether calls this (inside its step) when two fixtures start touching.</summary>
    public bool OnBegin(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D x || fb.Tag is not Collider2D y || x == y || !x.live || !y.live)
            return true;
        bool trigger = PhysicsSystem.IsTrigger(fa) || PhysicsSystem.IsTrigger(fb);
        var (a, b) = x.id < y.id ? (x, y) : (y, x);
        long key = KeyOf(a, b, trigger);
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(index, key, out bool exists);
        if (!exists)
        {
            if (count == pairs.Length)
                Array.Resize(ref pairs, count * 2);
            slot = count;
            pairs[count++] = new Pair { A = a, B = b, Trigger = trigger, Generation = ++generation };
        }
        ref var pair = ref pairs[slot];
        pair.Touching++;
        if (!trigger)
            pair.Live = contact;
        return true;
    }

    /// <summary>Aether calls this when two fixtures stop touching, or a touching fixture goes away.</summary>
    public void OnEnd(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D x || fb.Tag is not Collider2D y || x == y)
            return;
        var (a, b) = x.id < y.id ? (x, y) : (y, x);
        // The colliders' trigger flags may have changed since; the pair is under one of the two keys.
        bool trigger = PhysicsSystem.IsTrigger(fa) || PhysicsSystem.IsTrigger(fb);
        if (!index.TryGetValue(KeyOf(a, b, trigger), out int slot) &&
            !index.TryGetValue(KeyOf(a, b, !trigger), out slot))
            return; // ended already (disabled, destroyed, moved)
        ref var pair = ref pairs[slot];
        if (pair.Touching > 0)
            pair.Touching--;
        if (ReferenceEquals(pair.Live, contact))
            pair.Live = null;
    }

    static ContactData Describe(Contact contact, Collider2D a)
    {
        contact.GetWorldManifold(out AVec2 normal, out var points);
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        var n = normal.ToNumerics();
        var rel = (bodyB.LinearVelocity - bodyA.LinearVelocity).ToNumerics();
        if (!ReferenceEquals(contact.FixtureA.Tag, a))
        {
            n = -n;
            rel = -rel;
        }
        return new ContactData
        {
            Normal = n,
            P0 = points[0].ToNumerics(),
            P1 = points[1].ToNumerics(),
            Points = Math.Min(contact.Manifold.PointCount, 2),
            RelativeVelocity = rel,
        };
    }

    /// <summary>After a step: touching pairs begin or stay, the others end. Then the notices go out.</summary>
    public void EndStep()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            ref var p = ref pairs[r];
            if (p.Touching <= 0)
            {
                if (p.Announced)
                    Enqueue(Phase.Exit, in p);
                index.Remove(KeyOf(p.A, p.B, p.Trigger));
                continue;
            }
            if (!p.Trigger && p.Live != null)
                p.Data = Describe(p.Live, p.A);
            Enqueue(p.Announced ? Phase.Stay : Phase.Enter, in p);
            if (w != r)
            {
                pairs[w] = p;
                index[KeyOf(p.A, p.B, p.Trigger)] = w;
            }
            w++;
        }
        Array.Clear(pairs, w, count - w);
        count = w;
        Pump();
    }

    /// <summary>Ends every pair of <paramref name="c"/> now, with end notifications.</summary>
    public void EndPairsOf(Collider2D c)
    {
        int w = 0;
        bool ended = false;
        for (int r = 0; r < count; r++)
        {
            ref var p = ref pairs[r];
            if (p.A == c || p.B == c)
            {
                if (p.Announced)
                    Enqueue(Phase.Exit, in p);
                index.Remove(KeyOf(p.A, p.B, p.Trigger));
                ended = true;
                continue;
            }
            if (w != r)
            {
                pairs[w] = p;
                index[KeyOf(p.A, p.B, p.Trigger)] = w;
            }
            w++;
        }
        if (!ended)
            return;
        Array.Clear(pairs, w, count - w);
        count = w;
        Pump();
    }

    public bool IsTouching(Collider2D x, Collider2D y)
    {
        if (x == y || x.id == 0 || y.id == 0)
            return false;
        var (a, b) = x.id < y.id ? (x, y) : (y, x);
        return (index.TryGetValue(KeyOf(a, b, false), out int i) && pairs[i].Touching > 0) ||
               (index.TryGetValue(KeyOf(a, b, true), out i) && pairs[i].Touching > 0);
    }

    public bool IsTouchingLayers(Collider2D c, int layerMask)
    {
        for (int i = 0; i < count; i++)
        {
            ref var p = ref pairs[i];
            var other = p.Touching <= 0 ? null : p.A == c ? p.B : p.B == c ? p.A : null;
            if (other?.OwnerOrNull is { } o && (layerMask & (1 << o.Layer)) != 0)
                return true;
        }
        return false;
    }

    void Enqueue(Phase phase, in Pair p)
    {
        if (queued == queue.Length)
            Array.Resize(ref queue, queued * 2);
        queue[queued++] = new Notice
        {
            A = p.A,
            B = p.B,
            BodyObjectA = p.A.attachedBody?.OwnerOrNull,
            BodyObjectB = p.B.attachedBody?.OwnerOrNull,
            Trigger = p.Trigger,
            Phase = phase,
            Key = KeyOf(p.A, p.B, p.Trigger),
            Generation = p.Generation,
            Data = p.Data,
        };
    }

    void Pump()
    {
        if (pumping)
            return; // the outer pump reaches what was just added
        pumping = true;
        try
        {
            for (int i = 0; i < queued; i++)
                Deliver(in queue[i]);
        }
        finally
        {
            Array.Clear(queue, 0, queued);
            queued = 0;
            pumping = false;
        }
    }

    void Deliver(in Notice n)
    {
        // A pair ended by an earlier call point of this pass gets no late begin or stay.
        if (n.Phase != Phase.Exit)
        {
            if (!(index.TryGetValue(n.Key, out int i) && pairs[i].Generation == n.Generation))
                return;
            if (n.Phase == Phase.Enter)
                pairs[i].Announced = true;
        }
        DeliverSide(n.A, n.B, n.BodyObjectA, in n, fromA: true);
        DeliverSide(n.B, n.A, n.BodyObjectB, in n, fromA: false);
    }

    void DeliverSide(Collider2D self, Collider2D other, SceneObject? bodyObject, in Notice n, bool fromA)
    {
        var own = self.OwnerOrNull;
        if (own == null)
            return;
        if (!n.Trigger)
        {
            var d = n.Data;
            // Seen from A the normal must point away from B, toward A; from B the other way round.
            var normal = fromA ? -d.Normal : d.Normal;
            collision.Set(other, self, fromA ? d.RelativeVelocity : -d.RelativeVelocity, d.Points, d.P0, d.P1, normal);
        }
        Call(own, other, in n);
        // As with Unity, the object holding the body hears the contacts of colliders on its children.
        if (bodyObject != null && bodyObject != own)
            Call(bodyObject, other, in n);
    }

    /// <summary>
    /// Every contact behaviour of an active object hears the contact, enabled or not: a disabled behaviour can
    /// still react by enabling itself, and the game's hazards check their own enabled flag.
    /// </summary>
    void Call(SceneObject obj, Collider2D other, in Notice n)
    {
        var comps = obj.componentList;
        int total = comps.Count;
        for (int i = 0; i < total && i < comps.Count; i++)
        {
            if (!obj.ActiveInHierarchy)
                return;
            if (comps[i] is not ContactBehaviour b || b.destroyed)
                continue;
            try
            {
                if (n.Trigger)
                {
                    switch (n.Phase)
                    {
                        case Phase.Enter: b.CallTriggerEnter(other); break;
                        case Phase.Stay: b.CallTriggerStay(other); break;
                        default: b.CallTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (n.Phase)
                    {
                        case Phase.Enter: b.CallCollisionEnter(collision); break;
                        case Phase.Stay: b.CallCollisionStay(collision); break;
                        default: b.CallCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception ex)
            {
                World.LogFailure(b, PointName(in n), ex);
            }
        }
    }

    static string PointName(in Notice n) => (n.Trigger, n.Phase) switch
    {
        (true, Phase.Enter) => "OnTriggerEnter",
        (true, Phase.Stay) => "OnTriggerStay",
        (true, _) => "OnTriggerExit",
        (false, Phase.Enter) => "OnCollisionEnter",
        (false, Phase.Stay) => "OnCollisionStay",
        _ => "OnCollisionExit",
    };
}
