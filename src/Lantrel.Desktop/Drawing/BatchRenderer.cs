using Raylib_cs;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Sends a grouped <see cref="DrawList"/> to the GPU through rlgl's batch and counts the draw calls that
/// causes: rlgl issues one draw per run of vertices with one texture between two flushes, so every
/// texture switch with vertices after it, and every flush we force (stencil and shader changes, a full
/// buffer), is counted where it happens.
/// </summary>
public sealed class BatchRenderer
{
    const int Quads = 0x0007;

    uint texture = uint.MaxValue;
    bool runOpen;
    int stencilHolds; // the mask set written into the stencil this frame (0: none)
    int stencilTest;  // 0 off, 1 inside, -1 outside
    int effect;       // the effect whose shader is on (0: raylib's own)

    /// <summary>Draw calls issued this frame.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Flushes this frame's drawing forced (state changes, full buffers).</summary>
    public int Flushes { get; private set; }
    public int QuadsDrawn { get; private set; }

    /// <summary>Raylib's shader for writing masks into the stencil; 0 when there is none.</summary>
    public Shader MaskShader { get; set; }
    public bool MasksAvailable { get; set; }

    public void BeginFrame()
    {
        texture = uint.MaxValue;
        runOpen = false;
        stencilHolds = 0;
        stencilTest = 0;
        effect = 0;
        DrawCalls = 0;
        Flushes = 0;
        QuadsDrawn = 0;
    }

    public void Draw(DrawList list, IDrawStateHost host)
    {
        var vertices = list.Vertices;
        for (int b = 0; b < list.BatchCount; b++)
        {
            var state = list.BatchState(b);
            bool rewritesMasks = MasksAvailable && state.MaskSet != 0 && stencilHolds != state.MaskSet;
            if (effect != 0 && (state.Effect != effect || rewritesMasks))
            {
                Flush();
                host.EndEffect();
                effect = 0;
            }
            ApplyMasking(state, host);
            if (state.Effect != effect)
            {
                Flush();
                if (host.BeginEffect(state.Effect))
                    effect = state.Effect;
            }
            SetTexture(state.Texture);
            for (int item = list.FirstItem(b); item >= 0; item = list.NextItem(item))
            {
                var (first, count) = list.ItemQuads(item);
                Emit(vertices.Slice(first * 4, count * 4));
            }
        }
        if (effect != 0)
        {
            Flush();
            host.EndEffect();
            effect = 0;
        }
        EndMasking();
    }

    /// <summary>Sends quads (four vertices each) with the current texture.</summary>
    public void Emit(ReadOnlySpan<QuadVertex> quads)
    {
        Rlgl.Begin(Quads);
        for (int q = 0; q + 3 < quads.Length; q += 4)
        {
            if (Rlgl.CheckRenderBatchLimit(4))
            {
                Flushes++;
                runOpen = false;
            }
            if (!runOpen)
            {
                runOpen = true;
                DrawCalls++;
            }
            for (int k = 0; k < 4; k++)
            {
                ref readonly var v = ref quads[q + k];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            QuadsDrawn++;
        }
        Rlgl.End();
    }

    public void SetTexture(uint id)
    {
        if (id == texture || id == 0)
            return;
        texture = id;
        runOpen = false;
        Rlgl.SetTexture(id);
    }

    /// <summary>Draws what is batched so far, so GL state can change under it.</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        Flushes++;
        runOpen = false;
        // A flush leaves rlgl on its default texture.
        texture = uint.MaxValue;
    }

    void ApplyMasking(in DrawState state, IDrawStateHost masks)
    {
        if (state.MaskSet == 0 || !MasksAvailable)
        {
            if (stencilTest != 0)
            {
                Flush();
                GlStencil.Off();
                stencilTest = 0;
            }
            return;
        }
        if (stencilHolds != state.MaskSet)
        {
            Flush();
            GlStencil.BeginWrite();
            Rlgl.ColorMask(false, false, false, false);
            bool shader = MaskShader.Id != 0;
            if (shader)
                Raylib.BeginShaderMode(MaskShader);
            masks.WriteMasks(this, state.MaskSet);
            if (shader)
                Raylib.EndShaderMode();
            Flush();
            Rlgl.ColorMask(true, true, true, true);
            stencilHolds = state.MaskSet;
            stencilTest = 0;
        }
        int test = state.OutsideMask ? -1 : 1;
        if (stencilTest != test)
        {
            Flush();
            GlStencil.Test(test > 0);
            stencilTest = test;
        }
    }

    void EndMasking()
    {
        if (stencilTest == 0)
            return;
        Flush();
        GlStencil.Off();
        stencilTest = 0;
    }
}
