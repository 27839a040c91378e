using Lantrel.Engine;
using Lantrel.Engine.Animation;

namespace Lantrel.Game.Props;

/// <summary>Restarts its object's animator from its first state when enabled; can stop it.</summary>
public sealed class StopAnimation : Behaviour
{
    protected override void OnEnable()
    {
        var animator = GetComponent<Animator>();
        if (animator == null)
            return;
        animator.Enabled = true;
        animator.Rebind();
    }

    public void StopAnimaAd()
    {
        var animator = GetComponent<Animator>();
        if (animator != null)
            animator.Enabled = false;
    }
}
