using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Services;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Ads;

/// <summary>
/// Draws the local networks' adverts over the game, in its own style: full-screen house adverts for
/// the game's hands and levels with a close button after a short wait, rewarded videos that count
/// down, the banner strip, the rectangle under the end-of-level panels, and the consent form.
/// Lives for the whole run on its own canvas, above every other.
/// </summary>
public sealed class AdvertScreen : Behaviour, IAdPresenter
{
    public SceneObject? InterstitialPanel, RewardedPanel;
    /// <summary>The house adverts an interstitial takes turns with.</summary>
    public SceneObject?[] Creatives = Array.Empty<SceneObject?>();
    /// <summary>The one close button of whichever advert is on screen.</summary>
    public SceneObject? CloseButton;
    /// <summary>Stands where the close button will be, counting the wait down.</summary>
    public Text? CloseCountdownText;
    public SceneObject? CloseCountdown;
    public Text? RewardCountdownText;
    public Image? RewardProgress;
    public SceneObject? RewardEarned;
    /// <summary>The video's star: a hand that bobs while the video runs.</summary>
    public RectTransform? VideoHand;
    public Image? VideoHandImage;
    /// <summary>Hands the video shows in turn.</summary>
    public Sprite?[] VideoHands = Array.Empty<Sprite?>();
    public SceneObject? BannerSlot, RectangleSlot, ConsentPanel;

    AdShow? show;
    Action<bool>? consentAnswered;
    int creative = -1, videoHand = -1, shownCount = int.MinValue;
    Vector2 handHome;

    // The countdown texts, made once, so drawing a countdown allocates nothing per frame.
    static readonly ImmutableArray<string> numbers = [.. Texts(static n => n.ToString(CultureInfo.InvariantCulture))];
    static readonly ImmutableArray<string> rewardIn = [.. Texts(static n => "Reward in " + n.ToString(CultureInfo.InvariantCulture))];

    static string[] Texts(Func<int, string> make)
    {
        var t = new string[100];
        for (int i = 0; i < t.Length; i++)
            t[i] = make(i);
        return t;
    }

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        SceneObject.DontDestroyOnLoad(SceneObject);
        AdServer.Presenter = this;
        if (VideoHand != null)
            handHome = VideoHand.AnchoredPosition;
    }

    protected override void OnDestroy()
    {
        if (AdServer.Presenter == this)
            AdServer.Presenter = null;
        Controllers.Release(this);
    }

    public void Present(AdShow advert)
    {
        show = advert;
        shownCount = int.MinValue;
        bool rewarded = advert.Rewarded;
        if (!rewarded && Creatives.Length > 0)
        {
            creative = (creative + 1) % Creatives.Length;
            for (int i = 0; i < Creatives.Length; i++)
                Creatives[i]?.SetActive(i == creative);
        }
        if (rewarded && VideoHands.Length > 0 && VideoHandImage != null)
        {
            videoHand = (videoHand + 1) % VideoHands.Length;
            VideoHandImage.Sprite = VideoHands[videoHand];
        }
        InterstitialPanel?.SetActive(!rewarded);
        RewardedPanel?.SetActive(rewarded);
        RewardEarned?.SetActive(false);
        Refresh();
    }

    public void SetSlot(AdSlot slot, string? network, string unit) =>
        (slot == AdSlot.Banner ? BannerSlot : RectangleSlot)?.SetActive(network != null);

    public void PresentConsent(Action<bool> answered)
    {
        consentAnswered = answered;
        ConsentPanel?.SetActive(true);
    }

    protected override void Update()
    {
        if (show == null)
            return;
        if (show.IsOver)
        {
            Hide();
            return;
        }
        Refresh();
    }

    void Refresh()
    {
        if (show == null)
            return;
        int left = Math.Min(show.SecondsLeft, numbers.Length - 1);
        bool canClose = show.CanClose;
        CloseButton?.SetActive(canClose);
        CloseCountdown?.SetActive(!canClose);
        if (show.Rewarded)
        {
            if (RewardProgress != null)
                RewardProgress.FillAmount = show.Seconds > 0 ? Math.Clamp(show.Elapsed / show.Seconds, 0, 1) : 1;
            if (left != shownCount && RewardCountdownText != null)
                RewardCountdownText.Value = rewardIn[left];
            RewardCountdownText?.SceneObject.SetActive(left > 0);
            RewardEarned?.SetActive(left == 0);
            if (VideoHand != null)
            {
                float t = show.Elapsed;
                VideoHand.AnchoredPosition = handHome + new Vector2(MathF.Sin(t * 2.1f) * 120f, MathF.Abs(MathF.Sin(t * 4.2f)) * 60f);
            }
        }
        else if (left != shownCount && CloseCountdownText != null)
            CloseCountdownText.Value = numbers[left];
        shownCount = left;
    }

    void Hide()
    {
        show = null;
        InterstitialPanel?.SetActive(false);
        RewardedPanel?.SetActive(false);
        CloseButton?.SetActive(false);
        CloseCountdown?.SetActive(false);
    }

    /// <summary>The close button: ends the advert (a video closed before its end pays nothing).</summary>
    public void CloseAdvert()
    {
        var current = show;
        if (current == null || !current.CanClose)
            return;
        Hide();
        current.Finish(AdAnswer.Complete);
    }

    /// <summary>The house advert's own button: back to the game once the wait is over.</summary>
    public void PlayNow() => CloseAdvert();

    public void AcceptConsent() => AnswerConsent(true);

    public void DeclineConsent() => AnswerConsent(false);

    void AnswerConsent(bool personalised)
    {
        ConsentPanel?.SetActive(false);
        var answered = consentAnswered;
        consentAnswered = null;
        answered?.Invoke(personalised);
    }
}
