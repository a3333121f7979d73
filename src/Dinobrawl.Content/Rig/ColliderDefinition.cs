using System.Numerics;

namespace Dinobrawl.Content.Rig;

public enum ColliderForm
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>The axis of the bone's space a capsule collider lies along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>
/// The solid shape of one body, in its bone's local space: a box of full size <see cref="Size"/>; a
/// sphere of radius <see cref="Radius"/>; a capsule of radius <see cref="Radius"/> and full height
/// <see cref="Height"/> (caps included) along <see cref="Axis"/>. <see cref="Center"/> is its middle.
/// </summary>
public sealed record ColliderDefinition(ColliderForm Form, Vector3 Center)
{
    public Vector3 Size { get; init; }

    public float Radius { get; init; }

    public float Height { get; init; }

    public CapsuleAxis Axis { get; init; } = CapsuleAxis.Y;

    public static ColliderDefinition Box(Vector3 size, Vector3 center) => new(ColliderForm.Box, center) { Size = size };

    public static ColliderDefinition Sphere(float radius, Vector3 center) => new(ColliderForm.Sphere, center) { Radius = radius };

    public static ColliderDefinition Capsule(float radius, float height, CapsuleAxis axis, Vector3 center) =>
        new(ColliderForm.Capsule, center) { Radius = radius, Height = height, Axis = axis };
}
