namespace Dinobrawl.Engine.UI;

/// <summary>
/// Shows a render texture in its node's <see cref="UIRect"/>, tinted by <see cref="Color"/> and faded by
/// its groups. The renderer draws the texture's subject into it first, only while some raw image that
/// shows it is active.
/// </summary>
public sealed class RawImage : Component
{
    public RenderTextureDescription? Texture { get; set; }

    public Color Color { get; set; } = Color.White;
}
