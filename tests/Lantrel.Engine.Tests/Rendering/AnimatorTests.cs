/*
 * Tests the animator by running a small prop for a known number of frames and comparing the
 * animated values with ones worked out from its keys. Build makes the prop from a JSON template
 * and returns its animator, its lid's renderer and a probe that counts animation events. Sixty
 * frames make one second, so 15 frames are 0.25 s. The tests cover looping, triggers, one-shot
 * states, resetting, disabling and enabling, and tracks or states that lead nowhere, which are
 * expected to show up in the log.
 */
using System.Numerics;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Rendering;

/// <summary>
/// Target of the template's animation event. The template refers to the type and to Hit by name, so
/// renaming either here means changing the text there.
/// </summary>
public sealed class AnimationEventProbe : Behaviour
{
    public int hits;
    public void Hit() => hits++;
}

public sealed class AnimatorTests : EngineTest
{
    // A prop with a lid below it: "Bob" moves the prop up and back over a second and reddens the lid;
    // "Pop" scales it once and goes back to "Bob"; the trigger "Pop" leads from one to the other.
    const string Prop = """
        { "name": "Prop", "position": [0, 1],
          "components": [
            { "type": "AnimationEventProbe" },
            { "type": "Animator", "defaultState": "Bob", "states": [
              { "name": "Bob", "length": 1, "loop": true,
                "tracks": [
                  { "property": "LocalPosition", "keys": [ {"time": 1, "value": [0, 1]}, {"time": 0, "value": [0, 1]}, {"time": 0.5, "value": [0, 3]} ] },
                  { "path": "Lid", "property": "Color", "keys": [ {"time": 0, "color": "#FFFFFF"}, {"time": 0.5, "color": "#FF0000"}, {"time": 1, "color": "#FFFFFF"} ] } ],
                "events": [ {"time": 0.25, "invoke": {"target": "@.", "call": "Hit"}} ],
                "transitions": [ {"to": "Pop", "trigger": "Pop"} ] },
              { "name": "Pop", "loop": false, "next": "Bob",
                "tracks": [ { "property": "LocalScale", "keys": [ {"time": 0, "value": 1}, {"time": 0.5, "value": 2} ] },
                            { "path": "Lid", "property": "Active", "interpolation": "Constant", "keys": [ {"time": 0, "value": 1}, {"time": 0.25, "value": 0} ] } ] } ] } ],
          "children": [ { "name": "Lid", "components": [ { "type": "SpriteRenderer" } ] } ] }
        """;

    static (Animator anim, SpriteRenderer lid, AnimationEventProbe probe) Build()
    {
        var root = SceneObject.Instantiate(TemplateParser.Parse(Prop, "test/prop"))!;
        return (root.GetComponent<Animator>()!, root.transform.Find("Lid")!.gameObject.GetComponent<SpriteRenderer>()!,
            root.GetComponent<AnimationEventProbe>()!);
    }

    [Fact]
    public void DefaultStatePlaysKeysInTimeOrderAndLoops()
    {
        var (anim, lid, probe) = Build();
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level != LogLevel.Info);
        Assert.Equal("Bob", anim.currentStateName);

