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

    /// <summary>
    /// The jump in place of a biped: it crouches by <paramref name="crouch"/> with its feet planted,
    /// springs up by <paramref name="rise"/> (world units) with legs tucked and jaws wide, and lands
    /// in a stomp; the contact window covers the fall and the landing.
    /// </summary>
    public static AttackDefinition JumpInPlace(LegBones left, LegBones right, IReadOnlyList<string> tail, float crouch, float rise,
        float length = 1.3f)
    {
        var t = length / 1.3f;
        return new AttackDefinition
        {
            Kind = AttackKind.JumpInPlace,
            LengthSeconds = length,
            Anticipation = Pose(0.3f * t, [K("Hips", 8f, move: new Vector3(0f, -crouch, 0f)), K("Chest", 8f), K("Neck", -10f), K("Jaw", 20f),
                K("UpperArmL", -30f), K("UpperArmR", -30f), .. LegPose.Planted(left, crouch), .. LegPose.Planted(right, crouch)]),
            Strike = Pose(0.62f * t, [K("Hips", -6f, move: new Vector3(0f, rise, 0f)), K("Chest", -6f), K("Neck", -18f), K("Head", -8f), K("Jaw", 30f),
                K("UpperArmL", 40f), K("UpperArmR", 40f), K(tail[0], -10f), K(tail[1], -8f),
                .. LegPose.Tucked(left, 30f, 55f), .. LegPose.Tucked(right, 30f, 55f)]),
            Recovery = Pose(0.95f * t, [K("Hips", 6f, move: new Vector3(0f, -crouch * 0.7f, 0f)), K("Chest", 6f), K("Neck", 8f), K("Jaw", 8f),
                .. LegPose.Planted(left, crouch * 0.7f), .. LegPose.Planted(right, crouch * 0.7f)]),
            ContactOnSeconds = 0.55f * t,
            ContactOffSeconds = 1.05f * t,
        };
    }

    /// <summary>
    /// A head swing to one side (a hooking horn, a side butt): the head winds the other way, then
    /// sweeps across with the neck leading and a twist, and comes back.
    /// </summary>
    public static AttackDefinition HeadSide(AttackKind kind, float length, string chest, string neck, string head, float swing)
    {
        // The left attack sweeps toward the left side (negative yaw).
        var side = kind == AttackKind.HeadLeft ? -1f : 1f;
        var t = length;
        return new AttackDefinition
        {
            Kind = kind,
            LengthSeconds = length,
            Anticipation = Pose(0.3f * t, K(chest, -4f, -8f * side), K(neck, -12f, -swing * 0.5f * side), K(head, -14f, -swing * 0.35f * side, -6f * side)),
            Strike = Pose(0.55f * t, K(chest, 6f, 10f * side), K(neck, 14f, swing * side), K(head, 12f, swing * 0.7f * side, 14f * side)),
            Recovery = Pose(0.8f * t, K(chest, 2f, 3f * side), K(neck, 4f, swing * 0.25f * side), K(head, 4f, swing * 0.15f * side)),
            ContactOnSeconds = 0.4f * t,
            ContactOffSeconds = 0.72f * t,
        };
    }

    /// <summary>The same turn on every bone of a chain.</summary>
    public static IEnumerable<BoneKey> Chain(IReadOnlyList<string> bones, float pitch, float yaw, float roll = 0f)
    {
        foreach (var b in bones)
            yield return K(b, pitch, yaw, roll);
    }
}
