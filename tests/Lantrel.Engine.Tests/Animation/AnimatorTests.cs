/*
 * Drives an Animator frame by frame and compares the animated values with hand-worked ones. Build
 * makes the prop from the JSON template and hands back its animator, the lid's renderer and a
 * probe that counts animation events; the last test builds its states in code instead. Sixty
 * frames make one second, so 15 frames are a quarter of Bob's cycle. The tests follow state
 * changes by trigger, by Play and by reaching the end, then resetting, disabling and faulty
 * states.
 */
using System.Numerics;
using Lantrel.Engine.Animation;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Animation;

/// <summary>
/// The template refers to this type and to Hit by their names in text, so renaming either means
/// changing the Prop string as well.
/// </summary>
public sealed class AnimationEventProbe : Behaviour
{
    public int Hits;
    public void Hit() => Hits++;
}

/// <summary>
/// Expected values follow from the keys in Prop, so changing a time or value there changes the
/// numbers in several tests.
/// </summary>
public sealed class AnimatorTests : EngineTest
{
    // A prop with a lid below it: "Bob" moves the prop up and back over a second and reddens the lid;
    // "Pop" scales it once and goes back to "Bob"; the trigger "Pop" leads from one to the other.
    const string Prop = """
        { "name": "Prop", "position": [0, 1],
          "components": [
            { "type": "AnimationEventProbe" },
            { "type": "Animator", "DefaultState": "Bob", "States": [
              { "Name": "Bob", "Length": 1, "Loop": true,
                "Tracks": [
                  { "Property": "LocalPosition", "Keys": [ {"Time": 1, "Value": [0, 1]}, {"Time": 0, "Value": [0, 1]}, {"Time": 0.5, "Value": [0, 3]} ] },
                  { "Path": "Lid", "Property": "Color", "Keys": [ {"Time": 0, "Color": "#FFFFFF"}, {"Time": 0.5, "Color": "#FF0000"}, {"Time": 1, "Color": "#FFFFFF"} ] } ],
                "Events": [ {"Time": 0.25, "Invoke": {"target": "@.", "call": "Hit"}} ],
                "Transitions": [ {"To": "Pop", "Trigger": "Pop"} ] },
              { "Name": "Pop", "Loop": false, "Next": "Bob",
                "Tracks": [ { "Property": "LocalScale", "Keys": [ {"Time": 0, "Value": 1}, {"Time": 0.5, "Value": 2} ] },
                            { "Path": "Lid", "Property": "Active", "Interpolation": "Constant", "Keys": [ {"Time": 0, "Value": 1}, {"Time": 0.25, "Value": 0} ] } ] } ] } ],
          "children": [ { "name": "Lid", "components": [ { "type": "SpriteRenderer" } ] } ] }
        """;

    static (Animator anim, SpriteRenderer lid, AnimationEventProbe probe) Build()
    {
        // The lid is looked up by its name, the same one the tracks use as their Path. A template
        // that fails to give one of these objects makes the test fail here or at first use.
        var root = SceneObject.Instantiate(TemplateParser.Parse(Prop, "test/prop"))!;
        return (root.GetComponent<Animator>()!, root.Transform.Find("Lid")!.SceneObject.GetComponent<SpriteRenderer>()!,
            root.GetComponent<AnimationEventProbe>()!);
    }

    [Fact]
    public void DefaultStatePlaysKeysInTimeOrderAndLoops()
    {
        var (anim, lid, probe) = Build();
        // Anything above Info would mean that the template did not bind cleanly, for example an
        // unknown property or a track without a target.
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level != LogLevel.Info);
        Assert.Equal("Bob", anim.CurrentStateName);

