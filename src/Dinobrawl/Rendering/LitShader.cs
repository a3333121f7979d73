using System.Numerics;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>The uniforms the lit shader takes once per frame. Colours are linear; directions world, unit length.</summary>
internal struct LitFrame
{
    public Vector3 ViewPosition;

    /// <summary>The way the sunlight travels.</summary>
    public Vector3 LightDirection;

    /// <summary>Sun colour times intensity; zero without a sun.</summary>
    public Vector3 LightColor;

    public Vector3 Ambient;

    /// <summary>Sky colour that tints the light from above (hemispheric ambient and rim).</summary>
    public Vector3 SkyColor;

    public bool Shadows;

    /// <summary>World to light clip space, row-vector form.</summary>
    public Matrix4x4 LightViewProjection;

    /// <summary>1 / shadow map side.</summary>
    public float ShadowTexel;

    /// <summary>Depth bias in shadow-map depth units (0..1 over the light box's depth).</summary>
    public float DepthBias;

    /// <summary>World units the shadow lookup moves out along the surface normal.</summary>
    public float NormalOffset;

    public bool Fog;
    public Vector3 FogColor;

    /// <summary>Exponential-squared fog density per world unit.</summary>
    public float FogDensity;
}

/// <summary>
/// Lit, shadowed, fogged shapes: Lambert sunlight with a soft 3 × 3 shadow filter, hemispheric
/// ambient, a faint highlight and a rim of sky light so silhouettes read against dark ground.
/// Lighting is done in linear colour and written back as sRGB.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Texture unit of the shadow map, clear of the units raylib's materials use.</summary>
    public const int ShadowMapSlot = 10;

    /// <summary>One draw per part: raylib's model matrices and the material's colour.</summary>
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        uniform float normalOffset;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        out vec3 fragAlbedo;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragShadowCoord;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            fragPosition = world.xyz;
            fragNormal = n;
            fragColor = colDiffuse;
            fragAlbedo = pow(colDiffuse.rgb, vec3(2.2));
            // Looking the shadow up a little off the surface keeps lit faces from shadowing themselves.
            fragShadowCoord = lightViewProj * vec4(world.xyz + n * normalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Many parts of one mesh in one draw: each instance brings its own model matrix and colour (linear,
    /// alpha last: see <see cref="ColorConvert.LinearQuantized"/>; no shape drawn this way glows), at
    /// attribute locations clear of those raylib gives a mesh's own arrays. The normals turn by the
    /// matrix's cofactors (the inverse transpose up to scale), flipped for mirrors.
    /// </summary>
    private const string InstancedVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProj;
        uniform mat4 lightViewProj;
        uniform float normalOffset;
        out vec4 fragLinear;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragShadowCoord;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float mirror = dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0;
            vec3 n = normalize(cofactors * vertexNormal) * mirror;
            fragPosition = world.xyz;
            fragNormal = n;
            fragLinear = instanceColor;
            fragShadowCoord = lightViewProj * vec4(world.xyz + n * normalOffset, 1.0);
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>One part per draw: the colour as given (for glowing shapes) and its linear albedo.</summary>
    private const string SingleInputs =
        """
        #version 330
        in vec4 fragColor;
        in vec3 fragAlbedo;
        #define fragAlpha fragColor.a
        """;

    /// <summary>
    /// Instanced: only the linear albedo and alpha, which the vertex shader passes on as they come, so
    /// no vertex works out a power curve the CPU did once for its part.
    /// </summary>
    private const string InstancedInputs =
        """
        #version 330
        #define INSTANCED
        in vec4 fragLinear;
        #define fragAlbedo fragLinear.rgb
        #define fragAlpha fragLinear.a
        """;

    private const string FragmentHead =
        """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragShadowCoord;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform int unlit;
        uniform int shadowsOn;
        uniform float shadowTexel;
        uniform float depthBias;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        """;

    /// <summary>Where a fragment falls in the shadow map, shared by both filters below.</summary>
    private const string ShadowSpot =
        """
        // xy: shadow-map texel coordinates (texel centres at whole numbers); z: the biased depth to
        // compare; w: how far inside the map's faded border (0 = outside it or beyond its far plane: lit).
        vec4 shadowSpot(float ndl)
        {
            vec3 p = fragShadowCoord.xyz / fragShadowCoord.w * 0.5 + 0.5;
            if (p.z >= 1.0) return vec4(0.0);
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float inside = clamp(min(edge.x, edge.y) * 25.0, 0.0, 1.0);
            float bias = depthBias * (1.0 + 3.0 * (1.0 - ndl));
            return vec4(p.xy / shadowTexel - 0.5, p.z - bias, inside);
        }
        """;

    /// <summary>Bilinear-weighted 3 × 3 percentage-closer filter read texel by texel: 4 × 4 taps.</summary>
    private const string ManualShadow =
        """
        uniform sampler2D shadowMap;
        float sunVisibility(float ndl)
        {
            vec4 spot = shadowSpot(ndl);
            if (spot.w <= 0.0) return 1.0;
            vec2 base = floor(spot.xy);
            vec2 f = spot.xy - base;
            float lit = 0.0;
            for (int y = -1; y <= 2; y++)
            {
                float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
                for (int x = -1; x <= 2; x++)
                {
                    float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
                    float d = texture(shadowMap, (base + vec2(float(x), float(y)) + 0.5) * shadowTexel).r;
                    lit += (spot.z <= d ? 1.0 : 0.0) * wx * wy;
                }
            }
            return mix(1.0, lit / 9.0, spot.w);
        }
        """;

    /// <summary>
    /// The same filter from four lookups of a comparing sampler: each bilinear lookup weighs two by
    /// two texels, and placing it between a pair's centres by their weights (1 - f and 1, or 1 and f)
    /// adds up to the sixteen taps' weights exactly.
    /// </summary>
    private const string HardwareShadow =
        """
        uniform sampler2DShadow shadowMap;
        float sunVisibility(float ndl)
        {
            vec4 spot = shadowSpot(ndl);
            if (spot.w <= 0.0) return 1.0;
            float ref = spot.z;
            vec2 base = floor(spot.xy);
            vec2 f = spot.xy - base;
            vec2 wa = 2.0 - f;
            vec2 wb = 1.0 + f;
            vec2 a = (base - 0.5 + 1.0 / wa) * shadowTexel;
            vec2 b = (base + 1.5 + f / wb) * shadowTexel;
            float lit = wa.x * wa.y * texture(shadowMap, vec3(a.x, a.y, ref))
                + wb.x * wa.y * texture(shadowMap, vec3(b.x, a.y, ref))
                + wa.x * wb.y * texture(shadowMap, vec3(a.x, b.y, ref))
                + wb.x * wb.y * texture(shadowMap, vec3(b.x, b.y, ref));
            return mix(1.0, lit / 9.0, spot.w);
        }
        """;

    private const string FragmentMain =
        """
        void main()
        {
        #ifndef INSTANCED
            if (unlit == 1)
            {
                finalColor = fragColor;
                return;
            }
        #endif
            vec3 albedo = fragAlbedo;
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDir;
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = max(dot(n, l), 0.0);
            float sun = ndl;
            if (shadowsOn == 1 && ndl > 0.0) sun *= sunVisibility(ndl);

            float up = n.y * 0.5 + 0.5;
            vec3 ambient = mix(ambientColor * 0.55, mix(ambientColor, skyColor, 0.3) * 1.15, up);
            vec3 h = normalize(l + v);
            float s = max(dot(n, h), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s; // ^32
            float spec = s * 0.10 * sun;
            float r = 1.0 - max(dot(n, v), 0.0);
            float rim = r * r * r * 0.30 * (0.4 + 0.6 * up);

            vec3 color = albedo * (ambient + lightColor * sun) + lightColor * spec + skyColor * rim * 0.6;
            if (fogOn == 1)
            {
                float k = fogDensity * length(viewPos - fragPosition);
                color = mix(fogColor, color, exp(-k * k));
            }
            finalColor = vec4(pow(color, vec3(1.0 / 2.2)), fragAlpha);
        }
        """;

    private readonly int _viewPos;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _skyColor;
    private readonly int _unlit;
    private readonly int _shadowsOn;
    private readonly int _shadowMap;
    private readonly int _shadowTexel;
    private readonly int _depthBias;
    private readonly int _normalOffset;
    private readonly int _lightViewProj;
    private readonly int _fogOn;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _viewProj;
    private int _lastUnlit = -1;

    /// <param name="instanced">Draw many parts per call, their matrices and colours from an instance buffer (see <see cref="InstanceBuffer"/>).</param>
    /// <param name="comparingShadowMap">The shadow map compares and filters itself (<see cref="ShadowMap.UseHardwareCompare"/>).</param>
    public LitShader(bool instanced = false, bool comparingShadowMap = false)
    {
        var fragment = (instanced ? InstancedInputs : SingleInputs) + "\n" + FragmentHead + "\n" + ShadowSpot + "\n" + (comparingShadowMap ? HardwareShadow : ManualShadow) + "\n" + FragmentMain;
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertex : Vertex, fragment);
        _viewProj = Raylib.GetShaderLocation(Shader, "viewProj");
        TransformAttribute = instanced ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        ColorAttribute = instanced ? Raylib.GetShaderLocationAttrib(Shader, "instanceColor") : -1;
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _shadowsOn = Raylib.GetShaderLocation(Shader, "shadowsOn");
        _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        _shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        _depthBias = Raylib.GetShaderLocation(Shader, "depthBias");
        _normalOffset = Raylib.GetShaderLocation(Shader, "normalOffset");
        _lightViewProj = Raylib.GetShaderLocation(Shader, "lightViewProj");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        Raylib.SetShaderValue(Shader, _shadowMap, ShadowMapSlot, ShaderUniformDataType.Int);
    }

    public Shader Shader { get; }

    /// <summary>The first of the four attribute locations of the instance matrix; -1 when not instanced.</summary>
    public int TransformAttribute { get; }

    /// <summary>The attribute location of the instance colour; -1 when not instanced.</summary>
    public int ColorAttribute { get; }

    /// <summary>World to clip space (row-vector form) for the instanced variant, which has no raylib matrices.</summary>
    public void SetViewProjection(in Matrix4x4 viewProjection) =>
        Raylib.SetShaderValueMatrix(Shader, _viewProj, GlMatrices.ToRaylib(viewProjection));

    /// <summary>False when the GPU refused to compile or link it (raylib then falls back to its default shader).</summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetFrame(in LitFrame f)
    {
        Raylib.SetShaderValue(Shader, _viewPos, f.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightDir, f.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, f.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, f.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyColor, f.SkyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _shadowsOn, f.Shadows ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(Shader, _lightViewProj, GlMatrices.ToRaylib(f.LightViewProjection));
        Raylib.SetShaderValue(Shader, _shadowTexel, f.ShadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _depthBias, f.DepthBias, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _normalOffset, f.NormalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogOn, f.Fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, f.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>Switches lighting off for emissive shapes; only touches the GPU when the value changes.</summary>
    public void SetUnlit(bool unlit)
    {
        var v = unlit ? 1 : 0;
        if (v == _lastUnlit)
            return;
        _lastUnlit = v;
        Raylib.SetShaderValue(Shader, _unlit, v, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        if (IsValid)
            Raylib.UnloadShader(Shader);
    }
}
