using System.Globalization;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using trellum;

namespace Dinobrawl.Gameplay.UI;

/// <summary>One card of the carousel: the dinosaur's power, health and gun level, and a lock while it is not unlocked.</summary>
public sealed class CharacterElement : Component
{
    public const string UnlockedColor = "00DFFF";
    public const string LockedColor = "AEAEAE";

    public UIImage? bgImage;
    public UIImage? highlightImage;
    public UIImage? lockImage;
    public UIText? powerText;
    public UIText? healthText;
    public UIText? gunText;

    /// <summary>Room on the card for attack information; nothing here changes it.</summary>
    public Node? attacksInfo;

    /// <summary>Shows dinosaur <paramref name="characterIndex"/>'s stored stats, the highlight if selected and the lock if locked.</summary>
    public void refresh(int characterIndex, bool isSelected, bool isLocked)
    {
        highlightImage?.Node.SetActive(isSelected);
        if (bgImage != null)
            bgImage.Color = Utils.GetColorFromHex(isLocked ? LockedColor : UnlockedColor);
        if (Game.instance is { } game)
        {
            setText(powerText, game.getPlayerPowerIndex(characterIndex) + 10);
            setText(healthText, game.getPlayerHealthIndex(characterIndex) * 10 + 100);
            setText(gunText, game.getPlayerGunIndex(characterIndex) + 1);
        }
        lockImage?.Node.SetActive(isLocked);
    }

    /// <summary>A tap picks this dinosaur; a locked card does nothing.</summary>
    public void onButtonClick()
    {
        if (lockImage != null && lockImage.Node.ActiveSelf)
            return;
        Game.instance?.startFightPanel?.characterPopup?.select(this);
    }

    private static void setText(UIText? label, int value)
    {
        if (label != null)
            label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
