using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Services;
using Lantrel.Engine.UI;
using Lantrel.Game.Audio;
using Lantrel.Game.State;
using EngineSettings = Lantrel.Engine.Services.Settings;

namespace Lantrel.Game.Screens;

/// <summary>
/// The settings panel: sound, music and vibration toggles that show the stored switches (anything but
/// 0 is on), and the privacy-policy button.
/// </summary>
public sealed class SettingsManager : Behaviour
{
    public const string PrivacyPolicySetting = "privacyPolicyUrl";

    public Image? SoundImg, MusicImg, VibrateImg;
    public Button? SoundBtn, MusicBtn, VibrateBtn;
    public HomeAudio? HomeAudio;
    /// <summary>Backgrounds of a toggle that is on / off, shared by all three.</summary>
    public Sprite? OnSprite, OffSprite;
    public Sprite? OnMusicSprite, OffMusicSprite;
    public Sprite? OnSoundSprite, OffSoundSprite;
    public Sprite? OnVibrateSprite, OffVibrateSprite;

    protected override void OnEnable() => SettingsPreferences();

    /// <summary>Shows the three switches as they are stored now.</summary>
    public void SettingsPreferences()
    {
        Show(Preferences.SoundState != 0, SoundImg, SoundBtn, OnSoundSprite, OffSoundSprite);
        Show(Preferences.MusicState != 0, MusicImg, MusicBtn, OnMusicSprite, OffMusicSprite);
        Show(Preferences.VibrateState != 0, VibrateImg, VibrateBtn, OnVibrateSprite, OffVibrateSprite);
    }

    void Show(bool on, Image? icon, Button? button, Sprite? onIcon, Sprite? offIcon)
    {
        if (icon != null)
            icon.Sprite = on ? onIcon : offIcon;
        if (button?.GetComponent<Image>() is { } background)
            background.Sprite = on ? OnSprite : OffSprite;
    }

    public void SoundButtonPressed()
    {
        Preferences.SoundState = Preferences.SoundState == 0 ? 1 : 0;
        Applied();
    }

    public void MusicButtonPressed()
    {
        Preferences.MusicState = Preferences.MusicState == 0 ? 1 : 0;
        Applied();
    }

    public void VibrateButtonPressed()
    {
        Preferences.VibrateState = Preferences.VibrateState == 0 ? 1 : 0;
        Applied();
    }

    void Applied()
    {
        SettingsPreferences();
        HomeAudio?.CheckPreferences();
    }

    /// <summary>
    /// Opens the privacy-policy page from the settings in the browser. Only a web address is opened:
    /// the setting can be overridden from the data folder, and any other scheme would start some other program.
    /// </summary>
    public void OpenPrivacyPolicy()
    {
        var address = EngineSettings.GetString(PrivacyPolicySetting, "");
        if (!IsWebAddress(address))
        {
            Log.Warning($"The privacy-policy address \"{address}\" is not an http or https address; it is not opened");
            return;
        }
        Device.OpenUrl(address);
    }

    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0;
}
