using Dinobrawl.Engine;

namespace Dinobrawl.Game;

/// <summary>
/// The receiver on each menu dinosaur: the attack clips it shares with the fighters mark their contact
/// moments, and here those marks do nothing.
/// </summary>
public sealed class DinoForUI : Component
{
    public void enableAttackContact() { }

    public void disableAttackContact() { }
}
