using Lantrel.Engine;

namespace Lantrel.Game.Flow;

/// <summary>
/// How controllers that others reach through a static field take their place: the first live one keeps
/// it, a later duplicate destroys its own object; the place is given up when its holder is destroyed.
/// </summary>
public static class SingleInstance
{
    /// <summary>Registers <paramref name="self"/> in <paramref name="slot"/>; false (and the duplicate's object destroyed) when another live one holds it.</summary>
    public static bool Claim<T>(ref T? slot, T self) where T : Behaviour
    {
        if (slot != null && slot.IsAlive && slot != self)
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        slot = self;
        return true;
    }

    public static void Release<T>(ref T? slot, T self) where T : Behaviour
    {
        if (slot == self)
            slot = null;
    }
}