        Frames(15); // 0.25 s
        // Y goes from 1 to 3 in half a second, so it is 2 at 0.25 s. The template lists the key
        // for time 1 first, so this holds only if keys are put in time order.
        Assert.Equal(2f, anim.transform.localPosition.Y, 3);
        Assert.Equal(1, probe.hits);
        Frames(15); // 0.5 s
        Assert.Equal(3f, anim.transform.localPosition.Y, 3);
        Assert.Equal(0f, lid.color.g, 3);
        Assert.Equal(1f, lid.color.r, 3);
        Frames(50); // 1.33 s: a second cycle, a second event
        // 80 frames are 1.333 s, which is 0.333 s into the second cycle: 1 + 2 × 0.333 / 0.5 =
        // 2.333.
        Assert.Equal(1f + 2f * 2f / 3f, anim.transform.localPosition.Y, 3);
        Assert.Equal(2, probe.hits);
        Assert.Equal(1f / 3f, anim.normalizedTime, 3);
    }

    [Fact]
    public void TriggerSwitchesStateAndAOneShotStateMovesOnWhenItEnds()
    {
        var (anim, lid, _) = Build();
        Frames(6);
        anim.SetTrigger("Pop");
        Frames(1);
        Assert.Equal("Pop", anim.currentStateName);
        Assert.False(anim.GetTrigger("Pop")); // used up
        Frames(15); // 0.25 s into Pop
        Assert.Equal(1.5f, anim.transform.localScale.X, 3);
        // Constant interpolation holds the value 1 up to the key at 0.25 s and then switches to 0
        // without blending.
        Assert.False(lid.gameObject.activeSelf);
        // Pop gives no length; its last key is at 0.5 s, and by 0.75 s it has passed on to the
        // state named as next.
        Frames(30); // past its end: back to Bob
        Assert.Equal("Bob", anim.currentStateName);
        Assert.Equal(2f, anim.transform.localScale.X, 3); // Bob does not touch the scale

        anim.Play("Pop", 0.5f);
        Frames(1);
        // The 0.5 is a share of the state, not seconds: half of Pop's 0.5 s is 0.25 s, where the
        // scale is 1.5. One more frame can add about 0.03, hence the single decimal.
        Assert.Equal(1.5f, anim.transform.localScale.X, 1);
        anim.Play("Nowhere");
        Assert.True(Log.Contains(LogLevel.Error, "no state \"Nowhere\""));
    }

    [Fact]
    public void ResetAndRebindPutInitialValuesBackAndRestartTheDefaultState()
    {
        var (anim, lid, _) = Build();
        anim.SetTrigger("Pop");
        Frames(20);
        Assert.False(lid.gameObject.activeSelf);

        // Bob has no track for the scale or the lid's Active, so merely going back to Bob would
        // leave both as Pop set them; the reset has to restore them.
        anim.ResetToInitialState();
        Assert.Equal(new Vector3(0, 1, 0), anim.transform.localPosition);
        Assert.Equal(Vector3.One, anim.transform.localScale);
        Assert.True(lid.gameObject.activeSelf);
        Assert.Equal(Color.white, lid.color);
        Assert.Equal("Bob", anim.currentStateName);
        Assert.Equal(0f, anim.stateTimeSeconds);

        anim.Play("Pop");
        Frames(20);
        anim.enabled = false;
        // Rebind has to restore values even while the animator is off. Enabling it then starts Bob
        // from 0, so 15 frames give Y = 2 again.
        anim.Rebind(); // as a prop's "stop" component does before switching its animator back on
        Assert.Equal(Vector3.One, anim.transform.localScale);
        anim.enabled = true;
        Frames(15);
        Assert.Equal("Bob", anim.currentStateName);
        Assert.Equal(2f, anim.transform.localPosition.Y, 3);
    }

    [Fact]
    public void DisabledAnimatorFreezesAndEnablingStartsTheDefaultStateAfresh()
    {
        var (anim, _, probe) = Build();
        Frames(15);
        anim.enabled = false;
        var frozen = anim.transform.localPosition;
        Frames(20);
        Assert.Equal(frozen, anim.transform.localPosition);
        Assert.Equal(1, probe.hits);

        anim.enabled = true;
        // Enabling rewinds to 0, so the event at 0.25 s fires a second time after 15 frames. With
        // keepStateOnDisable set, the last part instead finds the time still at 0.25 s.
        Assert.Equal(0f, anim.stateTimeSeconds);
        Frames(15);
        Assert.Equal(2, probe.hits);

        anim.keepStateOnDisable = true;
        anim.enabled = false;
        anim.enabled = true;
        Assert.Equal(0.25f, anim.stateTimeSeconds, 3);
    }

    [Fact]
    public void MissingTrackObjectsAndStatesAreLoggedAndSkipped()
    {
        var o = new SceneObject("Door");
        var anim = o.AddComponent<Animator>();
        // Three faults around one good track: a child that does not exist, a Color track on an
        // object without a renderer, and a next state that is not in the list.
        anim.states = new[]
        {
            new AnimatorState
            {
                name = "Open", next = "Gone",
                tracks = new[]
                {
                    new AnimationTrack { path = "Hinge", property = AnimatedProperty.LocalRotation,
                        keys = new[] { new AnimationKey { time = 0 }, new AnimationKey { time = 1, value = new Vector3(90) } } },
                    new AnimationTrack { property = AnimatedProperty.Color, keys = new[] { new AnimationKey() } },
                    new AnimationTrack { property = AnimatedProperty.LocalRotation,
                        keys = new[] { new AnimationKey { time = 0 }, new AnimationKey { time = 1, value = new Vector3(90) } } },
                },
            },
        };
        Frames(30);
        // Half of a one-second turn to 90 degrees is 45, so the good track plays on beside the bad
        // ones. The missing next state is logged by now too, before Open reaches its last key at 1
        // s.
        Assert.Equal(45f, o.transform.localRotation, 1);
        Assert.True(Log.Contains(LogLevel.Warning, "no object at \"Hinge\""));
        Assert.True(Log.Contains(LogLevel.Warning, "has nothing to take Color"));
        Assert.True(Log.Contains(LogLevel.Error, "leads to \"Gone\""));
    }
}
