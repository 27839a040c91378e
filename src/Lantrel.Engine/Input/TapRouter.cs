/*
 * Collects the distinct live objects under a tapped point first and calls their behaviours second,
 * in static buffers reused by each tap; InputSystem runs it before raising WorldTapped.
 */
using System.Numerics;
using Lantrel.Engine.Physics;

namespace Lantrel.Engine.Input;

/// <summary>Hands a tap on the world to the objects whose colliders lie under it (their <c>OnTap</c>).</summary>
internal static class TapRouter
{
    static readonly Collider2D[] hits = new Collider2D[16];
    static readonly List<SceneObject> tapped = new(16);
    static readonly List<Behaviour> listeners = new(8);

    internal static void Route(Vector2 worldPoint)
    {
        // The mask ~0 sets all 32 layer bits, so Ignore Raycast, which point queries otherwise
        // leave out, is asked for too.
        int n = Physics2D.OverlapPointNonAlloc(worldPoint, hits, ~0);
        tapped.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = hits[i];
            // Emptied so the static array doesn't keep a destroyed collider reachable between
            // taps.
            hits[i] = null!;
            // An object with two colliders under the point is still tapped once.
            if (c == null || !c.IsAlive || tapped.Contains(c.SceneObject))
                continue;
            tapped.Add(c.SceneObject);
        }
        for (int i = 0; i < tapped.Count; i++)
        {
            var o = tapped[i];
            // Read only now, so an object that an earlier OnTap deactivated is passed over.
            if (!o.ActiveInHierarchy)
                continue;
            listeners.Clear();
            o.GetComponents(listeners);
            for (int j = 0; j < listeners.Count; j++)
            {
                var b = listeners[j];
                if (b.IsActiveAndEnabled)
                    World.Guard(b, "OnTap", static x => x.CallTap());
            }
        }
        tapped.Clear();
        listeners.Clear();
    }
}
