using System.Numerics;
using Lantrel.Engine.Tweens;
using Xunit;

namespace Lantrel.Engine.Tests.Tweens;

public class ParamTweenTests : EngineTest
{
    /// <summary>Counts the completions that reach it by name.</summary>
    public sealed class Listener : Behaviour
    {
        public int arrived;
        public void Arrived() => arrived++;
    }

    [Fact]
    public void To_and_from_tweens_of_every_kind_end_on_their_values()
    {
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var local = new SceneObject("Local", parent.transform);
        local.transform.localPosition = new Vector3(0, 0, 5);
        var world = new SceneObject("World", parent.transform);
        var grower = new SceneObject("Grower");
        var turner = new SceneObject("Turner");
        turner.transform.rotation = 40;
        var fader = new SceneObject("Fader");
        var tint = fader.AddComponent<Tint>();
        var dropper = new SceneObject("Dropper");
        dropper.transform.localPosition = new Vector3(1, 2, 3);

        ParamTweens.MoveTo(local, new TweenParams { x = 2, y = 3, isLocal = true, time = 0.5f, ease = Ease.Spring });
        ParamTweens.MoveTo(world, new TweenParams { x = 1, time = 0.5f, ease = Ease.InOutQuart });
        ParamTweens.ScaleFrom(grower, new TweenParams { x = 0.1f, y = 0.1f, time = 0.5f, ease = Ease.OutBounce });
        ParamTweens.RotateTo(turner, new TweenParams { x = 30, y = 30, z = 300, time = 0.5f });
        ParamTweens.ColorTo(fader, new TweenParams { alpha = 0.25f, time = 0.5f });
        ParamTweens.MoveFrom(dropper, new TweenParams { y = 8, isLocal = true, time = 0.5f });

        // "From" jumps at once, leaving the axes it was not given alone.
        Assert.Equal(new Vector3(0.1f, 0.1f, 1), grower.transform.localScale);
        Assert.Equal(new Vector3(1, 8, 3), dropper.transform.localPosition);

        Frames(30);

        Assert.Equal(new Vector3(2, 3, 5), local.transform.localPosition);
        Assert.Equal(1f, world.transform.position.X, 5);
        Assert.Equal(Vector3.One, grower.transform.localScale);
        Assert.Equal(300f, turner.transform.eulerAngles.Z, 3);
        Assert.Equal(new Color(1, 1, 1, 0.25f), tint.color);
        Assert.Equal(new Vector3(1, 2, 3), dropper.transform.localPosition);
    }

    [Fact]
    public void A_completed_tween_calls_back_by_delegate_and_by_name_and_removes_its_component()
    {
        var obj = new SceneObject("Mover");
        var listener = obj.AddComponent<Listener>();
        var elsewhere = new SceneObject("Elsewhere").AddComponent<Listener>();
        int delegateCalls = 0;
        var carrier = ParamTweens.MoveTo(obj, new TweenParams
        {
            x = 1, time = 0.25f, onComplete = () => delegateCalls++, onCompleteName = nameof(Listener.Arrived),
        });
        ParamTweens.ScaleTo(obj, new TweenParams
        {
            x = 2, time = 0.25f, onCompleteName = nameof(Listener.Arrived), onCompleteTarget = elsewhere.gameObject,
        });
        Assert.NotNull(carrier);
        Assert.Equal(2, ParamTweens.Count(obj));

        Frames(15);

        Assert.Equal(1, delegateCalls);
        Assert.Equal(1, listener.arrived);
        Assert.Equal(1, elsewhere.arrived);
        Assert.False(carrier.IsAlive);
        Assert.Null(obj.GetComponent<ParamTween>());
    }

    [Fact]
    public void An_unknown_completion_name_is_an_error_at_the_start()
    {
        var obj = new SceneObject("Mover");
        ParamTweens.MoveTo(obj, new TweenParams { x = 1, time = 0.1f, onCompleteName = "Nowhere" });
        Assert.True(Log.Contains(LogLevel.Error, "Nowhere"));
        Frames(10);
        Assert.Equal(1f, obj.transform.position.X);
    }

    // One second a pass from x = 0 to x = 4, linear; x sampled every half second.
    [Theory]
    [InlineData(ParamLoop.Loop, new[] { 2f, 0f, 2f, 0f, 2f })]
    [InlineData(ParamLoop.PingPong, new[] { 2f, 4f, 2f, 0f, 2f })]
    public void Repeating_kinds_run_until_stopped(ParamLoop loop, float[] samples)
    {
        var obj = new SceneObject("Shuttle");
        bool completed = false;
        ParamTweens.MoveTo(obj, new TweenParams { x = 4, time = 1, ease = Ease.Linear, loop = loop, onComplete = () => completed = true });
        foreach (float x in samples)
        {
            Frames(30);
            Assert.Equal(x, obj.transform.position.X, 3);
        }
        GameHost.RunSeconds(30);
        Assert.False(completed);
        Assert.Equal(1, ParamTweens.Count(obj));
        Assert.Equal(1, ParamTweens.Stop(obj));
        Frames(1);
        Assert.Null(obj.GetComponent<ParamTween>());
    }

