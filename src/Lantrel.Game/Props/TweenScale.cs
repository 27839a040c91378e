/*
 * Each enabling records the object's current scale, then schedules by name either one tween to the
 * target size or a repeating pulse. The single tween may loop, and its completion raises the event
 * when that is allowed. A pulse instead chains a second tween back to the recorded scale and
 * raises no event. Disabling cancels the schedule and kills the tweens, so the next enabling
 * starts over.
 */
using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>Scales its object to a size, once, in loops, or as a pulse every few seconds.</summary>
public sealed class TweenScale : Behaviour
{
    public Vector3 OriginalScale;
    public Vector3 ScaleTo = Vector3.One;
    public float InitialDelay;
    public float ScaleTime = 1f;
    public Ease EaseType = Ease.Linear;
    public bool ResetOnDisable;
    public bool UseUnscaledTime;
    public bool Loop;
    public int LoopCount;
    public LoopType LoopType = LoopType.Yoyo;
    public bool IsRepeatDelay;
    public float RepeatDelay = 1f;
    public bool CompleteCallbackAllowed;
    public GameEvent CompleteEvent = new();

    readonly Action completed;
    readonly Action pulseBack;
    readonly WaitSeconds oneSecond = new(1f);

    public TweenScale()
    {
        completed = OnCompleteCallback;
        // Reads the fields when the outward tween ends, so it returns to the scale recorded at the
        // latest enabling.
        pulseBack = () => Transform.ScaleTo(OriginalScale, ScaleTime).SetUnscaled(UseUnscaledTime).SetEase(EaseType);
    }

    protected override void OnEnable()
    {
        // Taken anew at each enabling: without ResetOnDisable, an object stopped at 1.4 has 1.4 as
        // its original scale next time.
        OriginalScale = Transform.LocalScale;
        if (IsRepeatDelay)
            InvokeRepeating(nameof(DOScaleLoopOnce), InitialDelay, RepeatDelay);
        else
            Invoke(nameof(DOScale), InitialDelay);
    }

    public void DOScale()
    {
        var t = Transform.ScaleTo(ScaleTo, ScaleTime).SetUnscaled(UseUnscaledTime).SetEase(EaseType);
        if (Loop)
            t.SetLoops(LoopCount, LoopType);
        t.OnComplete(completed);
    }

    /// <summary>A pulse: out to the size and back.</summary>
    public void DOScaleLoopOnce() =>
        Transform.ScaleTo(ScaleTo, ScaleTime).SetUnscaled(UseUnscaledTime).SetEase(EaseType).OnComplete(pulseBack);

    public void OnCompleteCallback()
    {
        if (CompleteCallbackAllowed)
            CompleteEvent.Invoke();
    }

    public void CallDisableObject() => StartRoutine(DisableLater());

    IEnumerator DisableLater()
    {
        yield return oneSecond;
        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        // Comes before the reset, so that no running tween writes over the restored scale.
        Tweening.Kill(Transform);
        if (ResetOnDisable)
            Transform.LocalScale = OriginalScale;
    }
}
