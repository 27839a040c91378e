using Lantrel.Engine;
using Lantrel.Engine.Platform;
using Lantrel.Engine.Scenes;

namespace Lantrel.Game.Core;

/// <summary>The no-internet popup: its retry button completes the blocked win once the connection is back.</summary>
public sealed class InternetPopupScript : Behaviour
{
    public void checkInternet()
    {
        gameObject.SetActive(false);
        if (!Device.IsInternetReachable)
        {
            gameObject.SetActive(true);
            return;
        }
        if (SceneManager.GetActiveScene().name == "Game")
            GameManager.instance?.LevelCompleted();
    }
}