    [Fact]
    public void A_new_move_replaces_the_running_move_and_leaves_other_kinds()
    {
        var obj = new SceneObject("Prop");
        bool firstCompleted = false;
        ParamTweens.MoveTo(obj, new TweenParams { x = 10, time = 1, ease = Ease.Linear, onComplete = () => firstCompleted = true });
        ParamTweens.ScaleTo(obj, new TweenParams { x = 3, time = 1, ease = Ease.Linear });
        Frames(30);

        ParamTweens.MoveTo(obj, new TweenParams { y = 4, time = 1, ease = Ease.Linear });
        Frames(30);
        // The first move stopped at x = 5; the new one goes on from there.
        Assert.Equal(new Vector2(5, 2), new Vector2(obj.transform.position.X, obj.transform.position.Y));
        Assert.Equal(3f, obj.transform.localScale.X);
        Frames(30);
        Assert.Equal(new Vector2(5, 4), new Vector2(obj.transform.position.X, obj.transform.position.Y));
        Assert.False(firstCompleted);
        Frames(1);
        Assert.Null(obj.GetComponent<ParamTween>());
    }

    [Fact]
    public void Disabling_the_carrying_component_stops_the_tween_where_it_is()
    {
        var obj = new SceneObject("Frozen");
        bool completed = false;
        var carrier = ParamTweens.MoveTo(obj, new TweenParams { x = 4, time = 1, ease = Ease.Linear, onComplete = () => completed = true })!;
        Frames(30);

        carrier.enabled = false;
        Frames(120);
        Assert.Equal(2f, obj.transform.position.X, 3);
        Assert.False(completed);
        Assert.False(carrier.tween.IsPlaying);

        // Enabled again, it takes up where it was held.
        carrier.enabled = true;
        Frames(30);
        Assert.Equal(4f, obj.transform.position.X);
        Assert.True(completed);
    }

    [Fact]
    public void A_deactivated_object_holds_its_tween_and_one_started_inactive_waits()
    {
        var held = new SceneObject("Held");
        ParamTweens.ScaleTo(held, new TweenParams { x = 2, time = 1, ease = Ease.Linear });
        Frames(30);
        held.SetActive(false);
        Frames(60);
        Assert.Equal(1.5f, held.transform.localScale.X, 3);
        held.SetActive(true);
        Frames(30);
        Assert.Equal(2f, held.transform.localScale.X);

        var waiting = new SceneObject("Waiting");
        waiting.SetActive(false);
        ParamTweens.ScaleTo(waiting, new TweenParams { x = 2, time = 0.5f, ease = Ease.Linear });
        Frames(60);
        Assert.Equal(1f, waiting.transform.localScale.X);
        waiting.SetActive(true);
        Frames(30);
        Assert.Equal(2f, waiting.transform.localScale.X);
    }

    [Fact]
    public void Destroying_the_object_mid_tween_ends_it_quietly()
    {
        var obj = new SceneObject("Doomed");
        bool completed = false;
        ParamTweens.MoveTo(obj, new TweenParams { x = 4, time = 1, onComplete = () => completed = true });
        Frames(10);
        SceneObject.Destroy(obj);
        Frames(60);
        Assert.False(completed);
        Assert.Equal(0, Tweening.ActiveCount);
        Assert.Equal(0, Log.Count);
    }

    [Fact]
    public void Delay_speed_and_unscaled_time()
    {
        var delayed = new SceneObject("Delayed");
        var bySpeed = new SceneObject("BySpeed");
        var unscaled = new SceneObject("Unscaled");
        ParamTweens.MoveTo(delayed, new TweenParams { x = 1, time = 0.5f, delay = 0.5f, ease = Ease.Linear });
        ParamTweens.MoveTo(bySpeed, new TweenParams { x = 6, y = 8, speed = 5, ease = Ease.Linear });
        Frames(30);
        Assert.Equal(0f, delayed.transform.position.X);
        Assert.Equal(new Vector3(1.5f, 2, 0), bySpeed.transform.position);
        Frames(30);
        Assert.Equal(1f, delayed.transform.position.X);
        Frames(60);
        Assert.Equal(new Vector3(6, 8, 0), bySpeed.transform.position);

        Time.timeScale = 0;
        ParamTweens.RotateTo(unscaled, new TweenParams { z = 90, time = 0.5f, ignoreTimeScale = true });
        Frames(30);
        Assert.Equal(90f, unscaled.transform.rotation);
    }

    [Fact]
    public void Punch_ease_kicks_and_comes_back()
    {
        var obj = new SceneObject("Kicked");
        ParamTweens.ScaleTo(obj, new TweenParams { x = 2, y = 2, time = 1, ease = Ease.Punch });
        Frames(6);
        Assert.NotEqual(1f, obj.transform.localScale.X);
        Frames(54);
        Assert.Equal(Vector3.One, obj.transform.localScale);
    }

    [Fact]
    public void Bad_parameter_sets_are_reported_and_start_nothing()
    {
        var obj = new SceneObject("Prop");
        Assert.Null(ParamTweens.MoveTo(obj, new TweenParams { time = 1 }));
        Assert.Null(ParamTweens.ColorTo(obj, new TweenParams { alpha = 0 }));
        Assert.Null(ParamTweens.ScaleTo(null, new TweenParams { x = 1 }));
        Assert.Equal(0, Tweening.ActiveCount);
        Assert.True(Log.Contains(LogLevel.Warning, "at least one of x, y, z"));
        Assert.True(Log.Contains(LogLevel.Warning, "colour tween needs"));
        Assert.True(Log.Contains(LogLevel.Error, "does not exist"));
    }
}
