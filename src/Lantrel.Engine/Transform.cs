using System.Numerics;

namespace Lantrel.Engine;

/// <summary>
/// Position, rotation (degrees about z) and scale of an object, local to its parent, with the
/// world forms worked out on demand and cached until something up the chain moves.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<Transform> movedForPhysics = new(64);
    }

    static RunState S => Run.Current.State<RunState>();

    Vector3 localPos;
    float localRot;
    Vector3 localScl = Vector3.One;
    Transform? parentT;
    readonly List<Transform> children = new();

    bool dirty = true;
    Matrix3x2 worldMatrix;
    float worldZ;
    float worldRot;
    Vector3 worldScale;

    /// <summary>Bumped whenever this transform's world placement may have changed.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public int ChildCount => children.Count;
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parentT != null)
                t = t.parentT;
            return t;
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child with this name; a path with slashes walks down several levels.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            if (part.SequenceEqual(".."))
                next = current.parentT;
            else if (part.Length == 0 || part.SequenceEqual("."))
                next = current;
            else
            {
                foreach (var c in current.children)
                {
                    if (!c.SceneObject.IsDestroyed && part.SequenceEqual(c.SceneObject.Name))
                    {
                        next = c;
                        break;
                    }
                }
            }
            current = next;
            if (slash < 0)
                break;
            start = slash + 1;
        }
        return current;
    }

    public int GetSiblingIndex() => parentT != null ? parentT.children.IndexOf(this) : SceneObject.Scene?.RootIndex(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentT == null)
        {
            SceneObject.Scene?.SetRootIndex(SceneObject, index);
            return;
        }
        var list = parentT.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentT)
            if (t == other)
                return true;
        return false;
    }

    /// <summary>
    /// Reparents. With <paramref name="worldPositionStays"/> the object keeps its world placement;
    /// otherwise its local values are kept and its world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT)
            return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {newParent.Name}");
        Vector3 wp = default, ws = default;
        float wr = 0;
        if (worldPositionStays)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }
        var oldParent = parentT;
        oldParent?.children.Remove(this);
        parentT = newParent;
        newParent?.children.Add(this);
        SceneObject.OnParentChanged(oldParent, newParent);
        if (worldPositionStays)
        {
            Rotation = wr;
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkDirty();
            Position = wp;
        }
        else
            MarkDirty();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void DetachChild(Transform child) => children.Remove(child);
    internal List<Transform> ChildList => children;

    public Vector3 LocalPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRot;
        set
        {
            localRot = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles (only z is used).</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(0, 0, Normalise(localRot));
        set => LocalRotation = value.Z;
    }

    public Vector3 EulerAngles
    {
        get => new(0, 0, Normalise(Rotation));
        set => Rotation = value.Z;
    }

    static float Normalise(float deg)
    {
        deg %= 360f;
        return deg < 0 ? deg + 360f : deg;
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(worldMatrix.M31, worldMatrix.M32, worldZ);
        }
        set
        {
            if (parentT == null)
                localPos = value;
            else
            {
                var local = parentT.InverseTransformPoint(value);
                localPos = new Vector3(local.X, local.Y, value.Z - parentT.Position.Z);
            }
            MarkDirty();
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get
        {
            Refresh();
            return worldRot;
        }
        set
        {
            localRot = parentT == null ? value : value - parentT.Rotation;
            MarkDirty();
        }
    }

    /// <summary>The product of the scales up the chain (exact unless a rotated parent is scaled unevenly).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    public Vector3 Right
    {
        get
        {
            float r = Rotation * (MathF.PI / 180f);
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
        set => Rotation = MathF.Atan2(value.Y, value.X) * (180f / MathF.PI);
    }

    public Vector3 Up
    {
        get
        {
            float r = Rotation * (MathF.PI / 180f);
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
        set => Rotation = MathF.Atan2(value.Y, value.X) * (180f / MathF.PI) - 90f;
    }

    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), worldMatrix);
        return new Vector3(p.X, p.Y, worldZ + local.Z);
    }

    public Vector2 TransformPoint(Vector2 local)
    {
        Refresh();
        return Vector2.Transform(local, worldMatrix);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        Matrix3x2.Invert(worldMatrix, out var inv);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p.X, p.Y, world.Z - worldZ);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Refresh();
        Matrix3x2.Invert(worldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 dir)
    {
        float r = Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(dir.X * c - dir.Y * s, dir.X * s + dir.Y * c, dir.Z);
    }

    public Vector3 InverseTransformDirection(Vector3 dir)
    {
        float r = -Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(dir.X * c - dir.Y * s, dir.X * s + dir.Y * c, dir.Z);
    }

    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(float degrees) => LocalRotation += degrees;

    // ---- moves the physics must see ----

    /// <summary>Bodies and colliders on this transform: while there are any, its moves are listed for the physics.</summary>
    internal int physicsWatchers;
    bool physicsListed;

    /// <summary>Watched transforms that moved (or whose parents did) since the physics last looked.</summary>
    internal static List<Transform> MovedForPhysics => S.movedForPhysics;

    /// <summary>The physics has looked at this transform; its next move is listed again.</summary>
    internal void PhysicsSeen() => physicsListed = false;

    internal static void ResetPhysicsMoves()
    {
        for (int i = 0; i < S.movedForPhysics.Count; i++)
            S.movedForPhysics[i].physicsListed = false;
        S.movedForPhysics.Clear();
    }

    void MarkDirty()
    {
        Version++;
        if (physicsWatchers > 0 && !physicsListed)
        {
            physicsListed = true;
            S.movedForPhysics.Add(this);
        }
        // Below a dirty transform everything is dirty already and has bumped its version since it
        // was last read, so the walk can stop here.
        if (dirty)
            return;
        dirty = true;
        for (int i = 0; i < children.Count; i++)
            children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty)
            return;
        float r = localRot * (MathF.PI / 180f);
        var local = Matrix3x2.CreateScale(localScl.X, localScl.Y) * Matrix3x2.CreateRotation(r) *
                    Matrix3x2.CreateTranslation(localPos.X, localPos.Y);
        if (parentT != null)
        {
            parentT.Refresh();
            worldMatrix = local * parentT.worldMatrix;
            worldZ = parentT.worldZ + localPos.Z;
            worldRot = parentT.worldRot + localRot;
            worldScale = parentT.worldScale * localScl;
        }
        else
        {
            worldMatrix = local;
            worldZ = localPos.Z;
            worldRot = localRot;
            worldScale = localScl;
        }
        dirty = false;
    }
}
