using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>Turns its object to configured angles, once or in loops. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class TweenRotate : Behaviour
{
    /// <summary>Euler angles in degrees (only z turns a 2D object).</summary>
    public Vector3 rotation;
    public float duration = 1f;
    public float initialDelay;
    public Ease easeType = Ease.Linear;
    public bool disableAfterRotateComplete;
    public bool loop;
    public int loopCount = -1;
    public LoopType loopType = LoopType.Yoyo;

    readonly Action completed;

    public TweenRotate() => completed = CompleteCallback;

    protected override void OnEnable() => Invoke(nameof(LoopRotate), 0f);

    public void LoopRotate()
    {
        var t = transform.RotateTo(rotation, duration);
        if (loop)
            t.SetDelay(initialDelay).SetEase(easeType).SetLoops(loopCount, loopType);
        t.OnComplete(completed);
    }

    public void CompleteCallback()
    {
        Log.Info("Rotate Complete Callback");
        if (disableAfterRotateComplete)
        {
            rotation = -rotation;
            enabled = false;
        }
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        Tweening.Kill(transform);
    }
}
