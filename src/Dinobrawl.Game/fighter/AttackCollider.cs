using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;

namespace Dinobrawl.Gameplay;

/// <summary>
/// One attack volume of a fighter, next to its trigger collider. The template sets the owner and the
/// body part; contact forwarding is added by the fighter code.
/// </summary>
public sealed class AttackCollider : Component
{
    /// <summary>The fighter that owns this volume.</summary>
    public Character? character;

    public Character.COLLIDER_TYPE colliderType = Character.COLLIDER_TYPE.UNKNOWN;

    /// <summary>The part's swoosh, switched on while an attack's contact window is open.</summary>
    public Trail? trail;
}
