namespace Lantrel.Engine.Backend;

/// <summary>
/// What the engine needs from the machine it runs on: a clock, input, drawing and sound.
/// Two backends exist: the headless one of the engine's host and the desktop window.
/// </summary>
public interface IBackend
{
    /// <summary>Starts a frame: reads window events and returns the unscaled seconds since the last frame.</summary>
    float BeginFrame();

    /// <summary>True once the player has asked to close the game.</summary>
    bool CloseRequested { get; }

    /// <summary>Where touches, the pointer and keys come from.</summary>
    IInputSource Input { get; }

    /// <summary>Where sounds go.</summary>
    IAudioOutput Audio { get; }

    /// <summary>Draws the current state of the world.</summary>
    void Render();

    /// <summary>Ends the frame (presents it, waits for the frame cap).</summary>
    void EndFrame();

    void Shutdown();
}
