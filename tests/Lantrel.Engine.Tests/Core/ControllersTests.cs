/*
 * Checks how a run finds its controllers by role and by type. Provide registers a behaviour under
 * an interface, Find returns it, and Withdraw clears it only when handed the current provider.
 * EngineTest supplies the current run, and a second run is entered beside it to show that
 * registrations are kept per run.
 */
using Xunit;

namespace Lantrel.Engine.Tests.Core;

/// <summary>The run's controllers: one live behaviour per type or role, never a destroyed one, and nothing of another run.</summary>
public sealed class ControllersTests : EngineTest
{
    interface IScore
    {
        int Points { get; }
    }

    sealed class Hub : Behaviour, IScore
    {
        public int Points => 7;
    }

    [Fact]
    public void ARoleIsFoundWhileItsProviderLivesAndOnlyItsProviderGivesItUp()
    {
        var hub = new SceneObject("Hub").AddComponent<Hub>();
        var other = new SceneObject("Other").AddComponent<Hub>();
        Assert.Null(Controllers.Find<IScore>());

        Controllers.Provide<IScore>(hub);
        Assert.Same(hub, Controllers.Find<IScore>());
        // The argument is not the registered provider, so hub must stay registered.
        Controllers.Withdraw<IScore>(other);
        Assert.Same(hub, Controllers.Find<IScore>());

        SceneObject.Destroy(hub.SceneObject);
        Frames(1);
        Assert.Null(Controllers.Find<IScore>());

        Controllers.Provide<IScore>(other);
        Controllers.Withdraw<IScore>(other);
        Assert.Null(Controllers.Find<IScore>());
        // Hub declares IScore only; the mismatch compiles and is refused at run time.
        Assert.Throws<ArgumentException>(() => Controllers.Provide<IDisposable>(other));
    }

    [Fact]
    public void AnotherRunHasControllersOfItsOwn()
    {
        var hub = new SceneObject("Hub").AddComponent<Hub>();
        Controllers.Take(hub);
        Controllers.Provide<IScore>(hub);

        using var beside = Hosting.RunLoop.StartBeside(new Hosting.HeadlessBackend());
        // The second run is current only inside this block; the lookups after it read the test's
        // own run again.
        using (beside.Enter())
        {
            Assert.Null(Controllers.Get<Hub>());
            Assert.Null(Controllers.Find<IScore>());
        }
        Assert.Same(hub, Controllers.Get<Hub>());
        Assert.Same(hub, Controllers.Find<IScore>());
        Assert.Same(EngineRun, hub.Run);
    }
}
