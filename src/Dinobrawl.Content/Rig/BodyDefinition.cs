namespace Dinobrawl.Content.Rig;

/// <summary>The rigid body on a bone of the physical skeleton: mass (mass units), collider and the joint to its parent's body.</summary>
public sealed record BodyDefinition(float Mass, ColliderDefinition Collider, JointDefinition Joint);
