using Lantrel.Engine;
using Lantrel.Engine.Services;

namespace Lantrel.Game.Ads;

/// <summary>
/// Asks for the player's advertising consent at start: while the consent service says it is
/// required, its form is shown again after each dismissal. Advertising does not wait for it.
/// </summary>
public sealed class ConsentManager : Behaviour
{
    /// <summary>Adds the test device (setting "consentTestDevice") to the service's debug settings.</summary>
    public bool IsTest;

    public ConsentForm? ConsentForm;

    public ConsentSdk Sdk { get; } = new();

    protected override void Start()
    {
        var devices = new List<string> { "" };
        if (IsTest)
            devices.Add(Settings.GetString("consentTestDevice"));
        Sdk.RequestConsentInfoUpdate(false, devices, OnConsentInfoUpdated);
    }

    void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error != null)
        {
            Log.Error("Consent Error >> " + error);
            Log.Error("Consent Error Message >> " + error.Message);
            Log.Error("Consent Error Code >> " + error.Code);
            return;
        }
        if (Sdk.IsConsentFormAvailable)
            LoadForm();
    }

    public void LoadForm()
    {
        if (IsAlive)
            Sdk.LoadForm(OnLoadConsentForm);
    }

    void OnLoadConsentForm(ConsentForm? form, ConsentError? error)
    {
        if (error != null)
        {
            Log.Error(error.ToString());
            return;
        }
        ConsentForm = form;
        if (Sdk.Status == ConsentStatus.Required)
            form?.Show(OnShowForm);
    }

    void OnShowForm(ConsentError? error)
    {
        if (error != null)
        {
            Log.Error(error.ToString());
            return;
        }
        LoadForm();
    }
}
