using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Gameplay;

/// <summary>
/// One attack volume of a fighter, next to its trigger collider: forwards the trigger's contacts to its
/// fighter, which judges them, and records its world position at the start of each physics step so the
/// blood of a hit can face against the part's motion.
/// </summary>
public sealed class AttackCollider : Component, UpdateableInterface, ITriggerHandler
{
    /// <summary>The fighter that owns this volume.</summary>
    public Character? character;

    public Character.COLLIDER_TYPE colliderType = Character.COLLIDER_TYPE.UNKNOWN;

    /// <summary>The part's swoosh, switched on while an attack's contact window is open.</summary>
    public Trail? trail;

    private Vector3 lastPosition;
    private bool isDestroyed;

    public void OnTriggerEnter(Collider other) => character?.OnContactEnterBypass(this, other, colliderType);

    public void OnTriggerStay(Collider other) => character?.OnContactStayBypass(this, other, colliderType);

    public void OnTriggerExit(Collider other) { }

    public void doUpdate()
    {
        if (Enabled)
            lastPosition = Node.Position;
    }

    public void doFixedUpdate() { }

    public bool getIsDestroyed() => isDestroyed || IsDestroyed;

    /// <summary>World position at the start of the current physics step.</summary>
    public Vector3 getLastPosition() => lastPosition;

    protected override void OnDestroy() => isDestroyed = true;
}
