using System.Numerics;

namespace Dinobrawl.Content.Rig;

/// <summary>
/// One bone in a key pose: its turn away from the rest rotation (Euler degrees, applied in the bone's
/// rest frame) and, when it moves, its displacement from the rest position (parent space, world units).
/// </summary>
public readonly record struct BoneKey(string Bone, Vector3 Degrees, Vector3? Move = null);

/// <summary>A key pose reached <see cref="Seconds"/> after the clip starts. Bones it leaves out are at rest then.</summary>
public sealed record PoseDefinition(float Seconds, IReadOnlyList<BoneKey> Bones);
