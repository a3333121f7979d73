using System.Numerics;
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;

namespace Dinobrawl.Content.Species;

/// <summary>
/// The species files' shorthand for a skeleton: bones in parent-first order, each sculpted from
/// overlapping primitives and given its body. Builds the immutable <see cref="BoneDefinition"/> list;
/// it checks nothing itself (the validator does, with the species and field named).
/// </summary>
internal sealed class SkeletonBuilder
{
    private readonly List<BoneBuilder> _bones = [];

    /// <summary>A bone at <paramref name="position"/> in its parent's space (world units).</summary>
    public BoneBuilder Bone(string name, string? parent, Vector3 position)
    {
        var b = new BoneBuilder(name, parent, position);
        _bones.Add(b);
        return b;
    }

    /// <summary>The bones, with every drive sized from the load its joint carries (see <see cref="Joints.SizeDrives"/>).</summary>
    public IReadOnlyList<BoneDefinition> Build()
    {
        var list = new BoneDefinition[_bones.Count];
        var stiffness = new Dictionary<string, float>(StringComparer.Ordinal);
        for (var i = 0; i < list.Length; i++)
        {
            list[i] = _bones[i].Build();
            stiffness.TryAdd(list[i].Name, _bones[i].Stiffness);
        }
        return Joints.SizeDrives(list, stiffness);
    }
}

internal sealed class BoneBuilder
{
    private readonly string _name;
    private readonly string? _parent;
    private readonly Vector3 _position;
    private readonly List<ShapeDefinition> _shapes = [];
    private Vector3 _rest;
    private BodyDefinition? _body;

    public BoneBuilder(string name, string? parent, Vector3 position)
    {
        _name = name;
        _parent = parent;
        _position = position;
    }

    public string Name => _name;

    /// <summary>Rest rotation, Euler degrees.</summary>
    public BoneBuilder Rest(float pitch, float yaw, float roll)
    {
        _rest = new Vector3(pitch, yaw, roll);
        return this;
    }

    public BoneBuilder Box(Vector3 size, Vector3 at, Color color, Vector3 turn = default) => Add(ShapeForm.Box, size, at, turn, color);

    public BoneBuilder Ball(float diameter, Vector3 at, Color color) => Add(ShapeForm.Sphere, new Vector3(diameter), at, default, color);

    /// <summary>A stretched sphere of the three diameters.</summary>
    public BoneBuilder Blob(Vector3 size, Vector3 at, Color color, Vector3 turn = default) => Add(ShapeForm.Ellipsoid, size, at, turn, color);

    /// <summary>A capsule standing along its local y, turned by <paramref name="turn"/>.</summary>
    public BoneBuilder Capsule(float diameter, float height, Vector3 at, Color color, Vector3 turn = default) =>
        Add(ShapeForm.Capsule, new Vector3(diameter, height, diameter), at, turn, color);

    public BoneBuilder Cylinder(float diameter, float height, Vector3 at, Color color, Vector3 turn = default) =>
        Add(ShapeForm.Cylinder, new Vector3(diameter, height, diameter), at, turn, color);

    /// <summary>A cone with its base at the bottom and point up its local y, turned by <paramref name="turn"/>.</summary>
    public BoneBuilder Cone(float diameter, float height, Vector3 at, Color color, Vector3 turn = default) =>
        Add(ShapeForm.Cone, new Vector3(diameter, height, diameter), at, turn, color);

    /// <summary>A capsule reaching from <paramref name="from"/> to <paramref name="to"/> (bone space), caps included.</summary>
    public BoneBuilder Segment(Vector3 from, Vector3 to, float diameter, Color color) =>
        Between(ShapeForm.Capsule, from, to, new Vector3(diameter, Vector3.Distance(from, to) + diameter, diameter), color);

    /// <summary>A stretched sphere whose long axis runs from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> across and <paramref name="depth"/> the other way.</summary>
    public BoneBuilder Swell(Vector3 from, Vector3 to, float width, float depth, Color color) =>
        Between(ShapeForm.Ellipsoid, from, to, new Vector3(width, Vector3.Distance(from, to), depth), color);

    /// <summary>A cone with its base centred on <paramref name="from"/> and its point at <paramref name="to"/>.</summary>
    public BoneBuilder Spike(Vector3 from, Vector3 to, float diameter, Color color) =>
        Between(ShapeForm.Cone, from, to, new Vector3(diameter, Vector3.Distance(from, to), diameter), color);

    private BoneBuilder Between(ShapeForm form, Vector3 from, Vector3 to, Vector3 size, Color color)
    {
        var d = to - from;
        var turn = d.LengthSquared() < 1e-12f ? Vector3.Zero : EulerAngles.FromQuaternion(QuaternionUtil.FromToRotation(Vector3.UnitY, d));
        return Add(form, size, (from + to) * 0.5f, turn, color);
    }

    /// <summary>The bone's body and the limits of its joint; the drive is sized when the skeleton is built.</summary>
    public BoneBuilder Body(float mass, ColliderDefinition collider, JointLimits joint)
    {
        _body = new BodyDefinition(mass, collider, new JointDefinition(joint.LowX, joint.HighX, joint.Y, joint.Z, default));
        Stiffness = joint.Stiffness;
        return this;
    }

    public float Stiffness { get; private set; } = 1f;

    private BoneBuilder Add(ShapeForm form, Vector3 size, Vector3 at, Vector3 turn, Color color)
    {
        _shapes.Add(new ShapeDefinition(form, size, at, turn, color));
        return this;
    }

    public BoneDefinition Build() => new(_name, _parent, _position, _rest) { Shapes = _shapes.ToArray(), Body = _body };
}
