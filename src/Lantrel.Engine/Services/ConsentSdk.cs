using Lantrel.Engine.Storage;

namespace Lantrel.Engine.Services;

/// <summary>
/// The local consent service: consent is required when the settings say so ("consentRequired") until
/// the player has answered the form; the answer is kept in the store ("ConsentStatus",
/// "ConsentPersonalised"). Answers come on the main thread.
/// </summary>
public sealed class ConsentSdk
{
    public const string Service = "consent";
    public const string StatusKey = "ConsentStatus";
    public const string PersonalisedKey = "ConsentPersonalised";

    public ConsentStatus Status { get; private set; } = ConsentStatus.Unknown;

    public bool IsConsentFormAvailable => Status is ConsentStatus.Required or ConsentStatus.Obtained;

    /// <summary>Updates the consent information; <paramref name="done"/> hears of an error or of none.</summary>
    public void RequestConsentInfoUpdate(bool underAgeOfConsent, IReadOnlyList<string> testDeviceHashedIds, Action<ConsentError?> done)
    {
        AdServer.After(AdServer.LoadSeconds, () =>
        {
            if (!Device.IsInternetReachable)
            {
                done(new ConsentError(2, "no internet connection"));
                return;
            }
            Refresh();
            done(null);
        });
    }

    public void LoadForm(Action<ConsentForm?, ConsentError?> done) =>
        AdServer.After(AdServer.LoadSeconds, () =>
        {
            if (!IsConsentFormAvailable)
                done(null, new ConsentError(1, "no form is available"));
            else
                done(new ConsentForm(this), null);
        });

    internal void Refresh() =>
        Status = PlayerStore.GetString(StatusKey, "") == "obtained" ? ConsentStatus.Obtained
            : AdServer.ConsentRequired ? ConsentStatus.Required : ConsentStatus.NotRequired;
}
