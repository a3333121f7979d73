using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.UI;

/// <summary>The screen between two fights where the prize is paid and the next level is offered.</summary>
public sealed class GameOverPanel : Component
{
    public UIButton? nextLevelButton;
    public UIButton? restartLevelButton;
    public CharacterUnlockPopup? characterUnlockPopup;

    /// <summary>Called 3 unscaled seconds after a fight ends; isWin when the enemy died.</summary>
    public void show(bool isWin)
    {
        Node.SetActive(true);
    }

    public void hide() => Node.SetActive(false);

    /// <summary>The unlocked dinosaur was claimed: the prize multiplier starts.</summary>
    public void onCharacterClaimed()
    {
    }

    public void onPerfectToolStop(int multiplier)
    {
    }

    /// <summary>The bonus chest's prize was claimed.</summary>
    public void animateGold2(int prize)
    {
    }

    /// <summary>The prize flow is over: the next-level or restart button grows in.</summary>
    public void onFinish()
    {
    }
}
