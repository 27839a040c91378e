/*
 * Claims the controller role on waking; only a successful claimant is kept across scene loads and
 * logs the start.
 */
using Lantrel.Engine;

namespace Lantrel.Game.Analytics;

/// <summary>Starts the game-analytics service once per run.</summary>
public sealed class GameAnalytics : Behaviour
{
    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        SceneObject.DontDestroyOnLoad(SceneObject);
        Log.Info("Game analytics started");
    }

    /// <summary>
    /// Runs for an instance whose claim was refused, too.
    /// </summary>
    protected override void OnDestroy() => Controllers.Release(this);
}
