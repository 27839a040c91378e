
namespace Lantrel.Game.State;

/// <summary>
/// The values fetched from remote configuration. Until a fetch succeeds every reader works with these
/// initial values.
/// </summary>
public sealed class RemoteSettings
{
    /// <summary>"0" = a win and starting a level from the grid demand an internet connection.</summary>
    public string? InternetPopup;
    /// <summary>"1" = the inactivity countdown is off; "0" = it requests an interstitial.</summary>
    public string? NonActivity;
    /// <summary>Minimum seconds between interstitials, as decimal text.</summary>
    public string? TakeAdTimer;
    /// <summary>While the stored progress is at most this, levels show their hint at start.</summary>
    public long HintCount;
    /// <summary>The challenge bar and challenge levels are offered.</summary>
    public bool ChallengeEnabled;
    /// <summary>The play order of the level catalogue; empty until a fetch brings one.</summary>
    public RemoteLevelOrder LevelOrder = new();
}
