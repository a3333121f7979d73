using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Engine.UI;

/// <summary>
/// A picture the renderer draws every frame it is shown: the 3D shapes of <see cref="Subject"/>'s
/// subtree seen from <see cref="Camera"/>, into <see cref="Width"/> × <see cref="Height"/> pixels over
/// <see cref="ClearColor"/>. The subject's subtree belongs to its pictures only: the main world pass
/// leaves it out, so a model can stand anywhere in the scene without being seen in the arena.
/// </summary>
public sealed class RenderTextureDescription
{
    public RenderTextureDescription(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Pixels.</summary>
    public int Width { get; }

    /// <summary>Pixels.</summary>
    public int Height { get; }

    /// <summary>The root of what is drawn; nothing is drawn while it is missing or inactive.</summary>
    public Node? Subject { get; set; }

    /// <summary>The viewpoint (its node's world pose and its field of view, near and far planes); the aspect is the texture's.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The background; transparent by default so the image's panel shows through.</summary>
    public Color ClearColor { get; set; } = new(0f, 0f, 0f, 0f);

    public override string ToString() => Name;
}
