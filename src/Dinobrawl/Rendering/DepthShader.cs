using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>Writes depth only, for the shadow map.</summary>
internal sealed class DepthShader : IDisposable
{
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment =
        """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public DepthShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        if (IsValid)
            Raylib.UnloadShader(Shader);
    }
}
