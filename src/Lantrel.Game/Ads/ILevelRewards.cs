namespace Lantrel.Game.Ads;

/// <summary>
/// What a reward button's video pays in the level on screen: a skip, the hint, the shield, frozen
/// props. The gameplay scene's hub pays and provides the role to the run's controllers, so the adverts
/// need not know the flow.
/// </summary>
public interface ILevelRewards
{
    bool IsAlive { get; }

    /// <summary>The level counts as won, with the skip's event.</summary>
    void SkipLevel();

    /// <summary>The level's hint shows, with the hint's event.</summary>
    void ShowHint();

    /// <summary>Hazards leave the hand alone from now on; false when there is no outcome to shield.</summary>
    bool RaiseShield();

    /// <summary>The level's moving props stop.</summary>
    void FreezeHazards();
}
