using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay.UI;

/// <summary>Presents the dinosaur just unlocked after a won fight until the player claims it.</summary>
public sealed class CharacterUnlockPopup : Component
{
    public Node? dinosForUI;

    /// <summary>Presents the dinosaur at the stored maximum character index.</summary>
    public void show()
    {
        Node.SetActive(true);
    }

    public void onClaimButtonClick()
    {
    }

    public void hide()
    {
        Node.SetActive(false);
        dinosForUI?.SetActive(false);
    }
}