        // The position keys are listed as 1, 0, 0.5 and have to be sorted first. Halfway from time
        // 0 to 0.5, y is halfway from 1 to 3, which is 2, and the event at 0.25 has just fired.
        Frames(15); // 0.25 s
        Assert.Equal(2f, anim.Transform.LocalPosition.Y, 3);
        Assert.Equal(1, probe.Hits);
        Frames(15); // 0.5 s
        Assert.Equal(3f, anim.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, lid.Color.G, 3);
        Assert.Equal(1f, lid.Color.R, 3);
        // 80 frames are 1.333 s, or 0.333 s into the second cycle. That is two thirds of the way
        // from y = 1 to y = 3, so 2.333, and the event has fired again at 1.25 s.
        Frames(50); // 1.33 s: a second cycle, a second event
        Assert.Equal(1f + 2f * 2f / 3f, anim.Transform.LocalPosition.Y, 3);
        Assert.Equal(2, probe.Hits);
        Assert.Equal(1f / 3f, anim.NormalizedTime, 3);
    }

    [Fact]
    public void TriggerSwitchesStateAndAOneShotStateMovesOnWhenItEnds()
    {
        var (anim, lid, _) = Build();
        Frames(6);
        anim.SetTrigger("Pop");
        // Setting the trigger does not switch at once; the next frame takes the transition and
        // clears the trigger. Pop then stands at its start, so the 15 frames below are exactly
        // 0.25 s of it.
        Frames(1);
        Assert.Equal("Pop", anim.CurrentStateName);
        Assert.False(anim.GetTrigger("Pop")); // used up
        Frames(15); // 0.25 s into Pop
        // Scale is halfway from 1 to 2. The lid's Active track has Constant interpolation, so it
        // holds 1 until the key at 0.25 and then drops to 0 without blending.
        Assert.Equal(1.5f, anim.Transform.LocalScale.X, 3);
        Assert.False(lid.SceneObject.ActiveSelf);
        // Pop gives no Length, and its last key is at 0.5 s. After 45 frames, or 0.75 s, it has
        // handed over to its Next state.
        Frames(30); // past its end: back to Bob
        Assert.Equal("Bob", anim.CurrentStateName);
        Assert.Equal(2f, anim.Transform.LocalScale.X, 3); // Bob does not touch the scale

        // The second argument is a fraction of the state: half of Pop's 0.5 s gives a scale of
        // about 1.5. One decimal place leaves room for the frame that runs in between, which can
        // add 0.033.
        anim.Play("Pop", 0.5f);
        Frames(1);
        Assert.Equal(1.5f, anim.Transform.LocalScale.X, 1);
        anim.Play("Nowhere");
        Assert.True(Log.Contains(LogLevel.Error, "no state \"Nowhere\""));
    }

    [Fact]
    public void ResetAndRebindPutInitialValuesBackAndRestartTheDefaultState()
    {
        var (anim, lid, _) = Build();
        anim.SetTrigger("Pop");
        // 20 frames are enough to pass Pop's key at 0.25 s, so the lid is switched off and there
        // is something to restore.
        Frames(20);
        Assert.False(lid.SceneObject.ActiveSelf);

        // All values must be back right after the call, with no frame run. Scale and Active matter
        // most, because Bob has no tracks for them and would leave Pop's values standing.
        anim.ResetToInitialState();
        Assert.Equal(new Vector3(0, 1, 0), anim.Transform.LocalPosition);
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
        Assert.True(lid.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, lid.Color);
        Assert.Equal("Bob", anim.CurrentStateName);
        Assert.Equal(0f, anim.StateTimeSeconds);

        anim.Play("Pop");
        Frames(20);
        anim.Enabled = false;
        // Rebind has to restore the values while the animator is disabled. Enabling it afterwards
        // starts Bob from zero, which is why y is 2 after 15 frames.
        anim.Rebind(); // as a prop's "stop" component does before switching its animator back on
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
        anim.Enabled = true;
        Frames(15);
        Assert.Equal("Bob", anim.CurrentStateName);
        Assert.Equal(2f, anim.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void DisabledAnimatorFreezesAndEnablingStartsTheDefaultStateAfresh()
    {
        var (anim, _, probe) = Build();
        Frames(15);
        anim.Enabled = false;
        var frozen = anim.Transform.LocalPosition;
        Frames(20);
        Assert.Equal(frozen, anim.Transform.LocalPosition);
        Assert.Equal(1, probe.Hits);

        // The clock starts again from zero, so the event at 0.25 s fires a second time after 15
        // more frames.
        anim.Enabled = true;
        Assert.Equal(0f, anim.StateTimeSeconds);
        Frames(15);
        Assert.Equal(2, probe.Hits);

        // With this set, switching off and on keeps the 0.25 s already played instead of
        // restarting the state.
        anim.KeepStateOnDisable = true;
        anim.Enabled = false;
        anim.Enabled = true;
        Assert.Equal(0.25f, anim.StateTimeSeconds, 3);
    }

    [Fact]
    public void MissingTrackObjectsAndStatesAreLoggedAndSkipped()
    {
        var o = new SceneObject("Door");
        var anim = o.AddComponent<Animator>();
        // DefaultState is left unset and the only state still plays. Its first two tracks have no
        // valid target and its Next names no state; the third track is sound and must run in spite
        // of them.
        anim.States = new[]
        {
            new AnimatorState
            {
                Name = "Open", Next = "Gone",
                Tracks = new[]
                {
                    new AnimationTrack { Path = "Hinge", Property = AnimatedProperty.LocalRotation,
                        Keys = new[] { new AnimationKey { Time = 0 }, new AnimationKey { Time = 1, Value = new Vector3(90) } } },
                    new AnimationTrack { Property = AnimatedProperty.Color, Keys = new[] { new AnimationKey() } },
                    new AnimationTrack { Property = AnimatedProperty.LocalRotation,
                        Keys = new[] { new AnimationKey { Time = 0 }, new AnimationKey { Time = 1, Value = new Vector3(90) } } },
                },
            },
        };
        // Half of the one-second turn to 90 degrees gives 45. The error about "Gone" is already
        // logged by now, although the state has not reached its end.
        Frames(30);
        Assert.Equal(45f, o.Transform.LocalRotation, 1);
        Assert.True(Log.Contains(LogLevel.Warning, "no object at \"Hinge\""));
        Assert.True(Log.Contains(LogLevel.Warning, "has nothing to take Color"));
        Assert.True(Log.Contains(LogLevel.Error, "leads to \"Gone\""));
    }
}
