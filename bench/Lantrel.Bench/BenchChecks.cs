using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Lantrel.Bench;

/// <summary>
/// What keeps a bare Aether world doing the engine's work, so that a side-by-side figure compares like
/// with like: triggers made as the engine makes them, continuous sweeps skipped as the engine skips
/// them, and a check that both worlds hold the same contacts.
/// </summary>
public static class BenchChecks
{
    /// <summary>The tag of a bare fixture that is a trigger: solid, its contacts switched off before solving.</summary>
    public static readonly object Trigger = new();

    public static readonly PreSolveDelegate KeepTriggersOut = KeepOut;

    static void KeepOut(Contact contact, ref Manifold oldManifold)
    {
        if (ReferenceEquals(contact.FixtureA.Tag, Trigger) || ReferenceEquals(contact.FixtureB.Tag, Trigger))
            contact.Enabled = false;
    }

    /// <summary>The engine sweeps a continuous body only in steps where it moves as far as its own thickness.</summary>
    public static void SweepOnlyWhenFast(Body body, float thickness, float dt) =>
        body.IgnoreCCD = body.LinearVelocity.Length() * dt < 0.9f * thickness;

    /// <summary>Fails the set-up unless both worlds have as many contacts, and as many touching, as each other.</summary>
    public static void SameContacts(AWorld ours, AWorld bare, string bench)
    {
        var (oursAll, oursTouching) = Count(ours);
        var (bareAll, bareTouching) = Count(bare);
        if (oursAll != bareAll || oursTouching != bareTouching)
            throw new InvalidOperationException(
                $"{bench}: the engine's world has {oursAll} contacts ({oursTouching} touching) and the bare world {bareAll} ({bareTouching} touching); they must do the same work");
        if (oursTouching == 0)
            throw new InvalidOperationException($"{bench}: no contact touches, so the figures would measure nothing");
    }

    static (int all, int touching) Count(AWorld world)
    {
        int all = 0, touching = 0;
        var head = world.ContactManager.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            all++;
            if (c.IsTouching)
                touching++;
        }
        return (all, touching);
    }
}
