using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The record of one fighter, on the root node of its template. The template sets the fields below;
/// the fight behaviour (initialisation, hit resolution, death) is added by the fighter code.
/// </summary>
public sealed class Character : Component
{
    /// <summary>The body part of an attack volume, and the source of a knock-down. The values are fixed.</summary>
    public enum COLLIDER_TYPE
    {
        UNKNOWN = -1,
        JAW = 0,
        LEFT_FOOT = 1,
        RIGHT_FOOT = 2,
        TAIL = 3,
        HORN = 4,
        LEFT_HAND = 5,
        RIGHT_HAND = 6,
        BULLET = 7,
        SPIKE_TRAP = 8,
        ROCKET = 9,
    }

    public Ragdoll? ragdoll;

    public AnimatedCharacter? animatedCharacter;

    /// <summary>The ground marker node under the fighter; its mesh colour marks the side.</summary>
    public Node? playerHighlight;

    /// <summary>Which dinosaur this is: indexes the per-dinosaur tables.</summary>
    public int characterIndex;

    /// <summary>Push of a landed melee hit, as an instant velocity change in world units per second.</summary>
    public float velocityForce = 15f;
}
