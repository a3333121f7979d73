using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.UI;

/// <summary>The pre-fight step: stat cards, upgrades for gold, the carousel button, continue, then fight.</summary>
public sealed class StartFightPanel : Component
{
    public UIButton? charactersButton;
    public UIButton? continueButton;
    public UIButton? fightButton;

    /// <summary>Flags a newly unlocked dinosaur on the characters button; the game-over panel shows it.</summary>
    public UIImage? charactersButtonExclamationMark;

    public CharacterPopup? characterPopup;

    /// <summary>Opens the panel for a new level; without gold the upgrade step is skipped.</summary>
    public void show(bool forceHideBuyButtons)
    {
        Node.SetActive(true);
    }

    /// <summary>Recomputes the prices and shows or hides the buy buttons and the characters button.</summary>
    public void refresh(bool forceHideBuyButtons)
    {
    }

    public void hide() => Node.SetActive(false);

    public void onContinueButtonClicked()
    {
    }

    public void onStartFightButtonClicked()
    {
    }

    public void onCharactersButtonClick()
    {
    }
}
