namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Everything that must be the same for quads to go to the GPU in one draw call: the texture, the
/// stencil test against a set of sprite masks, and a special effect (outlines). Blending is not part of
/// it: everything is premultiplied, so additive quads are ordinary quads with no coverage.
/// </summary>
public readonly struct DrawState : IEquatable<DrawState>
{
    public DrawState(uint texture, int maskSet = 0, bool outsideMask = false, int effect = 0)
    {
        Texture = texture;
        MaskSet = maskSet;
        OutsideMask = outsideMask;
        Effect = effect;
    }

    public uint Texture { get; }
    /// <summary>0 draws everywhere; otherwise the frame's mask set (from 1) the stencil must hold.</summary>
    public int MaskSet { get; }
    /// <summary>With a mask set: draw only where no mask of the set covers (else only where one does).</summary>
    public bool OutsideMask { get; }
    /// <summary>0 for plain drawing; otherwise the frame's outline effect (from 1).</summary>
    public int Effect { get; }

    public bool Equals(DrawState other) =>
        Texture == other.Texture && MaskSet == other.MaskSet && OutsideMask == other.OutsideMask && Effect == other.Effect;

    public override bool Equals(object? obj) => obj is DrawState s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(Texture, MaskSet, OutsideMask, Effect);
    public static bool operator ==(DrawState a, DrawState b) => a.Equals(b);
    public static bool operator !=(DrawState a, DrawState b) => !a.Equals(b);
}
