/*
 * Pins down the order in which the engine calls a behaviour's lifecycle methods. Probe writes its
 * label and the method name to the shared list, with the frame number for Start and the update
 * calls. The tests build objects with Make, advance time with Frames and compare the list with the
 * expected sequence. Many clear the list after setup so that only later calls count.
 */
using Xunit;

namespace Lantrel.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// Static so that the nested behaviours can write to it. xUnit runs the tests of one class one
    /// after another, so they do not mix their entries.
    /// </summary>
    static readonly List<string> calls = new();

    sealed class Probe : Behaviour
    {
        public string Label = "";
        public Action<Probe>? OnUpdate;
        protected override void Awake() => calls.Add($"{Label}.Awake");
        protected override void OnEnable() => calls.Add($"{Label}.OnEnable");
        protected override void Start() => calls.Add($"{Label}.Start@{Time.FrameCount}");
        protected override void FixedUpdate() => calls.Add($"{Label}.FixedUpdate@{Time.FrameCount}");
        /// <summary>
        /// The call is recorded before the hook runs, so it stays in the list even when the hook
        /// throws.
        /// </summary>
        protected override void Update() { calls.Add($"{Label}.Update@{Time.FrameCount}"); OnUpdate?.Invoke(this); }
        protected override void LateUpdate() => calls.Add($"{Label}.LateUpdate@{Time.FrameCount}");
        protected override void OnDisable() => calls.Add($"{Label}.OnDisable");
        protected override void OnDestroy() => calls.Add($"{Label}.OnDestroy");
    }

    static Probe Make(string label, SceneObject? parent = null, bool active = true, bool enabled = true)
    {
        var o = new SceneObject(label, parent?.Transform);
        // The active state is set before the component is added, so a probe on an inactive object
        // gets no Awake yet, while one on an active object wakes inside AddComponentInstance.
        o.SetActive(active);
        var p = new Probe { Label = label, Enabled = enabled };
        // Fields set before AddComponent are visible in Awake, as content values are.
        o.AddComponentInstance(p);
        return p;
    }

    /// <summary>
    /// xUnit constructs the class anew for each test, so this empties what the previous test left
    /// in the static list.
    /// </summary>
    public LifecycleTests() => calls.Clear();

    [Fact]
    public void CreationWakesAtOnceAndStartsAtTheNextFrame()
    {
        Make("A");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, calls);
        calls.Clear();
        Frames(1);
        Assert.Equal(new[] { "A.Start@1", "A.FixedUpdate@1", "A.Update@1", "A.LateUpdate@1" }, calls);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationOnly()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var p = Make("C", parent);
        // These two idle frames are why Start later carries frame number 3.
        Frames(2);
        Assert.Empty(calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, calls);
        calls.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Frames(1);
        // Switching off and on before any frame repeats OnDisable and OnEnable but not Awake. The
        // pending Start survives the switch and runs once.
        Assert.Equal(new[] { "C.OnDisable", "C.OnEnable", "C.Start@3", "C.FixedUpdate@3", "C.Update@3", "C.LateUpdate@3" }, calls);
        Assert.True(p.IsActiveAndEnabled);
    }

    [Fact]
    public void DisabledBehaviourAwakensButDoesNotEnableOrStart()
    {
        var p = Make("D", enabled: false);
        Frames(1);
        // Awake depends only on the object being active; Enabled holds back OnEnable, Start and
        // the update calls.
        Assert.Equal(new[] { "D.Awake" }, calls);
        calls.Clear();
        p.Enabled = true;
        Frames(1);
        Assert.Equal(new[] { "D.OnEnable", "D.Start@2", "D.FixedUpdate@2", "D.Update@2", "D.LateUpdate@2" }, calls);
    }

    [Fact]
    public void ReenablingDoesNotStartAgain()
    {
        var p = Make("E");
        Frames(1);
        calls.Clear();
        p.Enabled = false;
        p.Enabled = true;
        Frames(1);
        // No E.Start@2 appears, because Start already ran in frame 1 and enabling again does not
        // rearm it.
        Assert.Equal(new[] { "E.OnDisable", "E.OnEnable", "E.FixedUpdate@2", "E.Update@2", "E.LateUpdate@2" }, calls);
    }

    [Fact]
    public void DeactivatingAParentDisablesEveryBehaviourBelow()
    {
        var root = Make("R");
        var child = Make("K", root.SceneObject);
        var grandchild = Make("G", child.SceneObject);
        calls.Clear();
        root.SceneObject.SetActive(false);
        // Parents are disabled before their children.
        Assert.Equal(new[] { "R.OnDisable", "K.OnDisable", "G.OnDisable" }, calls);
        Assert.False(grandchild.SceneObject.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and is untouched by the parent; ActiveInHierarchy
        // also needs the ancestors to be on.
        Assert.True(grandchild.SceneObject.ActiveSelf);
        Frames(1);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void DestroyDisablesAtOnceAndCallsOnDestroyAtTheEndOfTheFrame()
    {
        Probe? victim = null;
        // The killer is created first, so its Update comes before the victim's; the other way
        // round, V.Update@1 would already have run.
        var killer = Make("Killer");
        victim = Make("V");
        killer.OnUpdate = _ => SceneObject.Destroy(victim!.SceneObject);
        Frames(1);
        var frame1 = calls.SkipWhile(c => c != "Killer.Update@1").ToList();
        // The victim's Update in the same frame is skipped: it is disabled as soon as Destroy is called.
        Assert.Equal(new[] { "Killer.Update@1", "V.OnDisable", "Killer.LateUpdate@1", "V.OnDestroy" }, frame1);
        Assert.Null(SceneObject.Find("V"));
        Assert.False(victim.IsAlive);
    }

    [Fact]
    public void ObjectsCreatedDuringAFrameStartAtTheNextFrame()
    {
        var spawner = Make("S");
        bool spawned = false;
        spawner.OnUpdate = _ =>
        {
            // Without this guard the second frame would create another N and add calls to the
            // list.
            if (spawned)
                return;
            spawned = true;
            Make("N");
        };
        Frames(2);
        // N wakes in the middle of S's Update but gets no LateUpdate in frame 1. In frame 2 its
        // Start comes before any FixedUpdate, and each phase then runs S before N, in creation
        // order.
        Assert.Equal(new[]
        {
            "S.Awake", "S.OnEnable",
            "S.Start@1", "S.FixedUpdate@1", "S.Update@1", "N.Awake", "N.OnEnable", "S.LateUpdate@1",
            "N.Start@2", "S.FixedUpdate@2", "N.FixedUpdate@2", "S.Update@2", "N.Update@2", "S.LateUpdate@2", "N.LateUpdate@2",
        }, calls);
    }

    [Fact]
    public void ComponentRemovalHappensAtTheEndOfTheFrame()
    {
        var p = Make("X");
        Frames(1);
        calls.Clear();
        SceneObject.Destroy(p);
        Assert.Equal(new[] { "X.OnDisable" }, calls);
        // GetComponent stops returning the component at once, although OnDestroy waits for the
        // frame to end.
        Assert.Null(p.SceneObject.GetComponent<Probe>());
        Frames(1);
        Assert.Equal(new[] { "X.OnDisable", "X.OnDestroy" }, calls);
        Assert.True(p.SceneObject.IsAlive);
    }

    [Fact]
    public void FindsSeeActiveObjectsInCreationOrder()
    {
        var a = Make("A");
        var b = Make("B", active: false);
        var c = Make("C", enabled: false);
        Assert.Same(a, SceneObject.FindObjectOfType<Probe>());
        // C is found although its component is disabled, and B is left out because its object is
        // inactive: the search goes by the object's state, not by Enabled.
        Assert.Equal(new[] { a, c }, SceneObject.FindObjectsOfType<Probe>());
        Assert.Equal(new[] { a, b, c }, SceneObject.FindObjectsOfType<Probe>(includeInactive: true));
        SceneObject.Destroy(a.SceneObject);
        // No frame has run since Destroy, so a destroyed object must drop out of searches
        // immediately.
        Assert.Same(c, SceneObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void AFailingCallPointIsLoggedAndTheFrameGoesOn()
    {
        // The failing probe is created first, so its exception comes before Good's Update and
        // could stop it.
        var bad = Make("Bad");
        var good = Make("Good");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Frames(1);
        Assert.Contains("Good.Update@1", calls);
        Assert.True(Log.Contains(LogLevel.Error, "Bad: Probe.Update failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void AComponentAddedToAnInactiveObjectWakesWhenTheObjectDoes()
    {
        var o = new SceneObject("Late");
        o.SetActive(false);
        o.AddComponentInstance(new Probe { Label = "L" });
        Assert.Empty(calls);
        o.SetActive(true);
        Assert.Equal(new[] { "L.Awake", "L.OnEnable" }, calls);
    }

    /// <summary>Switches its object off as it wakes, as a reward with nothing to offer does.</summary>
    sealed class SwitchOff : Behaviour
    {
        /// <summary>
        /// Switches the object off while its components are still being woken, so the engine has to
        /// notice the change partway through and stop.
        /// </summary>
        protected override void Awake()
        {
            calls.Add("Off.Awake");
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Both ways of building must give the same result: objects created with wake off and woken
    /// together by WakeTree, or a root that is switched off, filled and then switched on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectSwitchedOffAsItWakesTakesItsChildrenAlong(bool builtAsATree)
    {
        // The tree: an object with a sprite, the switch and a probe after it; a child with a sprite and a probe.
        var sprite = new Lantrel.Engine.Drawing.Sprite("s", "sprites/test.png", 0, 0, 8, 8, new System.Numerics.Vector2(0.5f, 0.5f), 8);
        var root = new SceneObject("Root", null, wake: !builtAsATree);
        if (!builtAsATree)
            root.SetActive(false);
        var child = new SceneObject("Child", root.Transform, wake: !builtAsATree);
        // Component order matters: this renderer comes before the switch and the "After" probe
        // behind it, so the test covers both sides of the point where the object goes off.
        root.AddComponent<Lantrel.Engine.Drawing.SpriteRenderer>().Sprite = sprite;
        root.AddComponentInstance(new SwitchOff());
        root.AddComponentInstance(new Probe { Label = "After" });
        child.AddComponent<Lantrel.Engine.Drawing.SpriteRenderer>().Sprite = sprite;
        child.AddComponentInstance(new Probe { Label = "Child" });

        if (builtAsATree)
            World.WakeTree(root);
        else
            root.SetActive(true);
        Frames(1);

        Assert.Equal(new[] { "Off.Awake" }, calls);
        Assert.False(root.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // Neither sprite may stay in the render queue, not even the root's, which stands ahead of
        // the switch.
        Assert.Equal(0, Lantrel.Engine.Drawing.RenderQueue.RendererCount);

        // Switched on again later, everything wakes as usual.
        calls.Clear();
        root.SetActive(true);
        // SwitchOff has already had its Awake, so it does not run again and the root stays on. The
        // two probes were never woken, so their first Awake comes only now.
        Assert.Equal(new[] { "After.Awake", "After.OnEnable", "Child.Awake", "Child.OnEnable" }, calls);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(2, Lantrel.Engine.Drawing.RenderQueue.RendererCount);
    }
}
