using System.Numerics;
using Dinobrawl.Content.Rig;

namespace Dinobrawl.Content.Species;

/// <summary>
/// Key poses for a leg whose foot stays where it stands: a two-bone solve in the leg's side plane for
/// the hip and knee, and the foot turned back by both so it stays flat. Used for crouches, landings
/// and leaning stances, so a dinosaur that ducks keeps its feet on the ground.
/// </summary>
internal static class LegPose
{
    /// <summary>
    /// The hip, knee and foot turns (degrees of pitch from rest) that keep the foot planted while the
    /// hip drops by <paramref name="drop"/> and moves forward by <paramref name="forward"/> (world units).
    /// </summary>
    public static BoneKey[] Planted(LegBones leg, float drop, float forward = 0f)
    {
        var t = leg.Knee with { X = 0f };
        var s = leg.Ankle with { X = 0f };
        // Where the ankle must end up, seen from the hip, when the hip itself moves.
        var target = t + s - new Vector3(0f, -drop, forward);
        var l1 = t.Length();
        var l2 = s.Length();
        var d = Math.Clamp(target.Length(), MathF.Abs(l1 - l2) + 1e-3f, l1 + l2 - 1e-3f);

        // Fold the knee the way that brings the ankle to distance d, then swing the whole leg onto the target.
        var fold = Interior(l1, l2, (t + s).Length()) - Interior(l1, l2, d);
        var knee = Closest(a => MathF.Abs((t + Pitch(s, a)).Length() - d), fold, -fold);
        var bent = t + Pitch(s, knee);
        var swing = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(bent), Vector3.Normalize(target)), -1f, 1f));
        var hip = Closest(a => Vector3.Distance(Pitch(bent, a), target), swing, -swing);

        var hipDeg = hip * 180f / MathF.PI;
        var kneeDeg = knee * 180f / MathF.PI;
        return
        [
            new BoneKey(leg.Upper.Name, new Vector3(hipDeg, 0f, 0f)),
            new BoneKey(leg.Lower.Name, new Vector3(kneeDeg, 0f, 0f)),
            new BoneKey(leg.Foot.Name, new Vector3(-(hipDeg + kneeDeg), 0f, 0f)),
        ];
    }

    /// <summary>A leg folded in the air: hip forward by <paramref name="hipDegrees"/>, knee folded by <paramref name="kneeDegrees"/>, toes hanging.</summary>
    public static BoneKey[] Tucked(LegBones leg, float hipDegrees, float kneeDegrees, float footDegrees = 20f) =>
    [
        new BoneKey(leg.Upper.Name, new Vector3(-hipDegrees, 0f, 0f)),
        new BoneKey(leg.Lower.Name, new Vector3(kneeDegrees, 0f, 0f)),
        new BoneKey(leg.Foot.Name, new Vector3(footDegrees - kneeDegrees + hipDegrees, 0f, 0f)),
    ];

    // Angle at the knee between thigh and shin for a hip-to-ankle distance d (law of cosines).
    private static float Interior(float l1, float l2, float d) =>
        MathF.Acos(Math.Clamp((l1 * l1 + l2 * l2 - d * d) / (2f * l1 * l2), -1f, 1f));

    private static Vector3 Pitch(Vector3 v, float radians) => Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians));

    private static float Closest(Func<float, float> error, float a, float b) => error(a) <= error(b) ? a : b;
}
