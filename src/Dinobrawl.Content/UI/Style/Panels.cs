using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.Style;

/// <summary>Rounded panels: a dark rim with the panel's face inset inside it.</summary>
public static class Panels
{
    public const float CornerRadius = 22f;
    public const float RimWidth = 4f;

    /// <summary>
    /// A panel node whose image is the rim and a press target, so the panel is the topmost hit over
    /// whatever lies behind it; its first child "Face" is the fill. Put content under the returned node.
    /// </summary>
    public static Node Rounded(Node parent, string name, Placement placement, Color? face = null, float cornerRadius = CornerRadius)
    {
        var node = parent.AddChild(name);
        placement.ApplyTo(node.AddComponent<UIRect>());
        var rim = node.AddComponent<UIImage>();
        rim.Color = Palette.PanelEdge;
        rim.CornerRadius = cornerRadius;

        var faceNode = node.AddChild("Face");
        faceNode.AddComponent<UIRect>().Stretch(RimWidth);
        var faceImage = faceNode.AddComponent<UIImage>();
        faceImage.Color = face ?? Palette.Panel;
        faceImage.CornerRadius = MathF.Max(0f, cornerRadius - RimWidth);
        faceImage.RaycastTarget = false;
        return node;
    }

    /// <summary>A see-through dark layer over the whole parent, behind a popup; a press target like a panel.</summary>
    public static Node Scrim(Node parent, string name = "Scrim")
    {
        var node = parent.AddChild(name);
        node.AddComponent<UIRect>().Stretch();
        node.AddComponent<UIImage>().Color = Palette.Scrim;
        return node;
    }
}
