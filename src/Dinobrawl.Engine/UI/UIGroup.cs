namespace Dinobrawl.Engine.UI;

/// <summary>Multiplies the transparency of everything on and below its node (and can make it non-interactive).</summary>
public sealed class UIGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    /// <summary>The product of the alphas of this node's groups and its ancestors'.</summary>
    public static float EffectiveAlpha(Node node)
    {
        var a = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<UIGroup>();
            if (g is { Enabled: true })
                a *= g.Alpha;
        }
        return a;
    }
}
