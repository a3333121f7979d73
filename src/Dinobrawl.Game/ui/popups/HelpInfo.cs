using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay.UI;

/// <summary>One tutorial hint of a chain.</summary>
public sealed class HelpInfo : Component
{
    /// <summary>Opens the hint; isUserClick when the player asked for it with the info button.</summary>
    public void show(bool isUserClick)
    {
        Node.SetActive(true);
    }
}
