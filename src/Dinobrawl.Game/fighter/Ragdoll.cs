using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The physics side of one fighter. The template sets the nodes and references below; the per-step
/// behaviour (knock-downs, walking, decisions) is added by the fighter code.
/// </summary>
public sealed class Ragdoll : Component
{
    public Character? character;

    /// <summary>The root rigid body; its node's position is the fighter's measured position.</summary>
    public Body? rootBody;

    /// <summary>Parent for the helper nodes the fighter code creates.</summary>
    public Node? rootMotion;

    /// <summary>Root node of the physics skeleton.</summary>
    public Node? rootTransform;

    /// <summary>Front body node of a quadruped; null for a biped.</summary>
    public Node? frontTransform;

    /// <summary>The front of the jaw; the fighter's reach is measured to it.</summary>
    public Node? jawTransform;

    /// <summary>Where the stun effect circles after a knock-down.</summary>
    public Node? headTopTransform;

    /// <summary>Parent node of both balancer nodes; walking moves this node.</summary>
    public Node? rootBalancer;

    public Balancer? balancer;

    /// <summary>The front balancer of a quadruped; null for a biped.</summary>
    public Balancer? balancerFront;

    public AttackCollider? jawAttackCollider;
    public AttackCollider? tailAttackCollider;
    public AttackCollider? hornLeftAttackCollider;
    public AttackCollider? hornRightAttackCollider;
    public AttackCollider? hornCenterAttackCollider;

    /// <summary>Walking speed forward, world units per second before <see cref="speedMultiplier"/>.</summary>
    public float forwardSpeed;

    /// <summary>Walking speed backward, world units per second.</summary>
    public float backwardSpeed;

    /// <summary>Factor on forward walking.</summary>
    public float speedMultiplier = 2f;
}
