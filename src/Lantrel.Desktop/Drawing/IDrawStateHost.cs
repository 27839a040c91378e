namespace Lantrel.Desktop.Drawing;

/// <summary>What the frame's drawer does for the states <see cref="BatchRenderer"/> cannot set up alone: masks and effects.</summary>
public interface IDrawStateHost
{
    /// <summary>Emits the quads of every mask of <paramref name="maskSet"/> through <paramref name="renderer"/>.</summary>
    void WriteMasks(BatchRenderer renderer, int maskSet);

    /// <summary>Starts the shader and settings of <paramref name="effect"/> (the batch is flushed); false draws it plain.</summary>
    bool BeginEffect(int effect);

    /// <summary>Ends the effect begun last (the batch is flushed).</summary>
    void EndEffect();
}
