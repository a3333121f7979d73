using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.UI;

/// <summary>The stat card over a fighter before the fight: power, health and gun level.</summary>
public sealed class CharacterStats : Component
{
    public UIText? powerText;
    public UIText? healthText;
    public UIText? gunText;
    public UIImage? powerImage;
    public UIImage? healthImage;
    public UIImage? gunImage;

    public void show() => Node.SetActive(true);

    public void hide() => Node.SetActive(false);
}
