using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>What a 3D ray cast found. The game has no 3D colliders, so it stays empty.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public Transform? Transform { get; internal set; }
    public readonly SceneObject? SceneObject => Transform?.SceneObject;
}
