namespace Lantrel.Game.Scripts;

/// <summary>A script step that cannot be carried out: the run stops with this message.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message) { }
    public ScriptException() { }
    public ScriptException(string message, Exception inner) : base(message, inner) { }
}
