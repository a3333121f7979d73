using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay.UI;

/// <summary>The music, sound and haptics switches.</summary>
public sealed class SettingsPopup : Component
{
    public static SettingsPopup? instance;

    protected override void Awake() => instance = this;

    public void show()
    {
        Node.SetActive(true);
    }
}
