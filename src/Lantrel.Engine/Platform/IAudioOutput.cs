namespace Lantrel.Engine.Platform;

/// <summary>Plays sounds for the audio module.</summary>
public interface IAudioOutput
{
}
