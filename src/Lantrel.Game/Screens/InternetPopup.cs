using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Screens;

/// <summary>The no-internet popup: its retry button completes the blocked win once the connection is back.</summary>
public sealed class InternetPopup : Behaviour
{
    public void CheckInternet()
    {
        SceneObject.SetActive(false);
        if (!Device.IsInternetReachable)
        {
            SceneObject.SetActive(true);
            return;
        }
        if (SceneManager.GetActiveScene().Name == "Game")
            Controllers.Get<LevelOutcome>()?.LevelCompleted();
    }
}
