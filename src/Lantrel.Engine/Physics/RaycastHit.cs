using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>What a 3D ray cast found. The game has no 3D colliders, so it stays empty.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public Transform? transform { get; internal set; }
    public readonly SceneObject? gameObject => transform?.gameObject;
}
