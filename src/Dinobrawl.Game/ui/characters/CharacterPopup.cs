using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay.UI;

/// <summary>The carousel of dinosaur cards opened from the start-fight panel.</summary>
public sealed class CharacterPopup : Component
{
    public Node? dinosForUI;

    /// <summary>Opens the carousel with card <paramref name="index"/> marked as selected.</summary>
    public void show(int index)
    {
        Node.SetActive(true);
    }

    public void hide()
    {
        Node.SetActive(false);
        dinosForUI?.SetActive(false);
    }
}
