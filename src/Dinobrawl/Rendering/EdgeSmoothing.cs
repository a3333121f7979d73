using System.Numerics;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Smooths the world's jagged edges after drawing it, for when the window has no multisampling: the
/// world and its particles go into an off-screen target of the window's size, which is then copied
/// to the window through a shader that finds each pixel's edge direction from the brightness of its
/// neighbours and blends along it (fast approximate antialiasing). The UI is drawn afterwards,
/// straight into the window, and stays sharp. On a software rasteriser this costs a fraction of
/// 4× multisampling, which shades and resolves every pixel of every triangle four times.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        const float reduceMin = 1.0 / 128.0;
        const float reduceMul = 1.0 / 8.0;
        const float spanMax = 8.0;
        void main()
        {
            vec2 uv = fragTexCoord;
            // The pixel and its diagonal neighbours sit on texel centres: read unfiltered, they are the
            // same texels for a fraction of a software rasteriser's filtering work. Clamped to the
            // target, as its sampler clamps. (A branch that skips flat areas saves nothing there: it
            // shades every block's pixels together down both ways.)
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 at = clamp(ivec2(uv / texel), ivec2(0), last);
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float nw = dot(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb, toLuma);
            float ne = dot(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb, toLuma);
            float sw = dot(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb, toLuma);
            float se = dot(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb, toLuma);
            float lm = dot(m, toLuma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            // Across the brightness change: the edge runs at right angles to it.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.25 * reduceMul, reduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-spanMax), vec2(spanMax)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lw = dot(wide, toLuma);
            // Reaching past the neighbourhood's range means the wide blend crossed another edge.
            finalColor = vec4(lw < lo || lw > hi ? near : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    public bool IsValid => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Starts drawing the world off screen, at the given framebuffer size in pixels.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
                Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the off-screen drawing and copies it, smoothed, to the whole window.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        var w = _target.Texture.Width;
        var h = _target.Texture.Height;
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first: a negative height turns the copy upright.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
        if (IsValid)
            Raylib.UnloadShader(_shader);
    }
}
