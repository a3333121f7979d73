using System.Numerics;

namespace Dinobrawl.Engine.Animation;

/// <summary>
/// One leg of a gait: the upper bone (hip) swings forward and back about its local x axis, the
/// optional lower bone (knee) bends while the leg is lifted, and the optional foot turns back by the
/// sum of both so it stays level. <see cref="Phase"/> is the leg's offset in the cycle (0..1): legs
/// half a cycle apart step alternately.
/// </summary>
public sealed record GaitLimb(string UpperPath, float Phase)
{
    public string? LowerPath { get; init; }

    public string? FootPath { get; init; }

    /// <summary>+1 when the lifted lower limb bends to positive pitch (backward, like a knee), -1 the other way.</summary>
    public float BendSign { get; init; } = 1f;
}

/// <summary>
/// A walking or running cycle described by a handful of numbers; <see cref="GaitCycleBuilder"/>
/// turns it into a looping clip. Angles are degrees, heights local units of the body's parent,
/// times seconds. Each leg is at its foremost at its phase 0, sweeps back on the ground until
/// phase 0.5, then lifts and swings forward.
/// </summary>
public sealed record GaitCycle
{
    public required string Name { get; init; }

    /// <summary>Seconds of one full cycle (every leg steps once).</summary>
    public required float CycleSeconds { get; init; }

    public required IReadOnlyList<GaitLimb> Limbs { get; init; }

    /// <summary>How far each upper leg swings either side of its rest pose, degrees of pitch.</summary>
    public float StrideDegrees { get; init; }

    /// <summary>How far a lower leg bends at the middle of its swing, degrees of pitch.</summary>
    public float LiftDegrees { get; init; }

    /// <summary>The body rolls from side to side by this much, degrees, once per cycle.</summary>
    public float SwayDegrees { get; init; }

    /// <summary>The bone that sways and bobs (the hips or the body), or null for none.</summary>
    public string? BodyPath { get; init; }

    /// <summary>The body's rest local position; needed when it bobs.</summary>
    public Vector3 BodyRestPosition { get; init; }

    /// <summary>The body rises by this much (local units) twice per cycle, at a quarter and at three quarters.</summary>
    public float BobHeight { get; init; }

    /// <summary>Tail segments from the base to the tip; they swing sideways (yaw), each a little later than the one before.</summary>
    public IReadOnlyList<string> TailPaths { get; init; } = [];

    /// <summary>Sideways swing of each tail segment, degrees of yaw.</summary>
    public float TailSwayDegrees { get; init; }

    /// <summary>How much later (fraction of a cycle) each tail segment follows the one before.</summary>
    public float TailLag { get; init; } = 0.08f;

    /// <summary>Plays the cycle in reverse: walking backward.</summary>
    public bool Backward { get; init; }

    /// <summary>Keys per bone per cycle; the spline through them is smooth. At least 4.</summary>
    public int KeysPerCycle { get; init; } = 8;

    /// <summary>Rest local rotations (Euler degrees) of bones that are not at identity; the gait's swings are applied in them.</summary>
    public IReadOnlyDictionary<string, Vector3>? RestDegrees { get; init; }
}
