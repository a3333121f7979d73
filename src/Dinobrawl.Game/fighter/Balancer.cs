using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The anchor that keeps a fighter's ragdoll standing: the root balancer holds the ragdoll's root
/// node, the front balancer a quadruped's front node. The template sets <see cref="target"/>; the
/// easing and switching are added by the fighter code.
/// </summary>
public sealed class Balancer : Component
{
    /// <summary>The ragdoll node this balancer holds.</summary>
    public Node? target;

    /// <summary>Rate factor of the vertical easing.</summary>
    public float speed = 10f;
}
