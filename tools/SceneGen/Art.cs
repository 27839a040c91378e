/*
 * Names sprites as constants, so a layout that misspells Art.Panel fails to compile instead of
 * writing a bad name into a scene. The builders pass these strings to Image or straight into a
 * component's field, where they are written as they are. The compiler checks the constant's name
 * but not its value, so a sprite renamed in the content must be renamed here too, and the scenes
 * written again.
 */
namespace Lantrel.Tools.SceneGen;

/// <summary>The sprite names the screens use (from the generated sheets in content/sprites).</summary>
internal static class Art
{
    public const string Panel = "panel_window";
    public const string Ribbon = "panel_ribbon";
    public const string ButtonGreen = "button_wide_green";
    public const string ButtonBlue = "button_wide_blue";
    public const string ButtonOrange = "button_wide_orange";
    public const string ButtonRed = "button_wide_red";
    public const string RoundBlue = "button_round_blue";
    public const string RoundGreen = "button_round_green";
    public const string RoundOrange = "button_round_orange";
    public const string RoundPurple = "button_round_purple";
    public const string IconPlay = "icon_play";
    public const string IconReplay = "icon_replay";
    public const string IconNext = "icon_next";
    public const string IconHome = "icon_home";
    public const string IconSkip = "icon_skip";
    public const string IconHint = "icon_hint";
    public const string IconShield = "icon_shield";
    public const string IconFreeze = "icon_freeze";
    public const string IconSettings = "icon_settings";
    public const string IconShop = "icon_shop";
    public const string IconLevels = "icon_levels";
    public const string IconClose = "icon_close";
    public const string IconLock = "icon_lock";
    /// <summary>
    /// A full and an empty picture for the same star, so the two can be swapped in one place on a
    /// screen.
    /// </summary>
    public const string IconStarFull = "icon_star_filled";
    public const string IconStarEmpty = "icon_star_empty";
    public const string IconVideo = "icon_video";
    public const string LevelLocked = "level_button_locked";
    public const string LevelOpen = "level_button_open";
    public const string LevelDone = "level_button_done";
    public const string BarFrame = "challenge_bar_frame";
    public const string BarFill = "challenge_bar_fill";
    public const string BarMarker = "challenge_bar_marker";
    public const string ChallengeBadge = "challenge_badge";
    public const string Logo = "logo_lantrel";
    public const string BackgroundHome = "bg_home";
    public const string BackgroundGame = "bg_game";
    public const string BackgroundWin = "bg_win";
    public const string BackgroundLose = "bg_lose";
    public const string Confetti = "confetti_square";
    /// <summary>
    /// The settings panel gives this to SettingsManager as OffSprite, with RoundGreen as OnSprite,
    /// so a toggle's button can show its state.
    /// </summary>
    public const string RoundGrey = "button_round_grey";
    public const string PanelStrip = "panel_strip";
    /// <summary>
    /// ShopManager receives these three as its locked, unlocked and selected boxes. A skin button
    /// is written with the locked one.
    /// </summary>
    public const string SkinLocked = "skin_box_locked";
    public const string SkinUnlocked = "skin_box_unlocked";
    public const string SkinSelected = "skin_box_selected";
    public const string BadgeLock = "badge_lock";
    public const string BadgeCheck = "badge_check";
    public const string IconPrivacy = "icon_privacy";
    /// <summary>
    /// These on and off pairs go to SettingsManager. A toggle's icon is written without a sprite,
    /// so its picture has to come from here.
    /// </summary>
    public const string IconMusicOn = "icon_music_on";
    public const string IconMusicOff = "icon_music_off";
    public const string IconSoundOn = "icon_sound_on";
    public const string IconSoundOff = "icon_sound_off";
    public const string IconVibrateOn = "icon_vibration_on";
    public const string IconVibrateOff = "icon_vibration_off";
}
