using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The receiver on each menu dinosaur: the attack clips it shares with the fighters mark their contact
/// moments, and here those marks do nothing.
/// </summary>
public sealed class DinoForUI : Component, IAnimationEventReceiver
{
    public void enableAttackContact() { }

    public void disableAttackContact() { }

    public void OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case "enableAttackContact":
                enableAttackContact();
                break;
            case "disableAttackContact":
                disableAttackContact();
                break;
        }
    }
}
