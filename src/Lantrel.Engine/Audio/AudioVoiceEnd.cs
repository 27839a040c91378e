namespace Lantrel.Engine.Audio;

/// <summary>How a recorded voice ended.</summary>
public enum AudioVoiceEnd
{
    /// <summary>Still playing.</summary>
    None,
    /// <summary>Cut: stopped, replaced, or its source disabled or destroyed.</summary>
    Stopped,
    /// <summary>Played to the end of its clip.</summary>
    Finished,
}
