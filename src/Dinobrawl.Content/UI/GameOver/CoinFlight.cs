using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>The coins that fly from a prize into the HUD's gold counter: a layer over the whole HUD holding inactive coin images.</summary>
public static class CoinFlight
{
    public const string NodeName = "FlyingCoins";
    public const int Count = 24;
    public static readonly Vector2 CoinSize = new(52f, 52f);

    /// <summary>Builds the layer as the last child of <paramref name="hud"/>, so the coins pass over everything built before it.</summary>
    public static Node[] Build(Node hud)
    {
        var layer = hud.AddChild(NodeName);
        layer.AddComponent<UIRect>().Stretch();
        var coins = new Node[Count];
        for (var i = 0; i < Count; i++)
        {
            var coin = layer.AddChild("Coin" + i);
            coin.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, CoinSize);
            var image = coin.AddComponent<UIImage>();
            image.Sprite = IconSet.Shared.Coin;
            image.RaycastTarget = false;
            coin.SetActive(false);
            coins[i] = coin;
        }
        return coins;
    }
}
