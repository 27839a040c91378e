using Raylib_cs;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// The shader masks are written into the stencil with: it keeps the texels of the mask's sprite whose
/// alpha is above the mask's cutoff (carried in the vertex alpha) and throws the rest away.
/// </summary>
internal static class MaskShader
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (texel.a <= fragColor.a) discard;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Compiles the shader; its id is 0 (masks then cover their whole rectangles) when that fails.</summary>
    public static Shader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(PassThroughVertex.Source, Fragment);
        return Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() ? shader : default;
    }
}
