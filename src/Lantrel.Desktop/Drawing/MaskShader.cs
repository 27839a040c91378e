using Raylib_cs;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// The shader masks are written into the stencil with: it keeps the texels of the mask's sprite whose
/// alpha is above the mask's cutoff (carried in the vertex alpha) and throws the rest away.
/// </summary>
internal static class MaskShader
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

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
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        return Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() ? shader : default;
    }
}
