using Lantrel.Engine.Storage;

namespace Lantrel.Engine.Services;

/// <summary>The consent form, loaded and ready to show. The player's answer is stored, so it is asked once.</summary>
public sealed class ConsentForm
{
    readonly ConsentSdk sdk;

    internal ConsentForm(ConsentSdk sdk) => this.sdk = sdk;

    /// <summary>Shows the form; <paramref name="dismissed"/> hears when the player has answered, or why it could not show.</summary>
    public void Show(Action<ConsentError?> dismissed)
    {
        AdServer.Record(ConsentSdk.Service, AdKind.Interstitial, "consent", "form shown");
        void Answered(bool personalised)
        {
            PlayerStore.SetString(ConsentSdk.StatusKey, "obtained");
            PlayerStore.SetInt(ConsentSdk.PersonalisedKey, personalised ? 1 : 0);
            AdServer.Record(ConsentSdk.Service, AdKind.Interstitial, "consent", personalised ? "accepted" : "declined");
            sdk.Refresh();
            dismissed(null);
        }
        if (AdServer.Answer == AdAnswer.Fail)
        {
            AdServer.After(0, () => dismissed(new ConsentError(3, "the form could not be shown")));
            return;
        }
        if (AdServer.Presenter != null && AdServer.Answer == null)
            AdServer.Presenter.PresentConsent(Answered);
        else
        {
            // A scripted run answers for the player: "close" declines, anything else accepts.
            bool accept = AdServer.Answer != AdAnswer.Close;
            AdServer.After(0.5f, () => Answered(accept));
        }
    }
}
