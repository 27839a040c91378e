using System.Numerics;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Physics;

namespace Lantrel.Engine.Tests.Physics;

/// <summary>A fresh run with helpers for building small physics scenes.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected PhysicsTest()
    {
        // The layers these tests' objects and content name, declared as a game declares its own.
        LayerTable.Define(8, "RopeWrapLayer");
        LayerTable.Define(14, "Props");
        World.FailFast = true;
        ContactLog.Lines.Clear();
    }

    public override void Dispose()
    {
        World.FailFast = false;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static PhysicsSystem System => GameHost.GetSystem<PhysicsSystem>()!;

    protected static SceneObject Obj(string name, float x = 0, float y = 0, Transform? parent = null, int layer = 0)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.Position = new Vector3(x, y, 0);
        return o;
    }

    protected static BoxCollider2D Box(SceneObject o, float w = 1, float h = 1, bool trigger = false)
    {
        var b = o.AddComponent<BoxCollider2D>();
        b.Size = new Vector2(w, h);
        b.IsTrigger = trigger;
        return b;
    }

    protected static Body2D Body(SceneObject o, BodyType2D type = BodyType2D.Dynamic, float gravityScale = 0)
    {
        var b = o.AddComponent<Body2D>();
        b.BodyType = type;
        b.GravityScale = gravityScale;
        return b;
    }

    /// <summary>One frame per physics step at the default frame time.</summary>
    protected static void Steps(int n) => Frames(n);

    protected static Vector2 V(float x, float y) => new(x, y);

    protected static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
