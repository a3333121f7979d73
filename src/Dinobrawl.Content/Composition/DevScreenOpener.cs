using System.Globalization;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// A developer's aid for looking at the character screens without playing up to them: with the
/// environment variable DINOBRAWL_DEV_SCREEN set to "characters" the carousel opens as soon as the
/// upgrade step is offered (DINOBRAWL_DEV_CAROUSEL_POSITION, a number, scrolls it there first); with
/// "unlock" the unlock popup opens once both fighters stand. Not added at all without the variable.
/// </summary>
public sealed class DevScreenOpener : Component
{
    public const string ScreenVariable = "DINOBRAWL_DEV_SCREEN";
    public const string PositionVariable = "DINOBRAWL_DEV_CAROUSEL_POSITION";

    public Game? game;
    public CharacterUnlockPopup? unlockPopup;
    public string screen = "";
    public float? carouselPosition;

    private bool done;

    /// <summary>Adds the opener to <paramref name="host"/> when the environment asks for a screen.</summary>
    public static void MaybeAdd(Node host, Game game, CharacterUnlockPopup unlockPopup)
    {
        var screen = Environment.GetEnvironmentVariable(ScreenVariable);
        if (string.IsNullOrEmpty(screen))
            return;
        var opener = host.AddComponent<DevScreenOpener>();
        opener.game = game;
        opener.unlockPopup = unlockPopup;
        opener.screen = screen;
        if (float.TryParse(Environment.GetEnvironmentVariable(PositionVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var p))
            opener.carouselPosition = p;
    }

    protected override void Update()
    {
        if (done || game?.startFightPanel is not { } panel)
            return;
        switch (screen)
        {
            case "characters" when panel.continueButton is { Node.ActiveInHierarchy: true }:
                done = true;
                if (carouselPosition is { } p && panel.characterPopup?.scrollRect is { } scroll)
                    scroll.HorizontalNormalizedPosition = p;
                panel.onCharactersButtonClick();
                break;
            case "unlock" when game.getPlayer() != null && game.getEnemy() != null:
                done = true;
                unlockPopup?.show();
                break;
        }
    }
}
