namespace Dinobrawl.Content.Rig;

/// <summary>One leg for the walk cycles: hip, knee and foot bones, and when in the cycle it steps (0..1).</summary>
public sealed record LegDefinition(string Upper, string Lower, string Foot, float Phase);

/// <summary>
/// How a species walks. Speeds in world units per second: forward before the fighter's speed
/// multiplier of 2, backward as walked. The cycle lengths follow from the speeds and the leg length,
/// so planted feet move back exactly as fast as the body moves forward. Angles in degrees.
/// </summary>
public sealed record LocomotionDefinition
{
    public required float ForwardSpeed { get; init; }

    public required float BackwardSpeed { get; init; }

    public required IReadOnlyList<LegDefinition> Legs { get; init; }

    /// <summary>Hip height above the ground at rest: the pendulum length of a planted leg, world units.</summary>
    public required float LegLength { get; init; }

    /// <summary>Swing of each upper leg either side of rest, degrees.</summary>
    public required float StrideDegrees { get; init; }

    /// <summary>Knee bend at the middle of a leg's swing, degrees.</summary>
    public required float LiftDegrees { get; init; }

    /// <summary>Side-to-side roll of the hips, degrees.</summary>
    public float SwayDegrees { get; init; }

    /// <summary>Rise of the hips twice per cycle, world units.</summary>
    public float BobHeight { get; init; }

    /// <summary>Tail bones from base to tip; they swing sideways while walking.</summary>
    public IReadOnlyList<string> Tail { get; init; } = [];

    public float TailSwayDegrees { get; init; }

    /// <summary>The forward walk's multiplier on <see cref="ForwardSpeed"/>, as the fighter walks.</summary>
    public const float ForwardSpeedMultiplier = 2f;

    /// <summary>Seconds of one walk cycle at the fighter's forward walking speed.</summary>
    public float WalkCycleSeconds => CycleSeconds(ForwardSpeed * ForwardSpeedMultiplier);

    /// <summary>Seconds of one walk-back cycle at <see cref="BackwardSpeed"/>.</summary>
    public float WalkBackCycleSeconds => CycleSeconds(BackwardSpeed);

    // A planted foot sweeps 2·L·sin(stride) back in half a cycle; the body must cover the same ground.
    private float CycleSeconds(float speed) =>
        4f * LegLength * MathF.Sin(StrideDegrees * MathF.PI / 180f) / speed;
}
