namespace Dinobrawl.Engine.Rendering;

/// <summary>
/// The look of the scene as a whole: sky gradient, ambient light and fog. One per scene; the renderer
/// uses the first it finds on an active node.
/// </summary>
public sealed class SceneEnvironment : Component
{
    public Color SkyTop { get; set; } = new(0.36f, 0.58f, 0.86f);

    public Color SkyHorizon { get; set; } = new(0.82f, 0.88f, 0.95f);

    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>Exponential-squared fog density per world unit.</summary>
    public float FogDensity { get; set; } = 0.02f;
}
