using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Animation;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Tweens;
using Lantrel.Game.Audio;
using Lantrel.Game.Levels;
using Lantrel.Game.Triggers;

namespace Lantrel.Game.Hazards;

/// <summary>
/// A prop that reacts to the hand or the arm: a bomb that blows up and fails the level, water that
/// swells an object while the hand is in it, or a trigger that starts an animator.
/// </summary>
public sealed class ObstacleTrigger : ContactBehaviour
{
    /// <summary>The object scaled in water mode.</summary>
    public Transform? Target;
    /// <summary>Water mode: <see cref="Target"/> grows while the hand or arm is inside.</summary>
    public bool IsWater;
    /// <summary>Bomb mode: explode and fail the level on contact.</summary>
    public bool IsBomb;
    /// <summary>Enable <see cref="Animator"/> on contact.</summary>
    public bool UseAnimator;
    /// <summary>In water mode, never shrink back.</summary>
    public bool CallOnlyOnce;
    /// <summary>The uniform scale <see cref="Target"/> grows to.</summary>
    public float ScaleValue;
    /// <summary>Seconds of both scale tweens.</summary>
    public float ScaleDuration;
    public Animator? Animator;
    /// <summary><see cref="Target"/>'s local scale when this component was enabled.</summary>
    public Vector3 OriginalScale;
    /// <summary>The grow tween has been started and not undone.</summary>
    public bool ScaleCalled;

    protected override void OnEnable()
    {
        if (Target != null && Target.IsAlive)
            OriginalScale = Target.LocalScale;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (IsBomb)
        {
            if (HandContact.IsHandOrArm(other))
                Explode(HandContact.IsHand(other) ? "hand" : "arm");
            return;
        }
        if (UseAnimator && Animator != null && Animator.IsAlive && HandContact.IsHandOrArm(other))
            Animator.Enabled = true;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (IsWater && !ScaleCalled && HandContact.IsHandOrArm(other))
        {
            ScaleCalled = true;
            ScaleUp();
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (IsWater && !CallOnlyOnce && ScaleCalled && HandContact.IsHandOrArm(other))
        {
            ScaleCalled = false;
            ScaleDown();
        }
    }

    void Explode(string what)
    {
        var level = LevelControl.Of(this);
        var rules = level?.Rules;
        // The shield keeps a bomb from going off, as it does every hazard; the bomb stays armed.
        if (level == null || rules == null || rules.IsHandProtected)
            return;
        if (rules.ExplosionTemplate == null)
        {
            HandContact.Missing(this, "LevelOutcome.ExplosionTemplate");
            return;
        }
        SceneObject.Instantiate(rules.ExplosionTemplate, Transform.Position, 0f);
        var audio = Controllers.Get<GameAudio>();
        if (audio != null && audio.IsAlive)
            audio.PlayExplosionSound();
        level.Fail($"The {what} set off the bomb");
        SceneObject.SetActive(false);
    }

    /// <summary>Grows <see cref="Target"/> to <see cref="ScaleValue"/>, replacing any tween it has.</summary>
    public void ScaleUp()
    {
        if (Target == null || !Target.IsAlive)
            return;
        Tweening.Kill(Target);
        Target.ScaleTo(ScaleValue, ScaleDuration);
    }

    // The water's scale comes and goes with every dip of the hand, and nearly every level's water has
    // the same scale: the line is made once for it, not once per dip or per level.
    sealed class ScaleDownLine
    {
        public string? Text;
        public Vector3 For;
    }

    static string ScaleDownMessage(Vector3 scale)
    {
        var line = Run.Current.State<ScaleDownLine>();
        if (line.Text == null || line.For != scale)
        {
            line.Text = "Scale >> " + HandContact.Text(scale);
            line.For = scale;
        }
        return line.Text;
    }

    /// <summary>Shrinks <see cref="Target"/> back to <see cref="OriginalScale"/>, replacing any tween it has.</summary>
    public void ScaleDown()
    {
        if (Target == null || !Target.IsAlive)
            return;
        Tweening.Kill(Target);
        Log.Info(ScaleDownMessage(OriginalScale));
        Target.ScaleTo(OriginalScale, ScaleDuration);
    }
}
