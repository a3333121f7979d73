using System.Numerics;

namespace Dinobrawl.Content.Rig;

/// <summary>A named point fixed to a bone: its local position in the bone's space (world units).</summary>
public sealed record MarkerDefinition(string Bone, Vector3 Offset);
