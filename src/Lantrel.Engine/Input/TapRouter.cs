/*
 * Gathers the distinct objects under a tapped world point, then calls the tap on their active
 * behaviours, so no handler runs until the physics hits are read.
 */
using System.Numerics;
using Lantrel.Engine.Physics;

namespace Lantrel.Engine.Input;

/// <summary>Hands a tap on the world to the objects whose colliders lie under it (their <c>OnTap</c>).</summary>
internal static class TapRouter
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        /// <summary>
        /// The length caps one tap at 16 colliders, however many overlap the point.
        /// </summary>
        internal readonly Collider2D[] hits = new Collider2D[16];
        internal readonly List<SceneObject> tapped = new(16);
        internal readonly List<Behaviour> listeners = new(8);
    }

    static RunState S => Run.Current.State<RunState>();

    internal static void Route(Vector2 worldPoint)
    {
        int n = Physics2D.OverlapPointNonAlloc(worldPoint, S.hits, ~0);
        S.tapped.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = S.hits[i];
            S.hits[i] = null!;
            // An object with two colliders under the point is listed once, so its behaviours get
            // one tap, not two.
            if (c == null || !c.IsAlive || S.tapped.Contains(c.SceneObject))
                continue;
            S.tapped.Add(c.SceneObject);
        }
        for (int i = 0; i < S.tapped.Count; i++)
        {
            var o = S.tapped[i];
            // Tested here rather than while gathering, since an earlier object's OnTap may have
            // deactivated this one.
            if (!o.ActiveInHierarchy)
                continue;
            S.listeners.Clear();
            o.GetComponents(S.listeners);
            for (int j = 0; j < S.listeners.Count; j++)
            {
                var b = S.listeners[j];
                if (b.IsActiveAndEnabled)
                    World.Guard(b, "OnTap", static x => x.CallTap());
            }
        }
        // These lists live as long as the run, so emptying them stops them keeping tapped objects
        // reachable.
        S.tapped.Clear();
        S.listeners.Clear();
    }
}
