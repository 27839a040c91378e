namespace Lantrel.Desktop.Drawing;

/// <summary>The vertex stage our sprite shaders share: position through the matrix, texture coordinate and colour passed on.</summary>
internal static class PassThroughVertex
{
    public const string Source = """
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
}
