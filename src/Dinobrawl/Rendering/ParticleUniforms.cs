using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// The uniforms every particle shader has (view-projection, eye, additive switch, fog), looked up once
/// and set per frame, so the soft-quad and sphere shaders do not each carry the same plumbing.
/// </summary>
internal readonly struct ParticleUniforms
{
    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly int _viewPos;
    private readonly int _additive;
    private readonly int _fogOn;
    private readonly int _fogColor;
    private readonly int _fogDensity;

    public ParticleUniforms(Shader shader)
    {
        _shader = shader;
        _mvp = Raylib.GetShaderLocation(shader, "mvp");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _additive = Raylib.GetShaderLocation(shader, "additive");
        _fogOn = Raylib.GetShaderLocation(shader, "fogOn");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
    }

    public void SetFrame(in ParticleFrame f)
    {
        Raylib.SetShaderValueMatrix(_shader, _mvp, GlMatrices.ToRaylib(f.ViewProjection));
        Raylib.SetShaderValue(_shader, _viewPos, f.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogOn, f.Fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogDensity, f.FogDensity, ShaderUniformDataType.Float);
    }

    public void SetAdditive(bool additive) =>
        Raylib.SetShaderValue(_shader, _additive, additive ? 1 : 0, ShaderUniformDataType.Int);
}
