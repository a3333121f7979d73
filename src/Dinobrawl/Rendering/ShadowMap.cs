using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>A depth-only render target the sun's view is drawn into.</summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D _target;

    public ShadowMap(int size)
    {
        Size = size;
        _target.Id = Rlgl.LoadFramebuffer();
        if (_target.Id == 0)
            return;
        Rlgl.EnableFramebuffer(_target.Id);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        // BeginTextureMode sizes the viewport from the colour texture, which this target doesn't have.
        _target.Texture.Width = size;
        _target.Texture.Height = size;
        _target.Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(_target.Id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = depth != 0 && Rlgl.FramebufferComplete(_target.Id);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Side in texels.</summary>
    public int Size { get; }

    /// <summary>False when the GPU could not make the target; the scene is then drawn without shadows.</summary>
    public bool IsReady { get; }

    public RenderTexture2D Target => _target;

    public uint DepthTextureId => _target.Depth.Id;

    /// <summary>
    /// Has the texture compare depths itself and filter the results bilinearly, so one lookup of a
    /// shadow sampler gives the lit share of four texels. False (nothing changed) when the GL
    /// library's texture parameters can't be reached.
    /// </summary>
    public bool UseHardwareCompare()
    {
        if (!IsReady || SystemGl.Function("glTexParameteri") == 0)
            return false;
        Rlgl.EnableTexture(DepthTextureId);
        SystemGl.TexParameter(SystemGl.TextureCompareMode, SystemGl.CompareRefToTexture);
        SystemGl.TexParameter(SystemGl.TextureCompareFunc, SystemGl.LessOrEqual);
        SystemGl.TexParameter(SystemGl.TextureMinFilter, SystemGl.Linear);
        SystemGl.TexParameter(SystemGl.TextureMagFilter, SystemGl.Linear);
        Rlgl.DisableTexture();
        return true;
    }

    public void Dispose()
    {
        // Unloading the framebuffer also deletes the depth texture attached to it.
        if (_target.Id != 0)
            Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }
}
