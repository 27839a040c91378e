using Lantrel.Engine;

namespace Lantrel.Game.Flow;

/// <summary>
/// The clock of a timed challenge: its bar shrinks as the seconds run out, and at zero the level is
/// lost unless it was already decided or the hand is on its way home with the prize.
/// </summary>
public sealed class ChallengeTimer : Behaviour
{
    public float Seconds = 10f;
    /// <summary>Shrinks in x from its starting scale to nothing.</summary>
    public Transform? Bar;
    public float Left;

    float fullWidth;

    protected override void Start()
    {
        Left = Seconds;
        fullWidth = Bar != null ? Bar.LocalScale.X : 0;
    }

    protected override void Update()
    {
        if (Left <= 0)
            return;
        var outcome = Controllers.Get<LevelOutcome>();
        if (outcome == null || outcome.IsDecided)
            return;
        // Once the hand is on the prize the race is run; lifting the finger and the trip home do not count.
        var drag = Controllers.Get<GameManager>()?.PlayerDrag;
        if (drag != null && drag.IsAlive && drag.IsPickedUp)
            return;
        Left = Math.Max(0, Left - Time.DeltaTime);
        if (Bar != null && Seconds > 0)
        {
            var s = Bar.LocalScale;
            Bar.LocalScale = new System.Numerics.Vector3(fullWidth * Left / Seconds, s.Y, s.Z);
        }
        if (Left <= 0)
            outcome.LevelFailed("Time is up");
    }
}
