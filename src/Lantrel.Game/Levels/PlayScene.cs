using Lantrel.Engine;

namespace Lantrel.Game.Levels;

/// <summary>The gameplay scene that is up in this run, as the level's props reach it: its hub opens it here while alive.</summary>
public sealed class PlayScene
{
    IPlayScene? scene;

    /// <summary>The gameplay scene up now; none outside it.</summary>
    public static IPlayScene? Current => Run.Current.State<PlayScene>().scene is { IsAlive: true } up ? up : null;

    public static void Open(IPlayScene scene) => Run.Current.State<PlayScene>().scene = scene;

    /// <summary>Gives the place up, if <paramref name="scene"/> holds it.</summary>
    public static void Close(IPlayScene scene)
    {
        var slot = Run.Current.State<PlayScene>();
        if (slot.scene == scene)
            slot.scene = null;
    }
}
