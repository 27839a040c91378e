namespace Lantrel.Engine.Platform;

/// <summary>Raw input of one frame, read by the input module.</summary>
public interface IInputSource
{
}
