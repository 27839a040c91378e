using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Tweens;
using Lantrel.Game.Hand;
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
          "objToFreeze": ["@Ice"],
          "itemsCompoenent": {
            "itemAnimator": ["@Saw/Animator", null],
            "itemTMoveAndreturn": ["@Fish/TweenMoveAndReturn"],
            "updateRotates": ["@Fan/UpdateRotate"],
            "tweenRotate": ["@Fan/TweenRotate"],
            "toDeactivate": ["@Smoke"],
            "animationActions": ["@Shuttle/AnimationActions"],
            "moveHelpers": ["@Car/MoveTweenHelper"],
            "tweenPathMoveDefaults": ["@Bird/TweenPathMoveDefault"],
            "_collider": ["@Saw/BoxCollider2D"]
          }
        }
      ],
      "children": [
        { "name": "Ice", "active": false },
        { "name": "Saw", "components": [ { "type": "Animator" }, { "type": "BoxCollider2D", "isTrigger": true } ] },
        { "name": "Fish", "components": [ { "type": "TweenMoveAndReturn" } ] },
        { "name": "Fan", "components": [ { "type": "UpdateRotate", "isRotating": true }, { "type": "TweenRotate" } ] },
        { "name": "Smoke" },
        { "name": "Shuttle", "components": [ { "type": "AnimationActions" } ] },
        { "name": "Car", "position": [-3, 0], "components": [ { "type": "MoveTweenHelper" } ] },
        { "name": "Bird", "components": [ { "type": "TweenPathMoveDefault" } ] }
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
        ParamTweens.MoveTo(car, new TweenParams { x = 3, y = 0, time = 2f });
        Seconds(0.5f);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level != LogLevel.Info);

        root.GetComponent<FreezeAllObjects>()!.Freeze();
        var carAt = car.transform.position;
        Seconds(0.5f);

        Assert.True(Active("Ice"));
        Assert.False(Active("Smoke"));
        Assert.False(Find("Saw").GetComponent<Animator>()!.enabled);
        Assert.False(Find("Saw").GetComponent<BoxCollider2D>()!.enabled);
        Assert.False(Find("Fish").GetComponent<TweenMoveAndReturn>()!.enabled);
        Assert.False(Find("Fan").GetComponent<UpdateRotate>()!.isRotating);
        Assert.False(Find("Fan").GetComponent<TweenRotate>()!.enabled);
        Assert.False(Find("Shuttle").GetComponent<AnimationActions>()!.enabled);
        Assert.False(Find("Bird").GetComponent<TweenPathMoveDefault>()!.enabled);
        Assert.False(car.GetComponent<MoveTweenHelper>()!.enabled);
        Assert.False(car.GetComponent<ParamTween>()!.enabled);
        // The car's tween was carried by that component: it stands where the freeze caught it.
        Assert.InRange(carAt.X, -2.9f, 2.9f);
        Assert.Equal(carAt, car.transform.position);
    }

    [Fact]
    public void AnEmptyOrHalfWrittenFreezeDoesNothingHarmful()
    {
        var o = Plain("Root");
        var freeze = o.AddComponent<FreezeAllObjects>();
        freeze.Freeze();
        freeze.objToFreeze = null!;
        freeze.itemsCompoenent = new ItemsCompoenent { itemAnimator = null!, moveHelpers = new MoveTweenHelper?[] { null } };
        var gone = Plain("Gone");
        freeze.itemsCompoenent.toDeactivate = new SceneObject?[] { gone };
        SceneObject.Destroy(gone);
        Frames(1);
        freeze.Freeze();
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level == LogLevel.Error);
    }
}
