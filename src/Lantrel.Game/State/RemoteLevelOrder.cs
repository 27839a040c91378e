namespace Lantrel.Game.State;

/// <summary>The remote play order: entry i names the catalogue entry to play at position i.</summary>
public sealed class RemoteLevelOrder
{
    public List<int>? Level;

    /// <summary>Set once the reason this order cannot be used has been logged: every level load checks it again.</summary>
    internal bool RefusalLogged;
}
