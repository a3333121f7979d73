using System.Numerics;

namespace Dinobrawl.Engine.Animation;

/// <summary>Where one bone is in a pose: local rotation as Euler degrees (x pitch, y yaw, z roll) and, if it moves, its local position.</summary>
public readonly record struct BonePose(string BonePath, Vector3 Degrees, Vector3? Position = null);

/// <summary>A pose reached <see cref="Seconds"/> after the attack starts. Bones it leaves out are at rest then.</summary>
public sealed record AttackPose(float Seconds, IReadOnlyList<BonePose> Bones);

/// <summary>
/// An attack as three key poses between rest and rest: it draws back (anticipation), hits (strike)
/// and comes back (recovery), then returns to rest at <see cref="LengthSeconds"/>. Times in seconds,
/// strictly in order inside the clip. <see cref="Marks"/> are the clip's events, for example the
/// moments the attack becomes dangerous and safe again. <see cref="KeyedAttackBuilder"/> builds the clip.
/// </summary>
public sealed record KeyedAttack
{
    public required string Name { get; init; }

    public required float LengthSeconds { get; init; }

    /// <summary>The rest pose at the start and the end. A bone not listed rests at identity; a bone that moves must list its rest position here.</summary>
    public IReadOnlyList<BonePose> Rest { get; init; } = [];

    public required AttackPose Anticipation { get; init; }

    public required AttackPose Strike { get; init; }

    public required AttackPose Recovery { get; init; }

    public IReadOnlyList<AnimationEventMark> Marks { get; init; } = [];
}
