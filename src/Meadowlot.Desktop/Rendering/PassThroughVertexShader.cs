namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// The vertex stage of the shaders that draw raylib's own vertex layout unchanged: position
/// through the camera, texture coordinates and colour handed on as they are.
/// </summary>
internal static class PassThroughVertexShader
{
    public const string Source = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
