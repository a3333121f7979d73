/*
 * Button searches compare these strings with a node's name by exact, case-sensitive equality, so
 * each value has to match the name its node was made with. A mismatch raises no error: the search
 * finds nothing and the press does not happen.
 */
namespace Dinobrawl.Play;

/// <summary>The node names of the on-screen buttons that the host and the simulate command press.</summary>
internal static class ButtonNames
{
    public const string Continue = "ContinueButton";
    public const string Fight = "FightButton";
    public const string Characters = "CharactersButton";
    public const string BuyPower = "BuyPowerButton";
    public const string BuyHealth = "BuyHealthButton";
    public const string BuyGun = "BuyGunButton";
    public const string Select = "SelectButton";
    public const string CarouselClose = "CarouselCloseButton";
    public const string CharacterCardPrefix = "CharacterCard";
    public const string ClaimCharacter = "ClaimCharacterButton";
    public const string PerfectTool = "PerfectToolButton";
    public const string ClaimChest = "ClaimChestButton";
    public const string NextLevel = "NextLevelButton";
    public const string RestartLevel = "RestartLevelButton";
    public const string Autogame = "AutogameButton";
    public const string Gun = "GunButton";
    public const string Rocket = "RocketButton";
    public const string HintContinue = "HintContinueButton";
    public const string HintMask = "HintMaskButton";

    /// <summary>
    /// Joins the prefix and the index without padding or a range check, so index 3 gives
    /// "CharacterCard3"; the invariant culture keeps the name the same under any system locale.
    /// </summary>
    public static string CharacterCard(int index) => CharacterCardPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
