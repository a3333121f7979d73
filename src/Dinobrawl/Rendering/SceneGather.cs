using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Rendering;

/// <summary>
/// What one frame draws, read from the scene in one pass over its components: the first active
/// camera, sun and environment, every active shape as unit-mesh parts, the active particle effects
/// with live particles and trails with a segment to draw, the active UI canvases in drawing order, and the raw images with what only their pictures show. The lists are kept and refilled, so gathering allocates nothing once they have grown.
/// </summary>
internal sealed class SceneGather
{
    public Camera? Camera { get; private set; }

    public DirectionalLight? Light { get; private set; }

    public SceneEnvironment? Environment { get; private set; }

    public List<DrawPart> Parts { get; } = new(256);

    public List<ParticleEffect> Effects { get; } = new(16);

    public List<Trail> Trails { get; } = new(16);

    /// <summary>Sorted by <see cref="UICanvas.SortOrder"/>, ties in wake order.</summary>
    public List<UICanvas> Canvases { get; } = new(8);

    /// <summary>The active raw images that show a render texture, in scene order.</summary>
    public List<RawImage> RawImages { get; } = new(8);

    /// <summary>
    /// The roots of every render texture's subject, shown or not: what lies below them is drawn only into
    /// their pictures, never in the main pass, and their cameras are never the main camera.
    /// </summary>
    public List<Node> OffscreenRoots { get; } = new(8);

    public void Collect(Scene scene)
    {
        Camera = null;
        Light = null;
        Environment = null;
        Parts.Clear();
        Effects.Clear();
        Trails.Clear();
        Canvases.Clear();
        RawImages.Clear();
        OffscreenRoots.Clear();

        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RawImage { Texture.Subject: { } subject } raw)
            {
                if (!OffscreenRoots.Contains(subject))
                    OffscreenRoots.Add(subject);
                if (raw.IsActiveAndEnabled)
                    RawImages.Add(raw);
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            switch (c)
            {
                case MeshShape shape when !IsOffscreen(shape.Node):
                    ShapeParts.Append(shape, Parts);
                    break;
                case ParticleEffect { ParticleCount: > 0 } effect:
                    Effects.Add(effect);
                    break;
                case Trail { PointCount: >= 2 } trail:
                    Trails.Add(trail);
                    break;
                case Camera camera when Camera == null && !IsOffscreen(camera.Node):
                    Camera = camera;
                    break;
                case DirectionalLight light:
                    Light ??= light;
                    break;
                case SceneEnvironment environment:
                    Environment ??= environment;
                    break;
                case UICanvas canvas:
                    InsertSorted(canvas);
                    break;
            }
        }
    }

    /// <summary>Whether the node lies at or below one of the render textures' subjects.</summary>
    public bool IsOffscreen(Node node)
    {
        if (OffscreenRoots.Count == 0)
            return false;
        for (var n = node; n != null; n = n.Parent)
        {
            for (var i = 0; i < OffscreenRoots.Count; i++)
            {
                if (OffscreenRoots[i] == n)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Insertion keeps equal sort orders in wake order, without a comparer object.</summary>
    private void InsertSorted(UICanvas canvas)
    {
        var at = Canvases.Count;
        while (at > 0 && Canvases[at - 1].SortOrder > canvas.SortOrder)
            at--;
        Canvases.Insert(at, canvas);
    }
}
