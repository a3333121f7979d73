using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Content.Rig;

/// <summary>
/// The skeleton standing at rest, as bone-to-fighter matrices (row-vector form, fighter space: the
/// ground at y = 0, facing +z). Bones whose parent is missing or comes later are left at identity;
/// the validator reports them.
/// </summary>
public sealed class RestPose
{
    private readonly Dictionary<string, Matrix4x4> _world = new(StringComparer.Ordinal);

    public RestPose(IReadOnlyList<BoneDefinition> bones)
    {
        foreach (var b in bones)
        {
            var local = Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(b.RotationDegrees)) * Matrix4x4.CreateTranslation(b.Position);
            var parent = b.Parent != null && _world.TryGetValue(b.Parent, out var p) ? p : Matrix4x4.Identity;
            _world.TryAdd(b.Name, local * parent);
        }
    }

    public bool Has(string bone) => _world.ContainsKey(bone);

    /// <summary>Bone space to fighter space.</summary>
    public Matrix4x4 World(string bone) => _world.TryGetValue(bone, out var m) ? m : Matrix4x4.Identity;

    /// <summary>A point given in a bone's space, in fighter space.</summary>
    public Vector3 Point(string bone, Vector3 local) => Vector3.Transform(local, World(bone));
}
