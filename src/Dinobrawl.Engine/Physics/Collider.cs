using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// Collision geometry on a node. It belongs to the nearest <see cref="Body"/> on its node or above
/// it, as one of that body's shapes; with no body above it, it is static geometry that follows its
/// node when the node is moved. A trigger collider takes part in no contact: it only reports
/// overlaps to the <see cref="ITriggerHandler"/> components on its node. Sizes are local units of
/// the node, before its scale; <see cref="Center"/> is the shape's centre in the node's local space.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    internal PhysicsWorld? World { get; set; }

    /// <summary>The body whose shape this collider is part of, or null for static geometry.</summary>
    public Body? AttachedBody { get; internal set; }

    /// <summary>The Jitter2 shape currently standing for this collider (null while not simulated).</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The Jitter2 body holding the shape of a static collider.</summary>
    internal RigidBody? StaticBody { get; set; }

    /// <summary>The world pose written to <see cref="StaticBody"/> last, to notice the node being moved.</summary>
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;

    internal bool InSimulation { get; set; }

    /// <summary>A number unique within the world, for pair bookkeeping.</summary>
    internal int Id { get; set; }

    /// <summary>Shape centre in the node's local space (units before scale).</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Called by subclasses when their geometry changes: the shape is rebuilt before the next step.</summary>
    protected void ShapeChanged() => World?.OnColliderChanged(this);

    /// <summary>The shape in the collider's own frame (origin at <see cref="Center"/>), sized by the node's world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 lossyScale);

    /// <summary>
    /// The point of this collider closest to <paramref name="worldPoint"/>, in world space, as the
    /// simulation has the collider now (its shape and its body's pose after the last step). A point
    /// inside the collider is its own closest point. A collider not in a physics world, or not
    /// simulated yet (see <see cref="TryClosestPoint"/>), answers with the point itself.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 worldPoint) => TryClosestPoint(worldPoint, out var closest) ? closest : worldPoint;

    /// <summary>
    /// The point of this collider closest to <paramref name="worldPoint"/> (world space), or false when
    /// the simulation has no shape for it yet: it is outside a physics world, or it joined or its
    /// static geometry changed since the last step (shapes are made when the world steps, never by a
    /// query, so asking changes nothing in the simulation).
    /// </summary>
    public bool TryClosestPoint(Vector3 worldPoint, out Vector3 closest)
    {
        closest = worldPoint;
        var shape = World != null ? Shape : null;
        var rb = AttachedBody?.Rigid ?? shape?.RigidBody; // a body's trigger volume rides on it unattached
        if (shape == null || rb == null)
            return false;
        var point = SupportPrimitives.CreatePoint();
        JQuaternion identity = JQuaternion.Identity;
        JVector p = worldPoint;
        var bodyOrientation = rb.Orientation;
        var bodyPosition = rb.Position;
        if (NarrowPhase.Distance(point, shape, identity, bodyOrientation, p, bodyPosition,
                out _, out JVector onShape, out _, out _))
            closest = onShape; // otherwise inside, or touching: the point is its own closest
        return true;
    }

    protected override void OnEnable() => World?.OnColliderEnabled(this);

    protected override void OnDisable() => World?.OnColliderDisabled(this);
}
