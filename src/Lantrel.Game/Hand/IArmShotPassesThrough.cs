namespace Lantrel.Game.Hand;

/// <summary>
/// A prop the shot arm flies through instead of anchoring on (a hazard): the hazards implement it, so
/// the arm need not know them.
/// </summary>
public interface IArmShotPassesThrough
{
}
