using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Physics;
using Lantrel.Game.Runs;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Lantrel.Bench;

/// <summary>
/// One physics step of a level-sized world, through the engine's layer and in a bare Aether world
/// doing the same work: a dynamic hand (circle) steered by velocity, an arm whose polygon follows a
/// bending line and is rebuilt every step (as ten strip paths of 4 corners, or as one concave 40-corner
/// ribbon), 30 static polygon obstacles on the wrap layer, 10 triggers, and 20 ray casts from the hand
/// against the wrap layer. The bare world splits the arm with the same splitter and rewrites its fixtures
/// in place too, keeps the arm awake as the engine does (a resting arm would skip its overlap tests), and
/// makes its triggers the engine's way (solid fixtures whose contacts are switched off before solving);
/// the set-up checks that both worlds hold the same contacts. The recreating variant shows what building
/// new arm fixtures every step would cost.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    const float Dt = 1f / 60f;
    const int RayCount = 20;
    const int ArmPoints = 11;       // strips: 10 paths × 4 corners
    const int RibbonPoints = 20;    // ribbon: 40 corners
    const float ArmHalfWidth = 0.1f;
    static readonly Vector2 anchor = new(0, -7);

    [Params("strips", "ribbon")]
    public string Arm { get; set; } = "strips";

    bool Ribbon => Arm == "ribbon";
    int LinePoints => Ribbon ? RibbonPoints : ArmPoints;

    readonly Vector2[] line = new Vector2[RibbonPoints];
    readonly Vector2[] corners = new Vector2[RibbonPoints * 2];
    readonly Vector2[][] strips = new Vector2[ArmPoints - 1][];
    readonly Vector2[] rayDirections = new Vector2[RayCount];
    // Each world keeps its own clock so that both walk the same path step by step.
    int oursStep, bareStep;
    int wrapMask;

    // ---- through the engine ----
    PhysicsSystem system = null!;
    Body2D hand = null!;
    PolygonCollider2D arm = null!;
    public int Hits;

    // ---- bare Aether ----
    AWorld bare = null!;
    Body bareHand = null!;
    Body bareArm = null!;
    readonly List<Fixture> bareArmFixtures = new();
    readonly List<Fixture> bareSpares = new();
    readonly ShapeSink sink = new();
    readonly ConvexSplitter splitter = new();
    RayCastReportFixtureDelegate bareClosest = null!;
    Fixture? bareBest;
    float bareBestFraction;
    public int BareContacts;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < strips.Length; i++)
            strips[i] = new Vector2[4];
        for (int i = 0; i < RayCount; i++)
        {
            float a = i * MathF.Tau / RayCount;
            rayDirections[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        GameHost.Start(new HeadlessBackend());
        GameLayers.Declare();
        system = GameHost.GetSystem<PhysicsSystem>()!;
        int wrap = LayerTable.NameToLayer("RopeWrapLayer");
        wrapMask = 1 << wrap;
        BuildOurs(wrap);
        BuildBare(wrap);
        // Settle both into their steady state (buffers grown, contacts made).
        for (int i = 0; i < 300; i++)
        {
            Ours();
            Bare();
        }
        // Both worlds must be doing the work the figures claim: the hand meets triggers, rays hit.
        if (hand.GetComponent<Counter>()!.Calls == 0 || BareContacts == 0 || Hits == 0)
            throw new InvalidOperationException("the benchmark level produced no contacts or ray hits");
        BenchChecks.SameContacts(system.World, bare, nameof(PhysicsBench));
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.EndRun();

    static Vector2[] ObstacleShape(int i)
    {
        // Alternating convex pentagons and concave L shapes (two pieces each in the physics).
        if (i % 2 == 0)
        {
            var p = new Vector2[5];
            for (int k = 0; k < 5; k++)
                p[k] = new Vector2(MathF.Cos(k * MathF.Tau / 5), MathF.Sin(k * MathF.Tau / 5)) * 0.4f;
            return p;
        }
        return new[] { new Vector2(-0.4f, -0.4f), new Vector2(0.4f, -0.4f), new Vector2(0.4f, -0.1f), new Vector2(-0.1f, -0.1f), new Vector2(-0.1f, 0.4f), new Vector2(-0.4f, 0.4f) };
    }

    static Vector2 ObstaclePlace(int i) => new(-3.6f + (i % 5) * 1.8f, -6f + (i / 5) * 2.2f);
    static Vector2 TriggerPlace(int i) => new(-3.2f + (i % 5) * 1.6f + 0.8f, -5f + (i / 5) * 6.5f);

    void BuildOurs(int wrap)
    {
        var h = new SceneObject("Hand");
        h.Tag = "Player";
        h.Transform.Position = new Vector3(0, -5, 0);
        hand = h.AddComponent<Body2D>();
        hand.GravityScale = 0;
        hand.FreezeRotation = true;
        hand.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        h.AddComponent<CircleCollider2D>().Radius = 0.3f;
        h.AddComponent<Counter>();

        var a = new SceneObject("Arm");
        a.Transform.Position = new Vector3(anchor.X, anchor.Y, 0);
        var armBody = a.AddComponent<Body2D>();
        armBody.GravityScale = 0;
        armBody.FreezeRotation = true;
        arm = a.AddComponent<PolygonCollider2D>();
        arm.IsTrigger = true;
        arm.PathCount = Ribbon ? 1 : strips.Length;

        for (int i = 0; i < 30; i++)
        {
            var o = new SceneObject("Obstacle" + i) { Layer = wrap };
            var p = ObstaclePlace(i);
            o.Transform.Position = new Vector3(p.X, p.Y, 0);
            o.AddComponent<Body2D>().BodyType = BodyType2D.Static;
            o.AddComponent<PolygonCollider2D>().Points = ObstacleShape(i);
        }
        for (int i = 0; i < 10; i++)
        {
            var o = new SceneObject("Trigger" + i);
            var p = TriggerPlace(i);
            o.Transform.Position = new Vector3(p.X, p.Y, 0);
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.8f, 0.8f);
            box.IsTrigger = true;
            o.AddComponent<Counter>();
        }
        system.SyncTransforms();
    }

    void BuildBare(int wrap)
    {
        bare = new AWorld(new AVec2(0, -9.81f));
        bareClosest = OnBareHit;
        bare.ContactManager.BeginContact = OnBareBegin;
        bare.ContactManager.EndContact = OnBareEnd;
        bare.ContactManager.PreSolve = BenchChecks.KeepTriggersOut;

        bareHand = bare.CreateBody(new AVec2(0, -5), 0, BodyType.Dynamic);
        bareHand.IgnoreGravity = true;
        bareHand.FixedRotation = true;
        bareHand.IsBullet = true;
        // The engine gives every shape a friction of 0.4, as Unity's default material has.
        bareHand.CreateCircle(0.3f, 1f).Friction = 0.4f;
        // The engine's bodies weigh 1 unless told otherwise; the same here keeps both simulations alike.
        bareHand.Mass = 1;

        bareArm = bare.CreateBody(anchor.ToAether(), 0, BodyType.Dynamic);
        bareArm.IgnoreGravity = true;
        bareArm.FixedRotation = true;
        bareArm.IgnoreCCD = true; // discrete, as the engine's arm body here

        for (int i = 0; i < 30; i++)
        {
            var body = bare.CreateBody(ObstaclePlace(i).ToAether(), 0, BodyType.Static);
            body.IgnoreCCD = true; // as the engine's static bodies, which are discrete
            sink.Clear();
            splitter.Split(ObstacleShape(i), sink);
            for (int k = 0; k < sink.Count; k++)
            {
                var f = body.CreateFixture(ShapeWriter.Create(sink, k, 1f));
                f.CollisionCategories = (Category)(1 << wrap);
                f.Friction = 0.4f;
            }
        }
        for (int i = 0; i < 10; i++)
        {
            var body = bare.CreateBody(TriggerPlace(i).ToAether(), 0, BodyType.Static);
            body.IgnoreCCD = true;
            var f = body.CreateRectangle(0.8f, 0.8f, 1f, AVec2.Zero);
            f.Tag = BenchChecks.Trigger;
        }
    }

    bool OnBareBegin(nkast.Aether.Physics2D.Dynamics.Contacts.Contact c)
    {
        BareContacts++;
        return true;
    }

    void OnBareEnd(nkast.Aether.Physics2D.Dynamics.Contacts.Contact c) => BareContacts--;

    float OnBareHit(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (((int)f.CollisionCategories & wrapMask) == 0)
            return -1;
        if (bareBest == null || fraction < bareBestFraction)
        {
            bareBest = f;
            bareBestFraction = fraction;
        }
        return fraction;
    }

    /// <summary>The arm line from the anchor to the hand, bending a little differently every step.</summary>
    void BendLine(Vector2 handAt, int step)
    {
        float t = step * Dt;
        int n = LinePoints;
        var along = handAt - anchor;
        var side = along.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitX;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)(n - 1);
            float wobble = MathF.Sin(u * MathF.PI) * 0.6f * MathF.Sin(t * 2 + u * 5);
            line[i] = anchor + along * u + side * wobble - anchor; // local to the arm object at the anchor
        }
        if (Ribbon)
        {
            // Both sides of the stroke, as the drawn line's outline is made.
            for (int i = 0; i < n; i++)
            {
                var d = i == 0 ? line[1] - line[0] : line[i] - line[i - 1];
                var normal = d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) * ArmHalfWidth : new Vector2(0, ArmHalfWidth);
                corners[n - 1 - i] = line[i] - normal;
                corners[n + i] = line[i] + normal;
            }
        }
        else
        {
            for (int i = 0; i + 1 < n; i++)
            {
                var d = line[i + 1] - line[i];
                var normal = d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) * ArmHalfWidth : new Vector2(0, ArmHalfWidth);
                var s = strips[i];
                s[0] = line[i] + normal;
                s[1] = line[i + 1] + normal;
                s[2] = line[i + 1] - normal;
                s[3] = line[i] - normal;
            }
        }
    }

    static Vector2 Steer(Vector2 at, int step)
    {
        float t = step * Dt;
        var target = new Vector2(3.5f * MathF.Sin(t * 0.9f), -1 + 6f * MathF.Sin(t * 0.45f));
        return (target - at) * 5f;
    }

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        bareStep++;
        var at = bareHand.Position.ToNumerics();
        bareHand.LinearVelocity = Steer(at, bareStep).ToAether();
        BenchChecks.SweepOnlyWhenFast(bareHand, 0.3f, Dt);
        BendLine(at, bareStep);
        sink.Clear();
        if (Ribbon)
            splitter.Split(corners.AsSpan(0, RibbonPoints * 2), sink);
        else
            for (int i = 0; i < strips.Length; i++)
                splitter.Split(strips[i], sink);
        WriteBareArm();
        for (int i = 0; i < RayCount; i++)
        {
            bareBest = null;
            bareBestFraction = 1;
            bare.RayCast(bareClosest, at.ToAether(), (at + rayDirections[i] * 4f).ToAether());
            if (bareBest != null)
                Hits++;
        }
        bare.Step(Dt);
    }

    void WriteBareArm()
    {
        int pieces = sink.Count;
        for (int i = 0; i < pieces; i++)
        {
            if (i < bareArmFixtures.Count)
            {
                ShapeWriter.Write(bareArmFixtures[i].Shape, sink, i, 1f);
                continue;
            }
            Fixture f;
            if (bareSpares.Count > 0)
            {
                f = bareSpares[^1];
                bareSpares.RemoveAt(bareSpares.Count - 1);
                ShapeWriter.Write(f.Shape, sink, i, 1f);
                bareArm.Add(f);
            }
            else
            {
                f = bareArm.CreateFixture(ShapeWriter.Create(sink, i, 1f));
                ShapeWriter.Write(f.Shape, sink, i, 1f);
                f.Tag = BenchChecks.Trigger;
            }
            bareArmFixtures.Add(f);
        }
        for (int i = bareArmFixtures.Count - 1; i >= pieces; i--)
        {
            bareArm.Remove(bareArmFixtures[i]);
            bareSpares.Add(bareArmFixtures[i]);
            bareArmFixtures.RemoveAt(i);
        }
        var p = bareArm.Position;
        bareArm.SetTransformIgnoreContacts(ref p, bareArm.Rotation);
        bareArm.ResetMassData();
        bareArm.Mass = 1;
        // As the engine does for a shape rewritten in place: a resting body would skip its contact updates.
        bareArm.Awake = true;
    }

    /// <summary>The bare world again, but with the arm's fixtures thrown away and made anew every step.</summary>
    [Benchmark]
    public void BareRecreatingArm()
    {
        bareStep++;
        var at = bareHand.Position.ToNumerics();
        bareHand.LinearVelocity = Steer(at, bareStep).ToAether();
        BendLine(at, bareStep);
        sink.Clear();
        if (Ribbon)
            splitter.Split(corners.AsSpan(0, RibbonPoints * 2), sink);
        else
            for (int i = 0; i < strips.Length; i++)
                splitter.Split(strips[i], sink);
        for (int i = bareArmFixtures.Count - 1; i >= 0; i--)
            bareArm.Remove(bareArmFixtures[i]);
        bareArmFixtures.Clear();
        for (int i = 0; i < sink.Count; i++)
        {
            var f = bareArm.CreateFixture(ShapeWriter.Create(sink, i, 1f));
            f.Tag = BenchChecks.Trigger;
            bareArmFixtures.Add(f);
        }
        for (int i = 0; i < RayCount; i++)
        {
            bareBest = null;
            bareBestFraction = 1;
            bare.RayCast(bareClosest, at.ToAether(), (at + rayDirections[i] * 4f).ToAether());
            if (bareBest != null)
                Hits++;
        }
        bare.Step(Dt);
    }

    [Benchmark]
    public void Ours()
    {
        oursStep++;
        var p = hand.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        hand.Velocity = Steer(at, oursStep);
        BendLine(at, oursStep);
        if (Ribbon)
            arm.SetPath(0, corners.AsSpan(0, RibbonPoints * 2));
        else
            for (int i = 0; i < strips.Length; i++)
                arm.SetPath(i, strips[i]);
        for (int i = 0; i < RayCount; i++)
            if (Physics2D.Raycast(at, rayDirections[i], 4f, wrapMask))
                Hits++;
        system.FixedStep(Dt);
    }

    /// <summary>Hears every trigger call point, as the game's triggers do.</summary>
    public sealed class Counter : ContactBehaviour
    {
        public int Calls;
        protected override void OnTriggerEnter(Collider2D other) => Calls++;
        protected override void OnTriggerStay(Collider2D other) => Calls++;
        protected override void OnTriggerExit(Collider2D other) => Calls++;
    }
}
