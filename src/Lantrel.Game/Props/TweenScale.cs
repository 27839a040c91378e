using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>Scales its object to a size, once, in loops, or as a pulse every few seconds.</summary>
public sealed class TweenScale : Behaviour
{
    public Vector3 originalScale;
    public Vector3 scaleTo = Vector3.One;
    public float initialDelay;
    public float scaleTime = 1f;
    public Ease easeType = Ease.Linear;
    public bool resetOnDisable;
    public bool useUnscaledTime;
    public bool loop;
    public int loopCount;
    public LoopType loopType = LoopType.Yoyo;
    public bool isRepeatDelay;
    public float repeatDelay = 1f;
    public bool completeCallbackAllowed;
    public GameEvent completeEvent = new();

    readonly Action completed;
    readonly Action pulseBack;
    static readonly WaitSeconds oneSecond = new(1f);

    public TweenScale()
    {
        completed = OnCompleteCallback;
        pulseBack = () => transform.ScaleTo(originalScale, scaleTime).SetUnscaled(useUnscaledTime).SetEase(easeType);
    }

    protected override void OnEnable()
    {
        originalScale = transform.localScale;
        if (isRepeatDelay)
            InvokeRepeating(nameof(DOScaleLoopOnce), initialDelay, repeatDelay);
        else
            Invoke(nameof(DOScale), initialDelay);
    }

    public void DOScale()
    {
        var t = transform.ScaleTo(scaleTo, scaleTime).SetUnscaled(useUnscaledTime).SetEase(easeType);
        if (loop)
            t.SetLoops(loopCount, loopType);
        t.OnComplete(completed);
    }

    /// <summary>A pulse: out to the size and back.</summary>
    public void DOScaleLoopOnce() =>
        transform.ScaleTo(scaleTo, scaleTime).SetUnscaled(useUnscaledTime).SetEase(easeType).OnComplete(pulseBack);

    public void OnCompleteCallback()
    {
        if (completeCallbackAllowed)
            completeEvent.Invoke();
    }

    public void CallDisableObject() => StartRoutine(DisableLater());

    IEnumerator DisableLater()
    {
        yield return oneSecond;
        gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        Tweening.Kill(transform);
        if (resetOnDisable)
            transform.localScale = originalScale;
    }
}
