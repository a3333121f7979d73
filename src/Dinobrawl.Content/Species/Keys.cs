using System.Numerics;
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;

namespace Dinobrawl.Content.Species;

/// <summary>Shorthand for the species files: vectors, bone keys, poses, and the tail attacks every tailed species shares.</summary>
internal static class Keys
{
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A bone turned from rest by pitch, yaw and roll (degrees), optionally moved (parent space, world units).</summary>
    public static BoneKey K(string bone, float pitch, float yaw = 0f, float roll = 0f, Vector3? move = null) =>
        new(bone, new Vector3(pitch, yaw, roll), move);

    public static PoseDefinition Pose(float seconds, params BoneKey[] bones) => new(seconds, bones);

    /// <summary>The trail colour for a body part: its own colour, lightened and half transparent.</summary>
    public static Color Trail(Color c) => Color.Lerp(c, Color.White, 0.45f).WithAlpha(0.55f);

    /// <summary>
    /// The centre tail sweep: the animated root winds up the other way, then swings the body round so
    /// the tail sweeps through the space in front, and unwinds. The tail lags, then whips.
    /// </summary>
    public static AttackDefinition TailSpin(AttackKind kind, float length, IReadOnlyList<string> tail, string chest, string root = "Hips")
    {
        var t = length;
        return new AttackDefinition
        {
            Kind = kind,
            LengthSeconds = length,
            Anticipation = Pose(0.27f * t, [K(root, 0f, -25f), K(chest, 0f, -10f), .. Chain(tail, 0f, 12f)]),
            Strike = Pose(0.55f * t, [K(root, 0f, 135f), K(chest, 0f, 12f), .. Chain(tail, 8f, -22f)]),
            Recovery = Pose(0.78f * t, [K(root, 0f, 50f), K(chest, 0f, 4f), .. Chain(tail, 0f, 10f)]),
            ContactOnSeconds = 0.36f * t,
            ContactOffSeconds = 0.7f * t,
        };
    }

    /// <summary>
    /// A tail sweep to one side. The fighter code spins the body 160° that way and back within the
    /// first second; the clip cocks the tail against the spin, lets it drag through the turn, then settles.
    /// </summary>
    public static AttackDefinition TailSide(AttackKind kind, float length, IReadOnlyList<string> tail, string chest)
    {
        // The left attack turns the body to its left (negative yaw); a lagging tail bends the other way.
        var side = kind == AttackKind.TailLeft ? 1f : -1f;
        var t = length;
        return new AttackDefinition
        {
            Kind = kind,
            LengthSeconds = length,
            Anticipation = Pose(0.2f * t, [K(chest, 0f, -8f * side, 3f * side), .. Chain(tail, 4f, -14f * side)]),
            Strike = Pose(0.45f * t, [K(chest, 0f, 10f * side, -4f * side), .. Chain(tail, 10f, 24f * side)]),
            Recovery = Pose(0.75f * t, [K(chest, 0f, 3f * side), .. Chain(tail, 2f, -8f * side)]),
            ContactOnSeconds = 0.25f * t,
            ContactOffSeconds = 0.8f * t,
        };
    }

    /// <summary>The same turn on every bone of a chain.</summary>
    public static IEnumerable<BoneKey> Chain(IReadOnlyList<string> bones, float pitch, float yaw, float roll = 0f)
    {
        foreach (var b in bones)
            yield return K(b, pitch, yaw, roll);
    }
}
