using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dinobrawl.Engine.Physics;

/// <summary>Local axis a capsule stands along.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>
/// A capsule standing along <see cref="Direction"/>: <see cref="Height"/> is its full length caps
/// included, <see cref="Radius"/> the radius of its caps (units before scale).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    /// <summary>The rotation taking the capsule's own y axis onto <see cref="Direction"/>.</summary>
    internal Quaternion AxisRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        var along = _direction switch { CapsuleDirection.X => s.X, CapsuleDirection.Z => s.Z, _ => s.Y };
        var across = _direction switch
        {
            CapsuleDirection.X => MathF.Max(s.Y, s.Z),
            CapsuleDirection.Z => MathF.Max(s.X, s.Y),
            _ => MathF.Max(s.X, s.Z),
        };
        var radius = MathF.Max(_radius * across, 1e-4f);
        var length = MathF.Max(_height * along - 2f * radius, 0f);
        return new ColliderCapsuleShape(this, radius, length);
    }
}
