using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>
/// The 3D physics queries. The game's shapes are all 2D, which 3D ray casts never see, so every
/// cast finds nothing; the calls exist because the laser asks 3D physics what it hit.
/// </summary>
public static class Physics
{
    public const int DefaultRaycastLayers = Physics2D.DefaultRaycastLayers;
    static readonly RaycastHit[] none = Array.Empty<RaycastHit>();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) => false;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hitInfo = default;
        return false;
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) => none;
}
