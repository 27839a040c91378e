using Lantrel.Engine;
using Lantrel.Game.Audio;
using Lantrel.Game.Placement;

namespace Lantrel.Game.Levels;

/// <summary>
/// The root of every level template: which objects make up the level's start, win and lose states,
/// its hint, and what a skip hides and shows. The level's own props tell it when its goal is reached
/// or a hazard goes off; it passes that on to whoever decides the level, and knows nothing of them.
/// </summary>
public sealed class LevelControl : Behaviour
{
    public SceneObject?[] StartObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] WinObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] LoseObjects = Array.Empty<SceneObject?>();
    public SceneObject? Hint;
    public SceneObject?[] HideOnSkip = Array.Empty<SceneObject?>();
    public SceneObject?[] ShowOnSkip = Array.Empty<SceneObject?>();
    /// <summary>Every one of them must be collected by the time the hand is back, or the level is lost.</summary>
    public AfterPickObject?[] AfterPickObjects = Array.Empty<AfterPickObject?>();
    /// <summary>The level's arm, looked up a second into the level.</summary>
    [NotSerialized] public ILevelArm? Arm;
    /// <summary>The level's screen-wide background: the first one fitted to the screen among the level's objects.</summary>
    [NotSerialized] public SetWidthHeight? Background;
    /// <summary>The level's clip lists, on the same object; a level without them switches states silently.</summary>
    public AudioCaller? AudioCaller;

    /// <summary>Raised when a prop of the level reaches its goal (a balloon, a cup, the hand home with the prize).</summary>
    public event Action? GoalReached;

    /// <summary>Raised when something in the level fails it, with the lose panel's line saying what went wrong.</summary>
    public event Action<string>? Failed;

    /// <summary>
    /// What the scene around the level lends its hazards (the shield, their effects); none while the
    /// level is not being played.
    /// </summary>
    [NotSerialized] public IHazardRules? Rules;

    /// <summary>The shield reward is on: hazards leave the hand and the arm alone.</summary>
    public bool IsHandProtected => Rules?.IsHandProtected == true;

    public void ReachGoal() => GoalReached?.Invoke();

    public void Fail(string reason) => Failed?.Invoke(reason);

    /// <summary>The level control <paramref name="part"/> belongs to: its level's root.</summary>
    public static LevelControl? Of(Component part) => part.GetComponentInParent<LevelControl>();

    protected override void Start()
    {
        Background = GetComponentInChildren<SetWidthHeight>();
        AudioCaller = GetComponent<AudioCaller>();
        Invoke(nameof(FindRopeWrapController), 1f);
    }

    public void FindRopeWrapController() => Arm = SceneObject.FindObjectOfType<ILevelArm>();

    /// <summary>Switches the arm's polygon collider off, so the arm stops touching anything (once the arm has been found).</summary>
    public void DisableRopeCollider()
    {
        // Once the arm's components are gone at the grab, its collider is already off.
        if (Arm == null || !Arm.IsAlive)
            return;
        Arm.SwitchOffColliders();
    }

    public void OnWinState()
    {
        SetAll(StartObjects, false);
        SetAll(LoseObjects, false);
        SetAll(WinObjects, true);
        AudioCaller?.PlayAfterWinAudioList();
    }

    /// <summary>Win objects already shown stay shown.</summary>
    public void OnLoseState()
    {
        SetAll(StartObjects, false);
        SetAll(LoseObjects, true);
        AudioCaller?.PlayAfterLoseAudioList();
    }

    public void HintObjectState(bool state)
    {
        if (Hint != null && Hint.IsAlive)
            Hint.SetActive(state);
    }

    internal static void SetAll(SceneObject?[] objects, bool active)
    {
        foreach (var o in objects)
            if (o != null && o.IsAlive)
                o.SetActive(active);
    }
}
