namespace Dinobrawl.Engine.UI;

public enum FillMethod
{
    /// <summary>No fill: the whole image shows.</summary>
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A picture (or a flat or rounded panel when there is no sprite) filling its node's <see cref="UIRect"/>.
/// <see cref="FillAmount"/> (0..1) shows part of it along <see cref="Fill"/>, for bars and dials.
/// </summary>
public sealed class UIImage : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public FillMethod Fill { get; set; } = FillMethod.None;

    public float FillAmount { get; set; } = 1f;

    /// <summary>Corner radius in canvas units for sprite-less panels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether presses hit this image (the UI hit test).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Gives the node's rectangle the sprite's native size.</summary>
    public void SetNativeSize()
    {
        var rect = Node.GetComponent<UIRect>();
        if (Sprite != null && rect != null)
            rect.SizeDelta = Sprite.Size;
    }
}
