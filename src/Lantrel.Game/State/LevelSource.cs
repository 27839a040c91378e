namespace Lantrel.Game.State;

/// <summary>Where the level a load of the gameplay scene plays comes from.</summary>
public enum LevelSource
{
    /// <summary>A level of the catalogue, at a position of the play order.</summary>
    Catalogue,
    /// <summary>A challenge playfield, in place of the level where it was offered.</summary>
    Challenge,
    /// <summary>A level from the maker: a try, a kept level, or one being proved.</summary>
    Made,
}
