using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dinobrawl.Engine.Physics;

/// <summary>A box; <see cref="Size"/> is its full extent along the node's local axes (units before scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        var s = Vector3.Abs(_size * lossyScale);
        return new ColliderBoxShape(this, Vector3.Max(s, new Vector3(1e-4f)));
    }
}
