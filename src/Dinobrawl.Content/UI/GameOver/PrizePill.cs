using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// A prize on a reward screen, drawn like the HUD's gold box: a rounded pill with the coin at its left and
/// "+N" centred in the rest, so a short prize and a long one both sit balanced in the middle of the card.
/// The coin is where the flying coins start.
/// </summary>
public static class PrizePill
{
    public sealed record Parts(Node Node, UIText Text, Node Coin);

    public static Parts Build(Node parent, string name, Placement placement, float fontSize)
    {
        var height = placement.Size.Y;
        var node = Panels.Rounded(parent, name, placement, Palette.PanelInset, cornerRadius: height * 0.5f);
        node.GetComponent<UIImage>()!.RaycastTarget = false;

        var coin = node.AddChild("Coin");
        var side = height - 8f;
        Placement.At(Placement.Left, new Vector2(5f, 0f), new Vector2(side, side)).ApplyTo(coin.AddComponent<UIRect>());
        var coinImage = coin.AddComponent<UIImage>();
        coinImage.Sprite = IconSet.Shared.Coin;
        coinImage.RaycastTarget = false;

        var text = Typography.Label(node, name + "Text", Placement.Inset(side + 8f, 2f, 12f, 2f), "+0", fontSize, Palette.Gold);
        return new Parts(node, text, coin);
    }
}
