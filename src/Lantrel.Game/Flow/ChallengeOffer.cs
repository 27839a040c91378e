using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Lantrel.Game.Analytics;
using Lantrel.Game.State;

namespace Lantrel.Game.Flow;

/// <summary>
/// The challenge bar on the play screen and the offer of a challenge level every fifth level: the
/// bar fills a fifth per level, the offer pauses the hand until the player plays it or says no.
/// </summary>
public sealed class ChallengeOffer : Behaviour
{
    // The metrics event of the offer is named as the bar's stored key is.
    const string OfferEvent = Preferences.BonusLevelKey;

    public SceneObject? Popup;
    public Image? Preview;
    public Sprite?[] Previews = Array.Empty<Sprite?>();
    public Image? BarFill;
    /// <summary>The playfields the offer leads to; the picture and title shown are those of the one that comes next.</summary>
    public ChallengePlayfield? Playfield;
    public Text? Title;
    /// <summary>One marker per step of the bar, lit as the bar fills.</summary>
    public SceneObject?[] Markers = Array.Empty<SceneObject?>();
    public SceneObject? Bar;

    GameManager? manager;
    GameManager? Manager => manager ??= GetComponent<GameManager>();

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        if (!GameState.Current.Remote.ChallengeEnabled)
            Bar?.SetActive(false);
    }

    protected override void OnDestroy() => Controllers.Release(this);

    public void BonusLevelHeader(int num)
    {
        if (BarFill != null)
            BarFill.FillAmount = Preferences.ChallengeFill;
        for (int i = 0; i <= num && i < Markers.Length; i++)
            Markers[i]?.SetActive(true);
    }

    public void CheckForChallengeLevel()
    {
        if (!GameState.Current.Remote.ChallengeEnabled)
            return;
        var playing = GameState.Current.Playing ?? LevelRequest.None;
        int t = playing.Number;
        int b = Preferences.BonusLevel;
        BonusLevelHeader(b);
        if (b != 5)
            StepBar(b);
        // A level from the play button is at position -1 here: its own mark is never the one looked up.
        if (t == 1 || Preferences.GetChallengeCompleteLevel(playing.Position) == 1)
            return;
        if ((t - 1) % 5 != 0)
            return;
        if (Preferences.CurrentLevel > GameState.TotalLevels || playing.Source == LevelSource.Challenge)
            return;
        OpenChallengeLevelPopup();
    }

    static void StepBar(int b)
    {
        Preferences.BonusLevel = b + 1;
        Preferences.ChallengeFill += 0.2f;
    }

    void EmptyBar()
    {
        Preferences.ChallengeFill = 0f;
        Preferences.BonusLevel = 0;
        if (BarFill != null)
            BarFill.FillAmount = 0f;
    }

    public void OpenChallengeLevelPopup()
    {
        if (!GameState.Current.Remote.ChallengeEnabled)
            return;
        Popup?.SetActive(true);
        SetDrag(false);
        // With playfields the challenges come round again after the last, and so do their pictures.
        int played = Preferences.ChallengeLevel;
        int picture = Playfield != null && Playfield.Playfields.Length == Previews.Length
            ? ChallengePlayfield.IndexFor(played, Previews.Length)
            : Math.Clamp(played, 0, Previews.Length - 1);
        if (Preview != null && Previews.Length > 0)
            Preview.Sprite = Previews[picture];
        if (Title != null && Playfield?.NextTitle() is { } title)
            Title.Value = title;
    }

    public void PlayChallengeLevel()
    {
        GameState.Current.Ask(LevelRequest.Challenge(GameState.Current.Playing ?? LevelRequest.None));
        Controllers.Get<MetricsReporter>()?.ReportEvent(OfferEvent, "LevelPlay", Preferences.ChallengeLevel.ToString(CultureInfo.InvariantCulture));
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }

    public void SkipChallengeLevel()
    {
        foreach (var marker in Markers)
            marker?.SetActive(false);
        if ((BarFill != null && BarFill.FillAmount == 1f) || Preferences.BonusLevel == 5)
            EmptyBar();
        int b = Preferences.BonusLevel;
        BonusLevelHeader(b);
        if (b != 5)
            StepBar(b);
        SetDrag(true);
        Popup?.SetActive(false);
        Controllers.Get<MetricsReporter>()?.ReportEvent(OfferEvent, "NoThanks", Preferences.ChallengeLevel.ToString(CultureInfo.InvariantCulture));
        Preferences.SetChallengeCompleteLevel((GameState.Current.Playing ?? LevelRequest.None).Position);
        Preferences.CurrentLevel += 1;
    }

    /// <summary>
    /// A won challenge level counts, and a full bar starts again. The mark goes on <paramref name="nextPosition"/>,
    /// the level the way on leads to, so the offer is not made again there.
    /// </summary>
    public void CompleteChallenge(int nextPosition)
    {
        Preferences.ChallengeLevel += 1;
        Preferences.SetChallengeCompleteLevel(nextPosition);
        if (BarFill != null && BarFill.FillAmount == 1f)
            EmptyBar();
        BonusLevelHeader(Preferences.BonusLevel);
    }

    void SetDrag(bool on)
    {
        var drag = Manager?.PlayerDrag;
        if (drag != null && drag.IsAlive)
            drag.Enabled = on;
    }
}
