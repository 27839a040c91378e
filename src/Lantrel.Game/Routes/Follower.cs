using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Routes;

/// <summary>
/// Flies its object along a chain of cubic Bezier routes (each route's first four children are its
/// control points), puts it back where it started, rests <see cref="RestartTime"/> seconds and flies
/// again. A fish turns along its motion and its collider is on only while it swims.
/// </summary>
public sealed class Follower : Behaviour
{
    /// <summary>The angle of a fish swimming straight up; other directions turn away from it, either way alike.</summary>
    static readonly Vector2 up = new(0, 1);

    public Transform?[] Routes = Array.Empty<Transform?>();
    [NotSerialized] public int RouteToGo;
    /// <summary>Where on the current route the object is: 0 at its start, 1 at its end.</summary>
    [NotSerialized] public float TParam;
    [NotSerialized] public Vector2 ObjectPosition;
    /// <summary>Curve parameter gained per second: 0.5 flies a route in two seconds.</summary>
    public float SpeedModifier = 0.5f;
    /// <summary>Seconds of rest between the end of a circuit and the next start.</summary>
    public float RestartTime = 6f;
    [NotSerialized] public bool RouteAllowed;
    [NotSerialized] public Vector2 StartPosition;
    public bool IsFish;
    // Until the first circuit there is no start to go back to: the object stays where it was placed.
    bool circuitBegun;

    /// <summary>Raised at the start of each circuit, before the first route (a flying prop may change its look then).</summary>
    public event Action<Follower>? CircuitStarting;

    protected override void Start() => StartCircuit();

    /// <summary>Begins a circuit from the object's place; scheduled again after each circuit.</summary>
    public void StartCircuit()
    {
        circuitBegun = true;
        var p = Transform.Position;
        StartPosition = new Vector2(p.X, p.Y);
        RouteToGo = 0;
        TParam = 0;
        RouteAllowed = true;
        CircuitStarting?.Invoke(this);
    }

    // One routine for the follower's life, ticking at the end of every frame, steps whatever route is
    // being flown: a route a second is flown without making a routine for each.
    bool flying;
    Vector2 p0, p1, p2, p3;
    Routine? ticker;

    protected override void OnEnable()
    {
        if (ticker is not { IsRunning: true })
            ticker = StartRoutine(Ticks());
    }

    IEnumerator Ticks()
    {
        while (true)
        {
            if (flying)
                Advance();
            yield return Wait.EndOfFrame;
        }
    }

    protected override void Update()
    {
        if (!RouteAllowed)
            return;
        if (IsFish)
            SetCollider(true);
        BeginRoute(RouteToGo);
    }

    /// <summary>Starts flying route <paramref name="routeNum"/>: its first step now, one more at the end of each frame.</summary>
    void BeginRoute(int routeNum)
    {
        RouteAllowed = false;
        var route = (uint)routeNum < (uint)Routes.Length ? Routes[routeNum] : null;
        if (route == null || !route.IsAlive || route.ChildCount < 4)
        {
            Log.Warning($"{Name} (Follower): route {routeNum} needs four control points");
            return;
        }
        p0 = Flat(route.GetChild(0).Position);
        p1 = Flat(route.GetChild(1).Position);
        p2 = Flat(route.GetChild(2).Position);
        p3 = Flat(route.GetChild(3).Position);
        flying = true;
        Advance();
    }

    /// <summary>One step along the route being flown; a step that finds it flown moves on to the next route.</summary>
    void Advance()
    {
        if (TParam < 1)
        {
            TParam += Time.DeltaTime * SpeedModifier;
            ObjectPosition = Bezier.Point(p0, p1, p2, p3, TParam);
            if (IsFish)
                Transform.Rotation = FishAngle(ObjectPosition - Flat(Transform.Position));
            Transform.Position = new Vector3(ObjectPosition, 0);
            return;
        }
        flying = false;
        RouteToGo++;
        TParam = 0;
        if (RouteToGo > Routes.Length - 1)
        {
            RouteToGo = 0;
            RoutesEnded();
        }
        else
        {
            RouteAllowed = true;
        }
    }

    /// <summary>Ends the circuit: back to the start, and the next circuit after the rest.</summary>
    public void RoutesEnded()
    {
        Log.Info("Routes Ended");
        RouteAllowed = false;
        flying = false;
        Transform.Position = new Vector3(StartPosition, 0);
        if (IsFish)
            SetCollider(false);
        Invoke(nameof(StartCircuit), RestartTime);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(StartCircuit));
        RouteAllowed = false;
        flying = false;
        StopAllRoutines();
        if (circuitBegun)
            Transform.Position = new Vector3(StartPosition, 0);
    }

    /// <summary>
    /// The turn, in degrees, of a fish moving along <paramref name="motion"/>: the angle between the
    /// motion and straight up, 0 to 180, the same for motions mirrored left and right.
    /// </summary>
    public static float FishAngle(Vector2 motion)
    {
        float length = motion.Length();
        var d = length > 1e-5f ? motion / length : Vector2.Zero;
        float norms = d.Length() * up.Length();
        if (norms < 1e-15f)
            return 0;
        return MathF.Acos(Math.Clamp(Vector2.Dot(d, up) / norms, -1f, 1f)) * 57.29578f;
    }

    void SetCollider(bool on)
    {
        var c = GetComponentInChildren<Collider2D>(true);
        if (c != null)
            c.Enabled = on;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
