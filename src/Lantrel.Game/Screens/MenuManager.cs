using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Screens;

/// <summary>The home menu: the play button and the level-selection panel.</summary>
public sealed class MenuManager : Behaviour
{
    public static MenuManager? Instance;

    public SceneObject? LevelSelectionPanel;
    public SceneObject? InternetPopupPanel;

    static MenuManager() => StaticState.Register(typeof(MenuManager), () => Instance = null);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref Instance, this))
            return;
    }

    protected override void OnDestroy() => SingleInstance.Release(ref Instance, this);

    /// <summary>Continues from the stored progress.</summary>
    public void PlayPressed()
    {
        GameState.IsFromPlay = true;
        GameState.LevelToLoadIndex = -1;
        SceneManager.LoadScene("Game");
    }

    public void ShowLevelSelection(bool state) => LevelSelectionPanel?.SetActive(state);
}
