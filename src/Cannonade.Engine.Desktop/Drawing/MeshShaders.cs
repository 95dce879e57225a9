namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// The shaders of the scene's meshes: vertex colours only, since the default shader's texture fetch per pixel is
/// what the software renderer can least afford.
/// </summary>
internal static class MeshShaders
{
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string SoftRoundVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 corner;
        out vec4 fragColor;
        void main()
        {
            corner = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A straight fall-off from the middle to the rim, as a fan of triangles with see-through corners gives, but round.
    public const string SoftRoundFragment = """
        #version 330
        in vec2 corner;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, fragColor.a * max(0.0, 1.0 - length(corner)));
        }
        """;

    public const string PictureVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 texel;
        void main()
        {
            texel = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Empty texels are black and clear: a sample is divided by its cover so the edges keep their colour.
    public const string PictureFragment = """
        #version 330
        in vec2 texel;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 picture = texture(texture0, texel);
            if (picture.a < 0.5)
                discard;
            finalColor = vec4(picture.rgb / picture.a, 1.0);
        }
        """;
}
