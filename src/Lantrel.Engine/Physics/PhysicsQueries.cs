using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Lantrel.Engine.Physics;

/// <summary>
/// Ray casts and overlap queries against the physics world. The Aether callbacks are made once and
/// read the query's settings from fields, so a query allocates nothing unless it returns a new array.
/// </summary>
internal sealed class PhysicsQueries
{
    // Aether needs a finite segment; nothing in a level is this far away.
    const float MaxRayLength = 1e4f;
    const float PointBox = 1e-4f;

    readonly PhysicsSystem system;
    readonly RayCastReportFixtureDelegate closestHit;
    readonly RayCastReportFixtureDelegate everyHit;
    readonly QueryReportFixtureDelegate pointHit;
    readonly QueryReportFixtureDelegate circleHit;

    int mask;
    bool hitTriggers;
    Vector2 queryPoint;
    float queryRadius;
    float rayLength;

    Fixture? bestFixture;
    AVec2 bestPoint, bestNormal;
    float bestFraction;

    RaycastHit2D[] hits = new RaycastHit2D[16];
    int hitCount;
    Collider2D[] found = new Collider2D[16];
    int foundCount;
    int foundLimit;

    public PhysicsQueries(PhysicsSystem system)
    {
        this.system = system;
        closestHit = OnClosestHit;
        everyHit = OnEveryHit;
        pointHit = OnPointHit;
        circleHit = OnCircleHit;
    }

    void Begin(int layerMask)
    {
        if (Physics2D.autoSyncTransforms)
            system.SyncTransforms();
        else
            system.Flush();
        mask = layerMask;
        hitTriggers = Physics2D.queriesHitTriggers;
    }

    bool Accepts(Fixture f, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        if (c == null || !c.live || (!hitTriggers && f.IsSensor))
            return false;
        var o = c.OwnerOrNull;
        return o != null && (mask & (1 << o.layer)) != 0;
    }

    static bool Prepare(ref Vector2 direction, ref float distance)
    {
        float len = direction.Length();
        direction = len > 1e-9f && float.IsFinite(len) ? direction / len : Vector2.Zero;
        if (!(distance >= 0))
            distance = 0;
        distance = Math.Min(distance, MaxRayLength);
        return direction != Vector2.Zero && distance > 0;
    }

    // ---- ray casts ----

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!PhysicsMath.IsFinite(origin))
            return default;
        Begin(layerMask);
        bool hasRay = Prepare(ref direction, ref distance);
        if (Physics2D.queriesStartInColliders)
        {
            var inside = FirstContaining(origin);
            if (inside != null)
                return StartHit(inside, origin, direction);
        }
        if (!hasRay)
            return default;
        bestFixture = null;
        bestFraction = 1;
        var world = system.World;
        world.RayCast(closestHit, origin.ToAether(), (origin + direction * distance).ToAether());
        if (bestFixture == null)
            return default;
        var hit = new RaycastHit2D
        {
            collider = (Collider2D)bestFixture.Tag,
            point = bestPoint.ToNumerics(),
            normal = bestNormal.ToNumerics(),
            distance = bestFraction * distance,
            fraction = bestFraction,
        };
        bestFixture = null;
        return hit;
    }

    static RaycastHit2D StartHit(Collider2D c, Vector2 origin, Vector2 direction) => new()
    {
        collider = c,
        point = origin,
        normal = -direction,
        distance = 0,
        fraction = 0,
    };

    float OnClosestHit(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (!Accepts(f, out _))
            return -1;
        if (bestFixture == null || fraction < bestFraction)
        {
            bestFixture = f;
            bestPoint = point;
            bestNormal = normal;
            bestFraction = fraction;
        }
        return fraction;
    }

    /// <summary>Every collider along the ray, nearest first, one hit each; the count is returned and the hits are in <see cref="Hit"/>.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        hitCount = 0;
        if (!PhysicsMath.IsFinite(origin))
            return 0;
        Begin(layerMask);
        bool hasRay = Prepare(ref direction, ref distance);
        if (Physics2D.queriesStartInColliders)
        {
            CollectContaining(origin, int.MaxValue);
            for (int i = 0; i < foundCount; i++)
                AddHit(StartHit(found[i], origin, direction));
            ClearFound();
        }
        if (hasRay)
        {
            rayLength = distance;
            system.World.RayCast(everyHit, origin.ToAether(), (origin + direction * distance).ToAether());
        }
        // Insertion sort: a handful of hits, and no allocation.
        for (int i = 1; i < hitCount; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].fraction > h.fraction)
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

    float OnEveryHit(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (!Accepts(f, out var c))
            return -1;
        var hit = new RaycastHit2D
        {
            collider = c,
            point = point.ToNumerics(),
            normal = normal.ToNumerics(),
            distance = fraction * rayLength,
            fraction = fraction,
        };
        // One hit per collider: the nearest of its pieces.
        for (int i = 0; i < hitCount; i++)
        {
            if (hits[i].collider == c)
            {
                if (fraction < hits[i].fraction)
                    hits[i] = hit;
                return 1;
            }
        }
        AddHit(hit);
        return 1;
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
        if (!PhysicsMath.IsFinite(point) || !(radius >= 0) || !float.IsFinite(radius))
            return 0;
        Begin(layerMask);
        queryPoint = point;
        queryRadius = radius;
        foundLimit = limit;
        var box = new AABB(new AVec2(point.X - radius, point.Y - radius), new AVec2(point.X + radius, point.Y + radius));
        system.World.QueryAABB(circleHit, ref box);
        return foundCount;
    }

    public Collider2D Found(int i) => found[i];

    public void ClearFound()
    {
        Array.Clear(found, 0, foundCount);
        foundCount = 0;
    }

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

    bool AddFound(Collider2D c)
    {
        if (foundCount == found.Length)
            Array.Resize(ref found, foundCount * 2);
        found[foundCount++] = c;
        return foundCount < foundLimit;
    }
}
