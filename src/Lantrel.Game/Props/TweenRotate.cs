using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>Turns its object to configured angles, once or in loops. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class TweenRotate : Behaviour
{
    /// <summary>Euler angles in degrees (only z turns a 2D object).</summary>
    public Vector3 Rotation;
    public float Duration = 1f;
    public float InitialDelay;
    public Ease EaseType = Ease.Linear;
    public bool DisableAfterRotateComplete;
    public bool Loop;
    public int LoopCount = -1;
    public LoopType LoopType = LoopType.Yoyo;

    readonly Action completed;

    public TweenRotate() => completed = CompleteCallback;

    protected override void OnEnable() => Invoke(nameof(LoopRotate), 0f);

    public void LoopRotate()
    {
        var t = Transform.RotateTo(Rotation, Duration);
        if (Loop)
            t.SetDelay(InitialDelay).SetEase(EaseType).SetLoops(LoopCount, LoopType);
        t.OnComplete(completed);
    }

    public void CompleteCallback()
    {
        Log.Info("Rotate Complete Callback");
        if (DisableAfterRotateComplete)
        {
            Rotation = -Rotation;
            Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        Tweening.Kill(Transform);
    }
}
