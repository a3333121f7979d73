/*
 * Compiles one GLSL program that draws many spheres from a single mesh, with position, size and
 * colour read per instance. The constructor links it and looks up the light uniforms and the
 * attribute slots, which the drawing code needs to bind its mesh and instance buffers. Before
 * drawing, SetFrame uploads the frame's values and SetAdditive picks the lit or the glowing
 * branch. Uniform values stay in the program until overwritten, so both choices carry over to
 * later draws.
 */
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Sphere particles, instanced: one small unit sphere mesh placed and sized per particle. Alpha
/// ones are lit like the shapes (sun, hemispheric ambient, no shadows); additive ones glow, brightest
/// where they face the camera and fading to their rims. Both fogged as the shapes are.
/// </summary>
internal sealed class SphereParticleShader : IDisposable
{
    /// <summary>
    /// instancePlace holds the centre in xyz and the scale in w: with (2, 0, 0, 0.5), vertex (0, 1,
    /// 0) lands at (2, 0.5, 0). Normals pass through unchanged because the scale is uniform and
    /// nothing rotates. Positions are already in world space when mvp is applied, so it must carry
    /// no model transform.
    /// </summary>
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 instancePlace;
        in vec4 instanceColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec3 world = instancePlace.xyz + vertexPosition * instancePlace.w;
            fragPosition = world;
            fragNormal = vertexNormal;
            fragColor = instanceColor;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Instance colours are decoded with power 2.2, lit and fogged, then encoded again, so light,
    /// ambient and fog colours must arrive linear. A glowing sphere's alpha is scaled by facing
    /// squared: at 60 degrees from the viewer, 0.5 leaves a quarter. Fog thins that alpha instead
    /// of mixing in fog colour, which would add light.
    /// </summary>
    private const string Fragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform int additive;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 albedo = pow(fragColor.rgb, vec3(2.2));
            float a = fragColor.a;
            vec3 c;
            if (additive == 1)
            {
                float facing = max(dot(n, v), 0.0);
                c = albedo;
                a *= facing * facing;
            }
            else
            {
                float up = n.y * 0.5 + 0.5;
                vec3 ambient = mix(ambientColor * 0.55, mix(ambientColor, skyColor, 0.3) * 1.15, up);
                c = albedo * (ambient + lightColor * max(dot(n, -lightDir), 0.0));
            }
            if (fogOn == 1)
            {
                float k = fogDensity * length(viewPos - fragPosition);
                float f = exp(-k * k);
                if (additive == 1) a *= f; else c = mix(fogColor, c, f);
            }
            finalColor = vec4(pow(c, vec3(1.0 / 2.2)), a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _skyColor;

    private readonly ParticleUniforms _common;

    public SphereParticleShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _common = new ParticleUniforms(Shader);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        PositionAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexPosition");
        NormalAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexNormal");
        PlaceAttribute = Raylib.GetShaderLocationAttrib(Shader, "instancePlace");
        ColorAttribute = Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Raylib hands back its default shader when compilation fails, so a non-zero id alone proves
    /// nothing.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public int PositionAttribute { get; }

    public int NormalAttribute { get; }

    public int PlaceAttribute { get; }

    public int ColorAttribute { get; }

    public void SetFrame(in ParticleFrame f)
    {
        _common.SetFrame(f);
        Raylib.SetShaderValue(Shader, _lightDir, f.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, f.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, f.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyColor, f.SkyColor, ShaderUniformDataType.Vec3);
    }

    public void SetAdditive(bool additive) => _common.SetAdditive(additive);

    public void Dispose()
    {
        // The default shader is shared with raylib's own drawing and must not be unloaded here.
        if (IsValid)
            Raylib.UnloadShader(Shader);
    }
}
