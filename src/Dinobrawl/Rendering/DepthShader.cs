using System.Numerics;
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

    /// <summary>Many parts of one mesh in one draw, each with its own model matrix from the instance buffer.</summary>
    private const string InstancedVertex =
        """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 viewProj;
        void main()
        {
            gl_Position = viewProj * (instanceTransform * vec4(vertexPosition, 1.0));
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

    private readonly int _viewProj;

    /// <param name="instanced">Draw many parts per call, their matrices from an instance buffer (see <see cref="InstanceBuffer"/>).</param>
    public DepthShader(bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertex : Vertex, Fragment);
        _viewProj = Raylib.GetShaderLocation(Shader, "viewProj");
        TransformAttribute = instanced ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
    }

    public Shader Shader { get; }

    /// <summary>The first of the four attribute locations of the instance matrix; -1 when not instanced.</summary>
    public int TransformAttribute { get; }

    /// <summary>World to clip space (row-vector form) for the instanced variant.</summary>
    public void SetViewProjection(in Matrix4x4 viewProjection) =>
        Raylib.SetShaderValueMatrix(Shader, _viewProj, GlMatrices.ToRaylib(viewProjection));

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        if (IsValid)
            Raylib.UnloadShader(Shader);
    }
}
