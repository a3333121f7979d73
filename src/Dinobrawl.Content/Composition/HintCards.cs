using System.Numerics;
using Dinobrawl.Content.UI.Style;

namespace Dinobrawl.Content.Composition;

/// <summary>Which of the HUD's buttons a press on a hint's mask may still reach.</summary>
[Flags]
public enum HintAllows
{
    None = 0,
    Weapons = 1,
    Autogame = 2,
}

/// <summary>
/// One tutorial hint as content: its title and text (lines broken by hand, about 32 characters each, so
/// they fit the bubble at 1280x720 and in a portrait window), where its bubble sits (canvas units, near
/// the control it explains) and which buttons stay pressable under its mask.
/// </summary>
public sealed record HintCard(string Name, string Title, string Body, Placement Bubble, HintAllows Allows = HintAllows.None);

/// <summary>
/// The hints of the game and their two chains. The first level walks the player through all of them;
/// the info button opens the same chain, so a player can read it again before any fight.
/// </summary>
public static class HintCards
{
    public const float BubbleWidth = 480f;
    public const float BubbleHeight = 250f;

    private static readonly Vector2 Size = new(BubbleWidth, BubbleHeight);

    public static readonly HintCard Stick = new(
        "HintStick",
        "Walk",
        "Drag the stick, or hold the\nLeft/Right arrows or A/D.\nWalking forward lets your dino\nattack; walking back retreats.",
        Placement.At(Placement.BottomLeft, new Vector2(236f, -60f), Size));

    public static readonly HintCard Attacks = new(
        "HintAttacks",
        "Attacks",
        "Your dino attacks by itself\nwhen the enemy is in reach:\nget close and it bites, butts\nand sweeps its tail.",
        Placement.At(Placement.Centre, new Vector2(0f, -40f), Size));

    public static readonly HintCard Stamina = new(
        "HintStamina",
        "Stamina",
        "Every attack costs stamina,\nthe yellow bar under health.\nWhen it runs low, back off\nand let it fill up again.",
        Placement.At(Placement.Top, new Vector2(0f, 96f), Size));

    public static readonly HintCard Weapons = new(
        "HintWeapons",
        "Gun and rockets",
        "With a gun bought, fire it with\nthe gun button or F, rockets\nwith the rocket button or R,\nwhenever their dial is full.",
        Placement.At(Placement.BottomRight, new Vector2(-40f, -190f), Size),
        HintAllows.Weapons);

    public static readonly HintCard Autogame = new(
        "HintAutogame",
        "A.I.",
        "Press A.I. to let the game\nfight for you, and press it\nagain to take over yourself.\nTry it now if you like.",
        Placement.At(Placement.TopLeft, new Vector2(148f, 92f), Size),
        HintAllows.Autogame);

    /// <summary>Every hint in the order of both chains; the first is the one the controller opens.</summary>
    public static readonly IReadOnlyList<HintCard> Chain = [Stick, Attacks, Stamina, Weapons, Autogame];
}
