using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>
/// Settings and queries of the 2D physics: gravity, which layers collide, ray casts and overlap tests.
/// Queries see the colliders as of the last physics step (plus any shape changes since); they see
/// triggers, and a ray that starts inside a collider hits it at its origin.
/// </summary>
public static class Physics2D
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal Vector2 gravityValue = defaultGravity;
        internal readonly int[] layerMasks = CreateMasks();
        internal bool QueriesHitTriggers = true;
        internal bool QueriesStartInColliders = true;
        internal bool AutoSyncTransforms;
    }

    static RunState S => Run.Current.State<RunState>();

    public const int IgnoreRaycastLayer = 1 << LayerTable.IgnoreRaycast;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    static readonly Vector2 defaultGravity = new(0, -9.81f);

    static int[] CreateMasks()
    {
        var masks = new int[32];
        Array.Fill(masks, AllLayers);
        return masks;
    }

    /// <summary>World gravity in units per second squared.</summary>
    public static Vector2 Gravity
    {
        get => S.gravityValue;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                Log.Error($"Physics2D: gravity {value} is not a number; keeping {S.gravityValue}");
                return;
            }
            S.gravityValue = value;
            PhysicsSystem.Current.SetGravity(value);
        }
    }

    /// <summary>Whether ray casts and overlap tests see trigger colliders.</summary>
    public static bool QueriesHitTriggers { get => S.QueriesHitTriggers; set => S.QueriesHitTriggers = value; }

    /// <summary>Whether a ray that starts inside a collider hits it (at its origin, distance 0).</summary>
    public static bool QueriesStartInColliders { get => S.QueriesStartInColliders; set => S.QueriesStartInColliders = value; }

    /// <summary>Whether every query first pushes moved transforms into the physics (otherwise that happens each step).</summary>
    public static bool AutoSyncTransforms { get => S.AutoSyncTransforms; set => S.AutoSyncTransforms = value; }

    /// <summary>Makes colliders on the two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!ValidLayer(layer1, nameof(IgnoreLayerCollision)) || !ValidLayer(layer2, nameof(IgnoreLayerCollision)))
            return;
        if (ignore)
        {
            S.layerMasks[layer1] &= ~(1 << layer2);
            S.layerMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            S.layerMasks[layer1] |= 1 << layer2;
            S.layerMasks[layer2] |= 1 << layer1;
        }
        PhysicsSystem.Current.RefilterAll();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (S.layerMasks[layer1] & (1 << layer2)) == 0;

    /// <summary>The layers that colliders on <paramref name="layer"/> collide with.</summary>
    public static int GetLayerCollisionMask(int layer) => layer is >= 0 and < 32 ? S.layerMasks[layer] : 0;

    public static void SetLayerCollisionMask(int layer, int layerMask)
    {
        if (!ValidLayer(layer, nameof(SetLayerCollisionMask)))
            return;
        for (int other = 0; other < 32; other++)
            IgnoreBits(layer, other, (layerMask & (1 << other)) == 0);
        PhysicsSystem.Current.RefilterAll();
    }

    static void IgnoreBits(int a, int b, bool ignore)
    {
        if (ignore)
        {
            S.layerMasks[a] &= ~(1 << b);
            S.layerMasks[b] &= ~(1 << a);
        }
        else
        {
            S.layerMasks[a] |= 1 << b;
            S.layerMasks[b] |= 1 << a;
        }
    }

    static bool ValidLayer(int layer, string call)
    {
        if (layer is >= 0 and < 32)
            return true;
        Log.Error($"Physics2D.{call}: layer {layer} is not between 0 and 31");
        return false;
    }

    /// <summary>Pushes every moved transform and changed shape into the physics now.</summary>
    public static void SyncTransforms() => PhysicsSystem.Current.SyncTransforms();

    // ---- ray casts ----

    /// <summary>The first collider along the ray on the layers of <paramref name="layerMask"/>.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsSystem.Current.Queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        var d = end - start;
        return PhysicsSystem.Current.Queries.Raycast(start, d, d.Length(), layerMask);
    }

    /// <summary>Every collider along the ray, nearest first (a new array; see <see cref="RaycastNonAlloc"/>).</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var q = PhysicsSystem.Current.Queries;
        int n = q.RaycastAll(origin, direction, distance, layerMask);
        var result = n == 0 ? Array.Empty<RaycastHit2D>() : new RaycastHit2D[n];
        for (int i = 0; i < n; i++)
            result[i] = q.Hit(i);
        q.ClearHits();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits along the ray; returns how many.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = PhysicsSystem.Current.Queries;
        int n = Math.Min(q.RaycastAll(origin, direction, distance, layerMask), results.Length);
        for (int i = 0; i < n; i++)
            results[i] = q.Hit(i);
        q.ClearHits();
        return n;
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with every hit along the ray; returns how many.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var q = PhysicsSystem.Current.Queries;
        int n = q.RaycastAll(origin, direction, distance, layerMask);
        for (int i = 0; i < n; i++)
            results.Add(q.Hit(i));
        q.ClearHits();
        return n;
    }

    // ---- overlaps ----

    /// <summary>A collider whose shape contains the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        PhysicsSystem.Current.Queries.OverlapPoint(point, layerMask);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var q = PhysicsSystem.Current.Queries;
        return Collect(q, q.OverlapPointAll(point, layerMask, int.MaxValue));
    }

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = PhysicsSystem.Current.Queries;
        return Fill(q, q.OverlapPointAll(point, layerMask, results.Length), results);
    }

    /// <summary>A collider that overlaps the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var q = PhysicsSystem.Current.Queries;
        int n = q.OverlapCircleAll(point, radius, layerMask, 1);
        var c = n > 0 ? q.Found(0) : null;
        q.ClearFound();
        return c;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var q = PhysicsSystem.Current.Queries;
        return Collect(q, q.OverlapCircleAll(point, radius, layerMask, int.MaxValue));
    }

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = PhysicsSystem.Current.Queries;
        return Fill(q, q.OverlapCircleAll(point, radius, layerMask, results.Length), results);
    }

    static Collider2D[] Collect(PhysicsQueries q, int n)
    {
        var result = n == 0 ? Array.Empty<Collider2D>() : new Collider2D[n];
        for (int i = 0; i < n; i++)
            result[i] = q.Found(i);
        q.ClearFound();
        return result;
    }

    static int Fill(PhysicsQueries q, int n, Collider2D[] results)
    {
        n = Math.Min(n, results.Length);
        for (int i = 0; i < n; i++)
            results[i] = q.Found(i);
        q.ClearFound();
        return n;
    }

    /// <summary>Back to the settings of a fresh run.</summary>
    internal static void ResetSettings()
    {
        S.gravityValue = defaultGravity;
        Array.Fill(S.layerMasks, AllLayers);
        QueriesHitTriggers = true;
        QueriesStartInColliders = true;
        AutoSyncTransforms = false;
    }
}
