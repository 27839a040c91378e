/*
 * Asks for a rating until the player answers, with the answer kept as a flag in Preferences.
 * CheckRateusPanel shows the panel only while that flag is unset; a star click or a refusal sets
 * it. Both answers end in Close, a refusal at once and a star click through a routine.
 */
using System.Collections;
using Lantrel.Engine;
using Lantrel.Engine.Animation;
using Lantrel.Engine.Services;
using Lantrel.Game.State;

namespace Lantrel.Game.Flow;

/// <summary>Asks the player, once, to rate the game; four or five stars open the store page.</summary>
public sealed class RateUsPanel : Behaviour
{
    public SceneObject? Panel;
    public SceneObject?[] StarImages = Array.Empty<SceneObject?>();
    public int SelectedStars;
    /// <summary>The no-thanks button's animated object, put back to its first pose when the panel closes.</summary>
    public Animator? NoThanksAnimator;

    readonly WaitSeconds closeDelay = new(0.5f);

    /// <summary>
    /// False too when the panel is unassigned, destroyed or under an inactive parent.
    /// </summary>
    public bool IsShowing => Panel != null && Panel.IsAlive && Panel.ActiveInHierarchy;

    protected override void Awake()
    {
        Controllers.Take(this);
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy() => Controllers.Release(this);

    public void CheckRateusPanel()
    {
        if (!Preferences.IsRateUsDone)
            Panel?.SetActive(true);
    }

    public void OnStarClick(int stars)
    {
        SelectedStars = stars;
        // Entry i is lit when i < stars: 3 lights entries 0 to 2 and switches the others off,
        // clearing an earlier, higher choice.
        for (int i = 0; i < StarImages.Length; i++)
            StarImages[i]?.SetActive(i < stars);
        // The routine finishes in a later frame; the flag is set without waiting for it.
        StartRoutine(stars >= 4 ? OpenStore() : CloseLater());
        Preferences.IsRateUsDone = true;
    }

    public void NoThanks()
    {
        Close();
        Preferences.IsRateUsDone = true;
    }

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
        Panel?.SetActive(false);
        NoThanksAnimator?.ResetToInitialState();
    }
}
