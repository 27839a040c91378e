using Lantrel.Engine;

namespace Lantrel.Game.Props;

/// <summary>A while after it is enabled, sets its own object active.</summary>
public sealed class ActivateAfterDelay : Behaviour
{
    /// <summary>Seconds from enabling to activating.</summary>
    public float Delay = 1f;

    protected override void OnEnable() => Invoke(nameof(Activate), Delay);

    public void Activate() => SceneObject.SetActive(true);
}
