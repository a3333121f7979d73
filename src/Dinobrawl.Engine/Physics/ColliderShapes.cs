using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>A Jitter2 shape that knows the collider it was made for, so filters and queries find it without a lookup.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal static class ColliderShapes
{
    /// <summary>
    /// The collider a broad-phase proxy stands for, or null. Tests against the sealed shape types are
    /// a type-handle compare each, where the interface would cost a cast and a dispatch: this runs for
    /// every candidate of every trigger and particle in every step.
    /// </summary>
    public static Collider? OwnerOf(object? proxy) => proxy switch
    {
        ColliderTransformedShape t => t.Owner,
        ColliderCapsuleShape c => c.Owner,
        ColliderSphereShape s => s.Owner,
        ColliderBoxShape b => b.Owner,
        _ => null,
    };

    /// <summary>
    /// Whether the node of the collider a proxy stands for has changed layer since the broad phase
    /// last paired the shape (then remembered as paired now); false for a proxy that is none of ours.
    /// </summary>
    public static bool LayerChanged(object? proxy) => proxy switch
    {
        ColliderTransformedShape t => Changed(t.Owner, ref t.PairedLayer),
        ColliderCapsuleShape c => Changed(c.Owner, ref c.PairedLayer),
        ColliderSphereShape s => Changed(s.Owner, ref s.PairedLayer),
        ColliderBoxShape b => Changed(b.Owner, ref b.PairedLayer),
        _ => false,
    };

    private static bool Changed(Collider owner, ref int pairedLayer)
    {
        var layer = owner.Node.Layer;
        if (layer == pairedLayer)
            return false;
        pairedLayer = layer;
        return true;
    }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>The layer the broad phase paired this shape with (see <see cref="ColliderShapes.LayerChanged"/>).</summary>
    internal int PairedLayer = owner.Node.Layer;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>The layer the broad phase paired this shape with (see <see cref="ColliderShapes.LayerChanged"/>).</summary>
    internal int PairedLayer = owner.Node.Layer;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>The layer the broad phase paired this shape with (see <see cref="ColliderShapes.LayerChanged"/>).</summary>
    internal int PairedLayer = owner.Node.Layer;
}

/// <summary>A collider placed off the body's origin (a child node, a centre offset or a turned capsule).</summary>
internal sealed class ColliderTransformedShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>The layer the broad phase paired this shape with (see <see cref="ColliderShapes.LayerChanged"/>).</summary>
    internal int PairedLayer = owner.Node.Layer;
}
