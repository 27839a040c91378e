namespace Lantrel.Engine.Services;

/// <summary>A remote configuration answer the game will not take, with the reason in the game's words.</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException()
    {
    }

    public RemoteConfigException(string message) : base(message)
    {
    }

    public RemoteConfigException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
