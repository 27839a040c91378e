/*
 * Starts play from the home menu and holds its panels, with the shared instance letting
 * LevelButton reach the connection popup.
 */
using Lantrel.Engine;
using Lantrel.Engine.Scenes;

namespace Lantrel.Game.Core;

/// <summary>The home menu: the play button and the level-selection panel.</summary>
public sealed class MenuManager : Behaviour
{
    public static MenuManager? instance;

    public SceneObject? levelSelectionPanel;
    public SceneObject? InternetPopupPanel;

    static MenuManager() => StaticState.Register(typeof(MenuManager), () => instance = null);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this))
            return;
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>Continues from the stored progress.</summary>
    public void PlayPressed()
    {
        Static.IsFromPlay = true;
        // Together with IsFromPlay, -1 makes the loader work out the position from stored
        // progress; without the flag it would clamp -1 to the first level.
        Static.LevelToLoadIndex = -1;
        SceneManager.LoadScene("Game");
    }

    public void LevelSelectionPanel(bool state) => levelSelectionPanel?.SetActive(state);
}
