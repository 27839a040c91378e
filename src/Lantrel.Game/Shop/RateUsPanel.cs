/*
 * Runs a rate-the-game prompt whose answer is stored under one key. CheckRateusPanel shows the
 * panel only while that key reads 0, and a star click or a refusal stores 1, so later checks leave
 * it hidden. A star click also starts a routine that closes the panel, after opening the store
 * page for a high rating.
 */
using System.Collections;
using Lantrel.Engine;
using Lantrel.Game.Core;
using Lantrel.Engine.Platform;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Storage;

namespace Lantrel.Game.Shop;

/// <summary>Asks the player, once, to rate the game; four or five stars open the store page.</summary>
public sealed class RateUsPanel : Behaviour
{
    public const string RateUsKey = "RateUs";

    /// <summary>The most recently created panel.</summary>
    public static RateUsPanel? inst;

    public SceneObject? rateusPanel;
    public SceneObject?[] starImages = Array.Empty<SceneObject?>();
    public int selectedStars;
    /// <summary>The no-thanks button's animated object, put back to its first pose when the panel closes.</summary>
    public Animator? nothanksgb;

    static readonly WaitSeconds closeDelay = new(0.5f);

    static RateUsPanel() => StaticState.Register(typeof(RateUsPanel), () => inst = null);

    public bool IsShowing => rateusPanel != null && rateusPanel.IsAlive && rateusPanel.activeInHierarchy;

    protected override void Awake()
    {
        inst = this;
        SceneObject.DontDestroyOnLoad(gameObject);
    }

    /// <summary>
    /// Hands this instance and the shared reference to SingleInstance, so the release can depend on
    /// which panel is being destroyed.
    /// </summary>
    protected override void OnDestroy() => SingleInstance.Release(ref inst, this);

    public void CheckRateusPanel()
    {
        if (PlayerStore.GetInt(RateUsKey) == 0)
            rateusPanel?.SetActive(true);
    }

    public void OnStarClick(int stars)
    {
        selectedStars = stars;
        // Lights the stars below the clicked count: 3 shows indices 0 to 2 and hides the rest.
        for (int i = 0; i < starImages.Length; i++)
            starImages[i]?.SetActive(i < stars);
        StartRoutine(stars >= 4 ? OpenStore() : CloseLater());
        PlayerStore.SetInt(RateUsKey, 1);
    }

    public void nothanksFun()
    {
        Close();
        PlayerStore.SetInt(RateUsKey, 1);
    }

    /// <summary>
    /// Leaves the stored key alone, unlike a star click.
    /// </summary>
    public void OpenURLDelayed() => StartRoutine(OpenStore());

    IEnumerator OpenStore()
    {
        yield return null;
        Device.OpenUrl("market://details?id=" + Device.AppIdentifier);
        Close();
    }

    IEnumerator CloseLater()
    {
        yield return closeDelay;
        Close();
    }

    void Close()
    {
        rateusPanel?.SetActive(false);
        nothanksgb?.ResetToInitialState();
    }
}
