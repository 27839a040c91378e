using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Game.State;

namespace Lantrel.Game.Flow;

/// <summary>
/// The playfield of a challenge: when the loader is asked for a challenge it loads nothing, and this puts up
/// the challenge chosen by the number of challenges played so far (they come round again after the last).
/// Its win and lose go through the same outcome as a regular level's.
/// </summary>
public sealed class ChallengePlayfield : Behaviour
{
    /// <summary>Template paths of the challenges, in the order they are offered.</summary>
    public string[] Playfields = Array.Empty<string>();
    /// <summary>Names shown on the offer and over the playfield, one per entry of <see cref="Playfields"/>.</summary>
    public string[] Titles = Array.Empty<string>();
    public LevelLoader? LevelLoader;
    /// <summary>The playfield on screen; null outside challenge mode.</summary>
    public SceneObject? Playable;

    /// <summary>Which challenge the <paramref name="played"/>-th offer leads to.</summary>
    public static int IndexFor(int played, int count) => count <= 0 ? -1 : ((played % count) + count) % count;

    /// <summary>The title of the challenge that comes next, or null when there are none.</summary>
    public string? NextTitle()
    {
        int i = IndexFor(Preferences.ChallengeLevel, Playfields.Length);
        return i >= 0 && i < Titles.Length ? Titles[i] : null;
    }

    protected override void OnEnable()
    {
        if (LevelLoader?.Request.Source != LevelSource.Challenge || Playable != null)
            return;
        int i = IndexFor(Preferences.ChallengeLevel, Playfields.Length);
        if (i < 0)
        {
            Log.Warning("No challenge playfields are configured");
            return;
        }
        var path = Playfields[i];
        SceneObject? root = null;
        try
        {
            GameState.Current.KeepOnlyLevelCached(path);
            root = Resources.Load(path)?.Instantiate();
        }
        catch (Exception ex)
        {
            Log.Warning($"Challenge {path} could not be loaded: {ex.Message}");
        }
        Playable = root;
        if (root != null)
            Log.Info($"Challenge {path} loaded");
        LevelLoader?.AnnounceChallenge(path, root, i < Titles.Length ? Titles[i] : null);
    }
}
