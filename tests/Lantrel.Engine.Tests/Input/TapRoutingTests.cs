/*
 * Checks that a tap in the world reaches the behaviours on the object whose collider it hits. Two
 * tappable boxes stand apart under a main camera, and the scripted finger presses, moves and
 * releases at world points, with frames run between the steps so each is taken up.
 */
using System.Numerics;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Xunit;

namespace Lantrel.Engine.Tests.Input;

public sealed class TapRoutingTests : EngineTest
{
    sealed class Tappable : Behaviour
    {
        public int Taps;
        protected override void OnTap() => Taps++;
    }

    [Fact]
    public void ATapOnACollidersObjectReachesItsBehavioursOnly()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(2, 2, 0);
        // The box spans 1.5 to 2.5 on both axes, so the tap at (2.1, 1.9) is inside it and well
        // away from B.
        a.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var onA = a.AddComponent<Tappable>();
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(-2, -2, 0);
        b.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var onB = b.AddComponent<Tappable>();
        Frames(2);

        var input = (ScriptedInputSource)Backend.Input;
        input.PressWorld(new Vector2(2.1f, 1.9f));
        Frames(2);
        input.ReleaseWorld(new Vector2(2.1f, 1.9f));
        Frames(2);
        Assert.Equal((1, 0), (onA.Taps, onB.Taps));

        // A drag that moves far is no tap.
        input.PressWorld(new Vector2(-2, -2));
        Frames(2);
        // The drag starts on B and ends on A, so neither the pressed nor the released object may
        // count it.
        input.MoveWorld(new Vector2(2, 2));
        Frames(2);
        input.ReleaseWorld(new Vector2(2, 2));
        Frames(2);
        Assert.Equal((1, 0), (onA.Taps, onB.Taps));
    }
}
