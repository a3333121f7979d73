using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dinobrawl.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> (units before scale; the largest scale axis counts).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        var k = MathF.Max(MathF.Abs(lossyScale.X), MathF.Max(MathF.Abs(lossyScale.Y), MathF.Abs(lossyScale.Z)));
        return new ColliderSphereShape(this, MathF.Max(_radius * k, 1e-4f));
    }
}
