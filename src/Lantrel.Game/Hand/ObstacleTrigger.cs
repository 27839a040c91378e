using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Tweens;
using Lantrel.Game.Audio;
using Lantrel.Game.Core;

namespace Lantrel.Game.Hand;

/// <summary>
/// A prop that reacts to the hand or the arm: a bomb that blows up and fails the level, water that
/// swells an object while the hand is in it, or a trigger that starts an animator.
/// </summary>
public sealed class ObstacleTrigger : Behaviour
{
    /// <summary>The object scaled in water mode.</summary>
    public Transform? target;
    /// <summary>Water mode: <see cref="target"/> grows while the hand or arm is inside.</summary>
    public bool isWater;
    /// <summary>Bomb mode: explode and fail the level on contact.</summary>
    public bool isBomb;
    /// <summary>Enable <see cref="animator"/> on contact.</summary>
    public bool useAnimator;
    /// <summary>In water mode, never shrink back.</summary>
    public bool callOnlyOnce;
    /// <summary>The uniform scale <see cref="target"/> grows to.</summary>
    public float scaleValue;
    /// <summary>Seconds of both scale tweens.</summary>
    public float scaleDuration;
    public Animator? animator;
    /// <summary><see cref="target"/>'s local scale when this component was enabled.</summary>
    public Vector3 originalScale;
    /// <summary>The grow tween has been started and not undone.</summary>
    public bool scaleCalled;

    protected override void OnEnable()
    {
        if (target != null && target.IsAlive)
            originalScale = target.localScale;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isBomb)
        {
            if (HandContact.IsHandOrArm(other))
                Explode();
            return;
        }
        if (useAnimator && animator != null && animator.IsAlive && HandContact.IsHandOrArm(other))
            animator.enabled = true;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (isWater && !scaleCalled && HandContact.IsHandOrArm(other))
        {
            scaleCalled = true;
            ScaleUp();
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (isWater && !callOnlyOnce && scaleCalled && HandContact.IsHandOrArm(other))
        {
            scaleCalled = false;
            ScaleDown();
        }
    }

    void Explode()
    {
        var manager = GameManager.instance;
        // The shield keeps a bomb from going off, as it does every hazard; the bomb stays armed.
        if (manager == null || manager.isHandProtected)
            return;
        if (manager.explosionTemplate == null)
        {
            HandContact.Missing(this, "GameManager.explosionTemplate");
            return;
        }
        SceneObject.Instantiate(manager.explosionTemplate, transform.position, 0f);
        var audio = GameAudio.instance;
        if (audio != null && audio.IsAlive)
            audio.PlayExplosionSound();
        manager.LevelFailed();
        gameObject.SetActive(false);
    }

    /// <summary>Grows <see cref="target"/> to <see cref="scaleValue"/>, replacing any tween it has.</summary>
    public void ScaleUp()
    {
        if (target == null || !target.IsAlive)
            return;
        Tweening.Kill(target);
        target.ScaleTo(scaleValue, scaleDuration);
    }

    /// <summary>Shrinks <see cref="target"/> back to <see cref="originalScale"/>, replacing any tween it has.</summary>
    public void ScaleDown()
    {
        if (target == null || !target.IsAlive)
            return;
        Tweening.Kill(target);
        Log.Info("Scale >> " + HandContact.Text(originalScale));
        target.ScaleTo(originalScale, scaleDuration);
    }
}
