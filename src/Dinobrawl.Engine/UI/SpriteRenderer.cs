namespace Dinobrawl.Engine.UI;

/// <summary>A sprite drawn in the 3D world on its node's x-y plane, one world unit per <see cref="PixelsPerUnit"/> sprite pixels.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Always face the camera.</summary>
    public bool Billboard { get; set; }
}
