/*
 * Builds a level from a JSON template, lets it run, calls Freeze on the root's component and
 * checks that the configured props have stopped. The template names its targets by "@" references
 * to children of the root, so parsing and instantiation have to come before anything can be looked
 * up or frozen. One prop also carries a running tween that the template does not mention, which
 * shows whether the freeze reaches movement started at run time. A second case calls Freeze on
 * lists that are empty, null or point at a destroyed object. Time advances solely through Seconds
 * and Frames.
 */
using Lantrel.Engine;
using Lantrel.Engine.Animation;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Tweens;
using Lantrel.Game.Hazards;
using Lantrel.Game.Props;
using Xunit;

namespace Lantrel.Game.Tests.Hazards;

public sealed class FreezeTests : HazardFixture
{
    // A level root as a level template writes it: the freeze lists point at props below the root.
    const string Level = """
    {
      "name": "FreezeLevel",
      "components": [
        {
          "type": "FreezeAllObjects",
          "ObjectsToFreeze": ["@Ice"],
          "Items": {
            "Animators": ["@Saw/Animator", null],
            "MoveAndReturnTweens": ["@Fish/TweenMoveAndReturn"],
            "Rotators": ["@Fan/UpdateRotate"],
            "RotateTweens": ["@Fan/TweenRotate"],
            "ToDeactivate": ["@Smoke"],
            "AnimationActions": ["@Shuttle/AnimationActions"],
            "MoveHelpers": ["@Car/MoveTweenHelper"],
            "PathMoveTweens": ["@Bird/TweenPathMove"],
            "Colliders": ["@Saw/BoxCollider2D"]
          }
        }
      ],
      "children": [
        { "name": "Ice", "active": false },
        { "name": "Saw", "components": [ { "type": "Animator" }, { "type": "BoxCollider2D", "IsTrigger": true } ] },
        { "name": "Fish", "components": [ { "type": "TweenMoveAndReturn" } ] },
        { "name": "Fan", "components": [ { "type": "UpdateRotate", "IsRotating": true }, { "type": "TweenRotate" } ] },
        { "name": "Smoke" },
        { "name": "Shuttle", "components": [ { "type": "AnimationActions" } ] },
        { "name": "Car", "position": [-3, 0], "components": [ { "type": "MoveTweenHelper" } ] },
        { "name": "Bird", "components": [ { "type": "TweenPathMove" } ] }
      ]
    }
    """;

    [Fact]
    public void FreezeStopsEveryConfiguredMoverAndShowsTheIce()
    {
        var template = TemplateParser.Parse(Level, "tests/freeze");
        Assert.NotNull(template);
        var root = template.Instantiate()!;
        var car = Find("Car");
        // The tween covers six units in two seconds, so after the half second below the car is
        // still on its way and the freeze has to interrupt it. The template lists the car's
        // MoveTweenHelper alone, not the ParamTween that this call leaves on the object.
        ParamTweens.MoveTo(car, new TweenParams { X = 3, Y = 0, Time = 2f });
        Seconds(0.5f);
        // Checked before Freeze, so a warning or error here comes from parsing, instantiating or
        // running the level and not from the freeze.
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level != LogLevel.Info);

        root.GetComponent<FreezeAllObjects>()!.Freeze();
        // Read before another frame runs, so the later comparison with the position half a second
        // on shows any movement after the freeze.
        var carAt = car.Transform.Position;
        Seconds(0.5f);

        Assert.True(Active("Ice"));
        Assert.False(Active("Smoke"));
        Assert.False(Find("Saw").GetComponent<Animator>()!.Enabled);
        Assert.False(Find("Saw").GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(Find("Fish").GetComponent<TweenMoveAndReturn>()!.Enabled);
        Assert.False(Find("Fan").GetComponent<UpdateRotate>()!.IsRotating);
        Assert.False(Find("Fan").GetComponent<TweenRotate>()!.Enabled);
        Assert.False(Find("Shuttle").GetComponent<AnimationActions>()!.Enabled);
        Assert.False(Find("Bird").GetComponent<TweenPathMove>()!.Enabled);
        Assert.False(car.GetComponent<MoveTweenHelper>()!.Enabled);
        Assert.False(car.GetComponent<ParamTween>()!.Enabled);
        // The car's tween was carried by that component: it stands where the freeze caught it.
        Assert.InRange(carAt.X, -2.9f, 2.9f);
        Assert.Equal(carAt, car.Transform.Position);
    }

    [Fact]
    public void AnEmptyOrHalfWrittenFreezeDoesNothingHarmful()
    {
        var o = Plain("Root");
        var freeze = o.AddComponent<FreezeAllObjects>();
        // With no list assigned yet, this call covers the component just as AddComponent leaves
        // it.
        freeze.Freeze();
        freeze.ObjectsToFreeze = null!;
        // Combines a list that is null, a list holding a null entry and lists that were never set,
        // which a partly filled template can produce.
        freeze.Items = new FreezableItems { Animators = null!, MoveHelpers = new MoveTweenHelper?[] { null } };
        var gone = Plain("Gone");
        freeze.Items.ToDeactivate = new SceneObject?[] { gone };
        SceneObject.Destroy(gone);
        // The frame lets the destruction take effect, so the second Freeze meets a list entry
        // whose object is already gone.
        Frames(1);
        freeze.Freeze();
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level == LogLevel.Error);
    }
}
