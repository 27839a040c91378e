using System.Collections;
using System.Reflection;

namespace Lantrel.Engine;

/// <summary>
/// A component with call points. The engine calls them in this order and under these rules:
/// <list type="bullet">
/// <item><c>Awake</c> runs once, when the object is created or loaded active, or at its first activation
/// if it starts inactive. <c>OnEnable</c> follows at once whenever the behaviour becomes enabled on an
/// active object.</item>
/// <item><c>Start</c> runs once, at the start of the first frame in which the behaviour is enabled,
/// before that frame's physics steps and updates; an object created during a frame starts at the next
/// frame's start.</item>
/// <item>Each frame: physics steps (<c>FixedUpdate</c>, the step, contact call points), input,
/// <c>Update</c>, delayed calls and timed routines, tweens, <c>LateUpdate</c>, drawing, end-of-frame
/// waits, then destruction and scene loading.</item>
/// <item>Deactivating an object (or disabling one behaviour) calls <c>OnDisable</c>, ends the
/// behaviour's timed routines and ends its trigger contacts. Re-enabling calls <c>OnEnable</c>,
/// not <c>Start</c>.</item>
/// <item>Delayed calls (<see cref="Invoke"/>) survive disabling and deactivation; only
/// <see cref="CancelInvoke()"/> and destruction end them. A delay of 0 runs at the next delayed-call
/// pass, after <c>Update</c>.</item>
/// <item><c>Destroy</c> disables at once and calls <c>OnDestroy</c> at the end of the frame.</item>
/// <item>Contact call points (on <c>Physics.ContactBehaviour</c>) are delivered after each physics step, before the next <c>FixedUpdate</c>.</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledValue = true;
    internal bool enabledLive;     // OnEnable has run and OnDisable has not
    internal bool started;
    internal bool startQueued;
    // The behaviour's running routines, linked through the routines themselves: starting the first
    // routine of a behaviour (a win's) makes no list.
    internal Routine? firstRoutine;
    internal CallPoints callPoints;

    /// <summary>Whether the behaviour runs; an inactive object's behaviours do not run either way.</summary>
    public bool Enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
                return;
            enabledValue = value;
            var o = OwnerOrNull;
            if (o == null || !awakened || destroyed)
                return;
            if (value && o.ActiveInHierarchy)
                World.EnableBehaviour(this);
            else if (!value)
                World.DisableBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => enabledLive;

    // ---- call points ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>A finger pressed and lifted on this object's collider.</summary>
    protected virtual void OnTap() { }
    /// <summary>The application gained or lost focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() { EngineAwake(); Awake(); }
    internal void CallOnEnable() { EngineEnable(); OnEnable(); }
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() { EngineDisable(); OnDisable(); }
    internal void CallOnDestroy() { EngineDestroy(); OnDestroy(); }
    internal void CallTap() => OnTap();
    internal void CallFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallQuit() => OnApplicationQuit();

    // ---- timed routines ----

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it as its waits say:
    /// <c>null</c> = next frame, <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
    /// <see cref="Wait.EndOfFrame"/>, another routine or enumerator (waits for it to finish).
    /// The routine ends when this behaviour is disabled or destroyed.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!enabledLive)
        {
            Log.Warning($"{Name}: a routine cannot start on {GetType().Name}, which is disabled or inactive");
            return null;
        }
        return Scheduler.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
            Scheduler.Stop(routine);
    }

    public void StopAllRoutines() => Scheduler.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var target = ResolveInvoke(methodName);
        if (target != null)
            Scheduler.AddDelayed(this, methodName, target, delay, -1f);
    }

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (!(rate > 0))
        {
            Log.Error($"{Name}: InvokeRepeating of {methodName} needs a rate above 0 (got {rate})");
            return;
        }
        var target = ResolveInvoke(methodName);
        if (target != null)
            Scheduler.AddDelayed(this, methodName, target, delay, rate);
    }

    public void CancelInvoke() => Scheduler.CancelDelayed(this, null);
    public void CancelInvoke(string methodName) => Scheduler.CancelDelayed(this, methodName);
    public bool IsInvoking() => Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Scheduler.IsInvoking(this, methodName);

    // One open delegate per type and name, shared by every behaviour of the type: a behaviour made in
    // play (a level's) calls by name without binding anything of its own.
    static readonly Dictionary<(Type, string), Action<Behaviour>?> operations = new();

    Action<Behaviour>? ResolveInvoke(string methodName)
    {
        var type = GetType();
        Action<Behaviour>? call;
        lock (operations)
        {
            if (!operations.TryGetValue((type, methodName), out call))
                operations[(type, methodName)] = call = OpenCall(type, methodName);
        }
        if (call == null)
            Log.Error($"{Name}: {type.Name} has no operation {methodName} to call by name");
        return call;
    }

    static Action<Behaviour>? OpenCall(Type type, string methodName)
    {
        var method = FindParameterless(type, methodName);
        if (method == null)
            return null;
        var self = System.Linq.Expressions.Expression.Parameter(typeof(Behaviour), "self");
        var body = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(self, method.DeclaringType!), method);
        return System.Linq.Expressions.Expression.Lambda<Action<Behaviour>>(body, self).Compile();
    }

    internal static MethodInfo? FindParameterless(Type type, string methodName)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType == typeof(void))
                return m;
            if (m != null && m.ReturnType == typeof(IEnumerator))
                return null;
        }
        return null;
    }

    /// <summary>Starts the routine returned by the operation of this name (the "start by name" form).</summary>
    public Routine? StartRoutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        if (m == null || m.ReturnType != typeof(IEnumerator))
        {
            Log.Error($"{Name}: {GetType().Name} has no routine {methodName}");
            return null;
        }
        return StartRoutine((IEnumerator)m.Invoke(this, null)!);
    }
}

/// <summary>Which call points a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum CallPoints
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
}
