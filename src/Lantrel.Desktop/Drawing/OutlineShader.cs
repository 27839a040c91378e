using System.Numerics;
using Raylib_cs;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Draws a sprite with an outline round its opaque texels: each pixel takes the sprite's texel and, under
/// it, the outline colour as strong as the most opaque texel within the outline's width. Texels outside
/// the sprite's own rectangle of the sheet count as empty, so neighbours on the sheet never bleed in.
/// </summary>
public sealed class OutlineShader
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 uvRect;
        uniform vec2 uvStep;
        uniform vec4 outlineColor;
        out vec4 finalColor;
        vec4 texelAt(vec2 uv)
        {
            float keep = step(uvRect.x, uv.x) * step(uvRect.y, uv.y) * step(uv.x, uvRect.z) * step(uv.y, uvRect.w);
            return texture(texture0, uv) * keep;
        }
        void main()
        {
            vec4 c = texelAt(fragTexCoord) * fragColor;
            float a = 0.0;
            for (int i = 0; i < 12; i++)
            {
                float t = float(i) * 0.5235988;
                a = max(a, texelAt(fragTexCoord + vec2(cos(t), sin(t)) * uvStep).a);
            }
            vec4 o = outlineColor * (a * fragColor.a);
            finalColor = c + o * (1.0 - c.a);
        }
        """;

    readonly int rectLoc, stepLoc, colorLoc;

    OutlineShader(Shader shader)
    {
        Shader = shader;
        rectLoc = Raylib.GetShaderLocation(shader, "uvRect");
        stepLoc = Raylib.GetShaderLocation(shader, "uvStep");
        colorLoc = Raylib.GetShaderLocation(shader, "outlineColor");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader; null when that fails (outlined sprites then draw plain).</summary>
    public static OutlineShader? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(PassThroughVertex.Source, Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        return new OutlineShader(shader);
    }

    /// <summary>Starts drawing with it; the batch must have been flushed.</summary>
    public void Begin(Vector4 uvRect, Vector2 uvStep, Vector4 premultipliedColor)
    {
        Raylib.BeginShaderMode(Shader);
        Raylib.SetShaderValue(Shader, rectLoc, uvRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, stepLoc, uvStep, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, colorLoc, premultipliedColor, ShaderUniformDataType.Vec4);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Unload() => Raylib.UnloadShader(Shader);
}
