/*
 * Answers ray casts and point or circle overlaps by searching the broad phase of the system's
 * Aether world. A query with usable input first runs Begin, which brings the world up to date and
 * stores the filter settings, and then hands Aether a callback that filters fixtures through
 * Accepts, tests the exact shape and records results in fields. Single-result queries return their
 * result directly, while the All queries return a count and leave the results in buffers that the
 * caller reads by index and then clears. Fields and buffers are shared, so queries must not
 * overlap, and results have to be read before the next query starts.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Lantrel.Engine.Physics;

/// <summary>
/// Ray casts and overlap queries against the physics world. The Aether callbacks are made once and
/// read the query's settings from fields, so a query allocates nothing unless it returns a new array.
/// </summary>
internal sealed class PhysicsQueries
{
    // Aether needs a finite segment; nothing in a level is this far away.
    const float MaxRayLength = 1e4f;
    /// <summary>
    /// Half the side of the box used to look up a point: x = 2 searches from 1.9999 to 2.0001. The
    /// margin only widens the set of candidates, since TestPoint then decides with the point
    /// itself.
    /// </summary>
    const float PointBox = 1e-4f;

    readonly PhysicsSystem system;
    readonly BroadPhaseRayCastCallback closestHit;
    readonly BroadPhaseRayCastCallback everyHit;
    readonly QueryReportFixtureDelegate pointHit;
    readonly QueryReportFixtureDelegate circleHit;

    int mask;
    bool hitTriggers;
    bool startInside;
    /// <summary>
    /// The ray's origin during a walk, otherwise the point or circle centre of an overlap query.
    /// </summary>
    Vector2 queryPoint;
    float queryRadius;
    float rayLength;
    Vector2 rayDirection;
    /// <summary>
    /// Set only while WalkRay runs: the ray callbacks receive a bare proxy id and need the tree to
    /// look it up.
    /// </summary>
    IBroadPhase broadPhase = null!;

    Fixture? bestFixture;
    Vector2 bestPoint, bestNormal;
    float bestFraction;

    RaycastHit2D[] hits = new RaycastHit2D[16];
    int hitCount;
    Collider2D[] found = new Collider2D[16];
    int foundCount;
    int foundLimit;

    public PhysicsQueries(PhysicsSystem system)
    {
        this.system = system;
        closestHit = OnClosestProxy;
        everyHit = OnEveryProxy;
        pointHit = OnPointHit;
        circleHit = OnCircleHit;
    }

    /// <summary>
    /// With automatic syncing off, pending collider changes are still written, but a transform
    /// moved since the last sync is queried at its old place.
    /// </summary>
    void Begin(int layerMask)
    {
        if (Physics2D.AutoSyncTransforms)
            system.SyncTransforms();
        else
            system.Flush();
        mask = layerMask;
        hitTriggers = Physics2D.QueriesHitTriggers;
    }

    /// <summary>
    /// The mask holds one bit per layer, so a collider on layer 3 passes when the bit of value 8 is
    /// set. On false, c may be null; on true it is a live collider with an owner, which the callers
    /// rely on.
    /// </summary>
    bool Accepts(Fixture f, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        if (c == null || !c.live || (!hitTriggers && c.triggerFixtures))
            return false;
        var o = c.OwnerOrNull;
        return o != null && (mask & (1 << o.Layer)) != 0;
    }

    /// <summary>
    /// Makes the direction a unit vector and clamps the distance, so that a fraction times the
    /// distance is a length in world units. Direction (3, 4) with infinite distance becomes (0.6,
    /// 0.8) and 10000. False means there is no ray to walk: the direction was zero, tiny or not
    /// finite, or the distance was zero, negative or NaN.
    /// </summary>
    static bool Prepare(ref Vector2 direction, ref float distance)
    {
        float len = direction.Length();
        direction = len > 1e-9f && float.IsFinite(len) ? direction / len : Vector2.Zero;
        // Written as a negation so that NaN, which fails every comparison, also becomes 0.
        if (!(distance >= 0))
            distance = 0;
        distance = Math.Min(distance, MaxRayLength);
        return direction != Vector2.Zero && distance > 0;
    }

    // ---- ray casts ----

    // The rays walk Aether's broad-phase tree themselves rather than going through World.RayCast: that
    // lets one walk also notice a collider the ray starts inside (Aether's ray cast skips those), at the
    // cost of a box test per visited shape instead of a second query.

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!PhysicsMath.IsFinite(origin))
            return default;
        Begin(layerMask);
        if (!Prepare(ref direction, ref distance))
        {
            // No ray to walk: only a collider around the origin can be hit.
            if (!Physics2D.QueriesStartInColliders)
                return default;
            var inside = FirstContaining(origin);
            return inside != null ? StartHit(inside, origin, direction) : default;
        }
        bestFixture = null;
        bestFraction = 1;
        WalkRay(closestHit, origin, direction, distance);
        if (bestFixture == null)
            return default;
        var hit = new RaycastHit2D
        {
            Collider = (Collider2D)bestFixture.Tag,
            Point = bestPoint,
            Normal = bestNormal,
            Distance = bestFraction * distance,
            Fraction = bestFraction,
        };
        // Drops the reference so that a destroyed collider is not kept in memory until the next
        // ray cast.
        bestFixture = null;
        return hit;
    }

    void WalkRay(BroadPhaseRayCastCallback callback, Vector2 origin, Vector2 direction, float distance)
    {
        startInside = Physics2D.QueriesStartInColliders;
        queryPoint = origin;
        rayLength = distance;
        rayDirection = direction;
        broadPhase = system.World.ContactManager.BroadPhase;
        var input = new RayCastInput
        {
            Point1 = origin.ToAether(),
            Point2 = (origin + direction * distance).ToAether(),
            MaxFraction = 1,
        };
        broadPhase.RayCast(callback, ref input);
        broadPhase = null!;
    }

    /// <summary>
    /// A hit at the origin has no surface to take a normal from, so it faces back along the ray;
    /// with a zero direction the normal is zero too.
    /// </summary>
    static RaycastHit2D StartHit(Collider2D c, Vector2 origin, Vector2 direction) => new()
    {
        Collider = c,
        Point = origin,
        Normal = -direction,
        Distance = 0,
        Fraction = 0,
    };

    /// <summary>Whether the walked shape contains the ray's origin.</summary>
    bool StartsIn(in FixtureProxy proxy)
    {
        if (!startInside)
            return false;
        var p = queryPoint.ToAether();
        // The cheap box test spares most shapes the exact one.
        return proxy.AABB.Contains(ref p) && proxy.Fixture.TestPoint(ref p);
    }

    /// <summary>
    /// The return value steers Aether's walk: the unchanged MaxFraction goes on as before, a
    /// smaller fraction shortens the ray, and 0 ends it. With a distance of 20, a hit at fraction
    /// 0.25 leaves only the first 5 units to search.
    /// </summary>
    float OnClosestProxy(ref RayCastInput input, int proxyId)
    {
        var proxy = broadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Accepts(f, out _))
            return input.MaxFraction;
        if (StartsIn(in proxy))
        {
            bestFixture = f;
            bestFraction = 0;
            bestPoint = queryPoint;
            bestNormal = -rayDirection;
            return 0; // nothing can be nearer
        }
        if (!f.RayCast(out RayCastOutput output, ref input, proxy.ChildIndex))
            return input.MaxFraction;
        // The null check lets the first hit in even at fraction 1, the very end of the ray, where
        // the comparison alone would refuse it.
        if (bestFixture == null || output.Fraction < bestFraction)
        {
            bestFixture = f;
            bestFraction = output.Fraction;
            bestPoint = queryPoint + rayDirection * (rayLength * output.Fraction);
            bestNormal = output.Normal.ToNumerics();
        }
        return output.Fraction;
    }

    /// <summary>Every collider along the ray, nearest first, one hit each; the count is returned and the hits are in <see cref="Hit"/>.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        hitCount = 0;
        if (!PhysicsMath.IsFinite(origin))
            return 0;
        Begin(layerMask);
        if (!Prepare(ref direction, ref distance))
        {
            if (Physics2D.QueriesStartInColliders)
            {
                // Borrows the overlap buffer, so colliders left there by an earlier overlap query
                // are lost.
                CollectContaining(origin, int.MaxValue);
                for (int i = 0; i < foundCount; i++)
                    AddHit(StartHit(found[i], origin, direction));
                ClearFound();
            }
            return hitCount;
        }
        WalkRay(everyHit, origin, direction, distance);
        // Insertion sort: a handful of hits, and no allocation.
        for (int i = 1; i < hitCount; i++)
        {
            var h = hits[i];
            int j = i - 1;
            // The strict comparison keeps hits with equal fractions in the order the walk found
            // them.
            while (j >= 0 && hits[j].Fraction > h.Fraction)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
        return hitCount;
    }

    public RaycastHit2D Hit(int i) => hits[i];

    public void ClearHits()
    {
        Array.Clear(hits, 0, hitCount);
        hitCount = 0;
    }

    /// <summary>
    /// Returns the unchanged MaxFraction on all paths, because shortening the ray at a hit would
    /// lose the colliders behind it.
    /// </summary>
    float OnEveryProxy(ref RayCastInput input, int proxyId)
    {
        var proxy = broadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Accepts(f, out var c))
            return input.MaxFraction;
        RaycastHit2D hit;
        if (StartsIn(in proxy))
            hit = StartHit(c, queryPoint, rayDirection);
        else if (f.RayCast(out RayCastOutput output, ref input, proxy.ChildIndex))
        {
            hit = new RaycastHit2D
            {
                Collider = c,
                Point = queryPoint + rayDirection * (rayLength * output.Fraction),
                Normal = output.Normal.ToNumerics(),
                Distance = output.Fraction * rayLength,
                Fraction = output.Fraction,
            };
        }
        else
            return input.MaxFraction;
        // One hit per collider: the nearest of its pieces.
        for (int i = 0; i < hitCount; i++)
        {
            // A collider may have several fixtures: pieces hit at 0.6 and then 0.4 leave one
            // entry, at 0.4.
            if (hits[i].Collider == c)
            {
                if (hit.Fraction < hits[i].Fraction)
                    hits[i] = hit;
                return input.MaxFraction;
            }
        }
        AddHit(hit);
        return input.MaxFraction;
    }

    void AddHit(in RaycastHit2D hit)
    {
        if (hitCount == hits.Length)
            Array.Resize(ref hits, hitCount * 2);
        hits[hitCount++] = hit;
    }

    // ---- overlaps ----

    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        if (!PhysicsMath.IsFinite(point))
            return null;
        Begin(layerMask);
        return FirstContaining(point);
    }

    /// <summary>Every collider containing the point; the count is returned and the colliders are in <see cref="Found"/>.</summary>
    public int OverlapPointAll(Vector2 point, int layerMask, int limit)
    {
        foundCount = 0;
        if (!PhysicsMath.IsFinite(point))
            return 0;
        Begin(layerMask);
        CollectContaining(point, limit);
        return foundCount;
    }

    public int OverlapCircleAll(Vector2 point, float radius, int layerMask, int limit)
    {
        foundCount = 0;
        // The negated comparison rejects NaN along with negative radii; a radius of 0 is allowed.
        if (!PhysicsMath.IsFinite(point) || !(radius >= 0) || !float.IsFinite(radius))
            return 0;
        Begin(layerMask);
        queryPoint = point;
        queryRadius = radius;
        foundLimit = limit;
        // The box only gathers candidates; one near its corner can still lie outside the circle,
        // which OnCircleHit checks.
        var box = new AABB(new AVec2(point.X - radius, point.Y - radius), new AVec2(point.X + radius, point.Y + radius));
        system.World.QueryAABB(circleHit, ref box);
        return foundCount;
    }

    public Collider2D Found(int i) => found[i];

    /// <summary>
    /// Clears just the first foundCount slots, so it has to run before another query resets that
    /// count, or old references stay in the array.
    /// </summary>
    public void ClearFound()
    {
        Array.Clear(found, 0, foundCount);
        foundCount = 0;
    }

    /// <summary>
    /// Gives the first match in the order the tree reports it, which is not a ranking by distance
    /// or depth. The collider is copied out before ClearFound empties its slot.
    /// </summary>
    Collider2D? FirstContaining(Vector2 point)
    {
        CollectContaining(point, 1);
        var c = foundCount > 0 ? found[0] : null;
        ClearFound();
        return c;
    }

    void CollectContaining(Vector2 point, int limit)
    {
        foundCount = 0;
        queryPoint = point;
        foundLimit = limit;
        var box = new AABB(new AVec2(point.X - PointBox, point.Y - PointBox), new AVec2(point.X + PointBox, point.Y + PointBox));
        system.World.QueryAABB(pointHit, ref box);
    }

    /// <summary>
    /// Returning true asks Aether for the next fixture and false ends the query. Holds comes before
    /// the shape test, so further pieces of a collider already found cost no geometry.
    /// </summary>
    bool OnPointHit(Fixture f)
    {
        if (!Accepts(f, out var c) || Holds(c))
            return true;
        var p = queryPoint.ToAether();
        if (!f.TestPoint(ref p))
            return true;
        return AddFound(c);
    }

    bool OnCircleHit(Fixture f)
    {
        if (!Accepts(f, out var c) || Holds(c))
            return true;
        // The shape is stored in its body's frame while the circle is in world space, so the test
        // needs the body's transform.
        f.Body.GetTransform(out ATransform xf);
        if (!ShapeWriter.OverlapsCircle(f.Shape, ref xf, queryPoint, queryRadius))
            return true;
        return AddFound(c);
    }

    bool Holds(Collider2D c)
    {
        for (int i = 0; i < foundCount; i++)
            if (found[i] == c)
                return true;
        return false;
    }

    /// <summary>
    /// The result goes straight back to Aether as the signal to go on: with a limit of 3, the third
    /// collider is stored and false stops the search.
    /// </summary>
    bool AddFound(Collider2D c)
    {
        if (foundCount == found.Length)
            Array.Resize(ref found, foundCount * 2);
        found[foundCount++] = c;
        return foundCount < foundLimit;
    }
}
