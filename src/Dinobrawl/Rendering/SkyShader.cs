using System.Numerics;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>The uniforms of the sky. Colours sRGB 0..1; directions world, unit length.</summary>
internal struct SkyFrame
{
    /// <summary>Clip space of the 3D camera back to world, row-vector form.</summary>
    public Matrix4x4 InverseViewProjection;

    /// <summary>Framebuffer size in pixels.</summary>
    public Vector2 ScreenSize;

    public Vector3 Top;
    public Vector3 Horizon;

    /// <summary>Toward the sun; zero when there is none.</summary>
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public bool Fog;
    public Vector3 FogColor;
}

/// <summary>
/// The background: a gradient from the horizon colour up to the top colour by the elevation of each
/// pixel's view ray (so it tilts with the camera), a soft glow around the sun, and the fog colour
/// rising over the horizon when fog is on, where distant ground fades into it.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // On the far plane (a hair before it, so it is not clipped): drawn after the opaque world
            // with the depth test on, the sky is shaded only where nothing covers it.
            gl_Position.z = 0.99999 * gl_Position.w;
        }
        """;

    private const string Fragment =
        """
        #version 330
        uniform mat4 invViewProj;
        uniform vec2 screenSize;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int fogOn;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec4 a = invViewProj * vec4(ndc, -1.0, 1.0);
            vec4 b = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(b.xyz / b.w - a.xyz / a.w);
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 c = mix(skyHorizon, skyTop, pow(up, 0.6));
            if (dir.y < 0.0) c = skyHorizon * mix(1.0, 0.88, clamp(-dir.y * 4.0, 0.0, 1.0));
            float s = max(dot(dir, sunDir), 0.0);
            c += sunColor * (pow(s, 800.0) * 0.9 + pow(s, 16.0) * 0.10);
            if (fogOn == 1) c = mix(fogColor, c, smoothstep(0.0, 0.45, up));
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly int _invViewProj;
    private readonly int _screenSize;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _fogOn;
    private readonly int _fogColor;

    public SkyShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _invViewProj = Raylib.GetShaderLocation(Shader, "invViewProj");
        _screenSize = Raylib.GetShaderLocation(Shader, "screenSize");
        _top = Raylib.GetShaderLocation(Shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(Shader, "skyHorizon");
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Fills the framebuffer with the sky at the far plane: everywhere with depth testing off, or, with
    /// it on after the opaque world, only the pixels the world left empty.
    /// </summary>
    public void Draw(in SkyFrame f)
    {
        Raylib.SetShaderValueMatrix(Shader, _invViewProj, GlMatrices.ToRaylib(f.InverseViewProjection));
        Raylib.SetShaderValue(Shader, _screenSize, f.ScreenSize, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _top, f.Top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _horizon, f.Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDir, f.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, f.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogOn, f.Fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(Shader);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (IsValid)
            Raylib.UnloadShader(Shader);
    }
}
