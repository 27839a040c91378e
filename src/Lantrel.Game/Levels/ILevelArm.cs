namespace Lantrel.Game.Levels;

/// <summary>
/// The level's arm as its level sees it: looked up a second into the level, and stopped from touching
/// anything when a target is grabbed. The hand's arm implements it, so the level need not know the hand.
/// </summary>
public interface ILevelArm
{
    bool IsAlive { get; }

    /// <summary>Switches the arm's colliders off (the line may be split over two polygon colliders).</summary>
    void SwitchOffColliders();
}
