using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Rendering;

/// <summary>
/// What one frame draws, read from the scene in one pass over its components: the first active
/// camera, sun and environment, every active shape as unit-mesh parts, the active particle effects
/// with live particles and trails with a segment to draw, and the active UI canvases in drawing order. The lists are kept and refilled, so gathering allocates nothing once they have grown.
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

    public void Collect(Scene scene)
    {
        Camera = null;
        Light = null;
        Environment = null;
        Parts.Clear();
        Effects.Clear();
        Trails.Clear();
        Canvases.Clear();

        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            switch (c)
            {
                case MeshShape shape:
                    ShapeParts.Append(shape, Parts);
                    break;
                case ParticleEffect { ParticleCount: > 0 } effect:
                    Effects.Add(effect);
                    break;
                case Trail { PointCount: >= 2 } trail:
                    Trails.Add(trail);
                    break;
                case Camera camera:
                    Camera ??= camera;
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

    /// <summary>Insertion keeps equal sort orders in wake order, without a comparer object.</summary>
    private void InsertSorted(UICanvas canvas)
    {
        var at = Canvases.Count;
        while (at > 0 && Canvases[at - 1].SortOrder > canvas.SortOrder)
            at--;
        Canvases.Insert(at, canvas);
    }
}
