using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Lantrel.Game.Ads;
using Lantrel.Game.Analytics;
using Lantrel.Game.Hand;
using Lantrel.Game.Hazards;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Flow;

/// <summary>
/// The gameplay scene's hub: it takes the level the loader loaded and keeps what every part of the
/// scene shares about it (the level's root, its hand drag, the play screen). The outcome
/// (<see cref="LevelOutcome"/>), the way on (<see cref="LevelProgression"/>) and the challenge offer
/// (<see cref="ChallengeOffer"/>) sit beside it on the same object.
/// </summary>
public sealed class GameManager : Behaviour, IPlayScene, ILevelRewards
{
    public LevelLoader? LevelLoader;
    public SceneObject? GameplayPanel, GameBackground, LoadingPanel;
    /// <summary>Shown on the loading panel when the level cannot be read (a way home instead of a stuck screen).</summary>
    public SceneObject? LoadFailedPanel;
    /// <summary>Says on that panel why the level could not be read (the file, object and value at fault).</summary>
    public Text? LoadFailedReason;
    /// <summary>Wrap obstacles the arm touches are drawn with this; <see cref="DefaultMaterial"/> puts them back.</summary>
    public Material? OutlineMaterial;
    public Material? DefaultMaterial;

    /// <summary>The root of the level on screen.</summary>
    public LevelControl? LevelControl;
    /// <summary>The level's hand drag (the one started last). Switched off while a challenge is offered.</summary>
    public BasicDrag? PlayerDrag => Controllers.Get<BasicDrag>();
    /// <summary>The on-screen joystick that levels steering a prop read (none in most levels).</summary>
    public Joystick? Joystick;

    /// <summary>Catalogue position of the level on screen, counted from 1.</summary>
    public int Position => LevelLoader != null ? LevelLoader.LevelIndex + 1 : 1;

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        Controllers.Provide<IPlayScene>(this);
        Controllers.Provide<ILevelRewards>(this);
        // The loader sits after this object in the scene, so it loads after this subscribes.
        if (LevelLoader != null)
            LevelLoader.Loaded += OnLevelLoaded;
    }

    protected override void OnDestroy()
    {
        if (LevelLoader != null)
            LevelLoader.Loaded -= OnLevelLoaded;
        Controllers.Withdraw<IPlayScene>(this);
        Controllers.Withdraw<ILevelRewards>(this);
        Controllers.Release(this);
    }

    void OnLevelLoaded(LevelLoadResult result)
    {
        if (result.Root == null)
        {
            LoadFailedPanel?.SetActive(true);
            if (LoadFailedReason != null)
                LoadFailedReason.Value = result.Problem ?? "";
            return;
        }
        LoadingPanel?.SetActive(false);
        Controllers.Get<BigBanner>()?.Hide();
        GameplayPanel?.SetActive(true);
        if (result.Control != null)
            LevelControl = result.Control;
    }

    /// <summary>Hides the play screen (its buttons and background) for the end-of-level panels.</summary>
    public void HidePlayScreen()
    {
        GameplayPanel?.SetActive(false);
        GameBackground?.SetActive(false);
    }

    LevelControl? IPlayScene.Level => LevelControl;
    Joystick? IPlayScene.Joystick => Joystick;
    Material? IPlayScene.OutlineMaterial => OutlineMaterial;
    Material? IPlayScene.DefaultMaterial => DefaultMaterial;
    Template? IPlayScene.ExplosionTemplate => Controllers.Get<LevelOutcome>()?.ExplosionTemplate;

    void IPlayScene.UseShieldEffect(SceneObject effect)
    {
        var outcome = Controllers.Get<LevelOutcome>();
        if (outcome != null)
            outcome.ShieldEffect = effect;
    }

    void ILevelRewards.SkipLevel()
    {
        GetComponent<LevelProgression>()?.SkipReward();
        GameEvents.SkipRewardEvent(Position);
    }

    void ILevelRewards.ShowHint()
    {
        GetComponent<LevelProgression>()?.HintReward();
        GameEvents.HintRewardEvent(Position);
    }

    bool ILevelRewards.RaiseShield()
    {
        if (GetComponent<LevelOutcome>() is not { } outcome)
            return false;
        outcome.IsHandProtected = true;
        outcome.ShieldEffect?.SetActive(true);
        return true;
    }

    void ILevelRewards.FreezeHazards() => LevelControl?.GetComponent<FreezeAllObjects>()?.Freeze();
}
