using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay.UI;

/// <summary>Asks whether to restart the level; the fight is frozen while it is open.</summary>
public sealed class RestartPopup : Component
{
    public static RestartPopup? instance;

    protected override void Awake() => instance = this;

    public void show()
    {
        Node.SetActive(true);
    }
}
