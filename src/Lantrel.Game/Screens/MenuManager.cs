using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Game.State;

namespace Lantrel.Game.Screens;

/// <summary>The home menu: the play button and the level-selection panel.</summary>
public sealed class MenuManager : Behaviour
{

    public SceneObject? LevelSelectionPanel;
    public SceneObject? InternetPopupPanel;

    protected override void Awake()
    {
        Controllers.Claim(this);
    }

    protected override void OnDestroy() => Controllers.Release(this);

    /// <summary>Continues from the stored progress.</summary>
    public void PlayPressed()
    {
        GameState.Current.AskFromMenu(LevelRequest.Continue());
        SceneManager.LoadScene("Game");
    }

    /// <summary>Opens the level maker, on the level that was on its table.</summary>
    /// <summary>A level file dropped onto the home screen opens the maker's import with it.</summary>
    protected override void Update()
    {
        var dropped = Lantrel.Engine.Input.Input.DroppedFiles;
        if (dropped.Count == 0)
            return;
        GameState.Current.DroppedImports.AddRange(dropped);
        MakePressed();
    }

    public void MakePressed()
    {
        SceneManager.LoadScene("Maker");
    }

    public void ShowLevelSelection(bool state) => LevelSelectionPanel?.SetActive(state);
}
