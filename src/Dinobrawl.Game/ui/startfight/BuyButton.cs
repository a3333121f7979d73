using System.Globalization;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.UI;

/// <summary>One upgrade for gold on the start-fight panel: its price label and a lock laid over it while the price is out of reach.</summary>
public sealed class BuyButton : Component
{
    /// <summary>The upgrade this button sells; the controller raises the matching level.</summary>
    public enum BUTTON_TYPE
    {
        POWER = 0,
        HEALTH = 1,
        GUN = 2,
    }

    /// <summary>Laid over the button; active means the stored gold does not cover the price.</summary>
    public Node? lokedButton;

    public UIText? priceText;

    public BUTTON_TYPE buttonType;

    private int price;

    /// <summary>Shows <paramref name="price"/> and locks the button exactly when the gold is below it.</summary>
    public void init(int price)
    {
        this.price = price;
        if (priceText != null)
            priceText.Text = price.ToString(CultureInfo.InvariantCulture);
        var gold = Game.instance?.getPlayerGold() ?? 0;
        lokedButton?.SetActive(gold < price);
    }

    public int getPrice() => price;

    /// <summary>Buys at the price on the label; after the press animation the panel sets every price and lock again.</summary>
    public void onButtonClick()
    {
        if (Game.instance is not { } game || priceText == null)
            return;
        if (!int.TryParse(priceText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown))
            return;
        if (!game.onBuyButtonClick((Game.BUY_TYPE)(int)buttonType, shown))
            return;
        AudioPlayer.instance?.play(AudioPlayer.SOUND.UPGRADE_CHARACTER);
        game.maybeAnimateClick(Node, () => game.startFightPanel?.refresh(false));
    }
}
