/*
 * Compiles the quad program and exposes the attribute locations QuadStream binds its vertex buffer
 * to. ParticleRenderer calls SetFrame once per drawn frame, then SetAdditive before each quad
 * batch; both go through the shared ParticleUniforms.
 */
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Billboard particles and trail ribbons: the soft sprite's alpha times the vertex colour, fogged
/// the way the lit shapes are (by distance, exponential-squared, in linear colour). Additive
/// particles fade out into fog instead of taking its colour, since whatever they add would be fog.
/// </summary>
internal sealed class ParticleShader : IDisposable
{
    /// <summary>
    /// Vertices arrive in world space, so mvp holds only view times projection, and the position
    /// passes through unchanged for measuring fog distance.
    /// </summary>
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Colour is decoded with power 2.2 so fog mixes in linear light, then encoded again. With
    /// density 0.01 at distance 100, k is 1 and f about 0.37: an additive alpha of 0.8 drops to
    /// about 0.29, while an alpha-blended colour keeps 37% of itself and takes 63% fog.
    /// </summary>
    private const string Fragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D sprite;
        uniform vec3 viewPos;
        uniform int additive;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float a = texture(sprite, fragUv).a * fragColor.a;
            if (a < 0.004) discard;
            vec3 c = pow(fragColor.rgb, vec3(2.2));
            if (fogOn == 1)
            {
                float k = fogDensity * length(viewPos - fragPosition);
                float f = exp(-k * k);
                if (additive == 1) a *= f; else c = mix(fogColor, c, f);
            }
            finalColor = vec4(pow(c, vec3(1.0 / 2.2)), a);
        }
        """;


    private readonly ParticleUniforms _common;

    public ParticleShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _common = new ParticleUniforms(Shader);
        // The sampler reads texture unit 0, the slot ParticleRenderer binds the sprite to before
        // drawing.
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "sprite"), 0, ShaderUniformDataType.Int);
        // A name the linked program lacks gives -1, which QuadStream skips when it sets up
        // attributes.
        PositionAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexPosition");
        UvAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexTexCoord");
        ColorAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexColor");
    }

    public Shader Shader { get; }

    /// <summary>
    /// When compilation fails raylib hands back its default shader, so a nonzero id alone does not
    /// prove success.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public int PositionAttribute { get; }

    public int UvAttribute { get; }

    public int ColorAttribute { get; }

    public void SetFrame(in ParticleFrame f)
    {
        _common.SetFrame(f);
    }

    public void SetAdditive(bool additive) => _common.SetAdditive(additive);

    public void Dispose()
    {
        // The default shader belongs to raylib, so only a program compiled here is unloaded.
        if (IsValid)
            Raylib.UnloadShader(Shader);
    }
}
