/*
 * Turns a KeyedAttack's poses into clip keys through a ClipBuilder, keeping no state between
 * calls. Build checks the pose times first, then indexes the rest pose by bone path and gathers
 * the bones that the three poses name. Each gathered bone gets five rotation keys, plus five
 * position keys if some pose gives it a position. Find looks a bone up within one pose.
 */
using System.Globalization;
using System.Numerics;

namespace Dinobrawl.Engine.Animation;

/// <summary>
/// Builds the clip of a <see cref="KeyedAttack"/>: every bone named in any pose is keyed at rest at 0,
/// at each of the three poses, and at rest again at the end. Every key is flat, so the body eases
/// into each pose and out of it without overshooting.
/// </summary>
public static class KeyedAttackBuilder
{
    public static AnimationClip Build(KeyedAttack attack)
    {
        ArgumentNullException.ThrowIfNull(attack);
        var poses = new[] { attack.Anticipation, attack.Strike, attack.Recovery };
        var names = new[] { "anticipation", "strike", "recovery" };
        var previous = 0f;
        for (var i = 0; i < poses.Length; i++)
        {
            if (poses[i] == null || poses[i].Bones == null)
                throw new ArgumentException($"Attack '{attack.Name}': the {names[i]} pose is missing.", nameof(attack));
            var t = poses[i].Seconds;
            // Because previous starts at 0, a pose at 0 s is refused: it would share its time with
            // the opening rest key. In a 1 s attack, poses at 0.2, 0.5 and 0.5 fail at recovery.
            if (!float.IsFinite(t) || t <= previous || t >= attack.LengthSeconds)
                throw new ArgumentException(
                    $"Attack '{attack.Name}': the {names[i]} pose at {Format(t)} s must come after {Format(previous)} s and before the end at {Format(attack.LengthSeconds)} s.",
                    nameof(attack));
            previous = t;
        }

        var rest = new Dictionary<string, BonePose>(StringComparer.Ordinal);
        // A bone listed twice keeps its last entry here, while Find takes the first. A bone named
        // only in Rest gets no keys.
        foreach (var b in attack.Rest ?? [])
            rest[b.BonePath] = b;

        // Bones in the order they are first named, with whether any pose moves them.
        var bones = new List<string>();
        var moves = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var pose in poses)
        {
            foreach (var b in pose.Bones)
            {
                if (!moves.ContainsKey(b.BonePath))
                {
                    bones.Add(b.BonePath);
                    moves[b.BonePath] = false;
                }
                if (b.Position != null)
                    moves[b.BonePath] = true;
            }
        }

        var builder = new ClipBuilder(attack.Name, attack.LengthSeconds);
        foreach (var path in bones)
        {
            var hasRest = rest.TryGetValue(path, out var restPose);
            var restDegrees = hasRest ? restPose.Degrees : Vector3.Zero;
            Vector3? restPosition = hasRest ? restPose.Position : null;
            // The rest position keys both ends and any pose that gives none, so a moving bone
            // cannot be keyed without it.
            if (moves[path] && restPosition == null)
                throw new ArgumentException($"Attack '{attack.Name}': bone '{path}' moves in a pose, so the rest pose must give its position.", nameof(attack));

            builder.AddRotation(path, 0f, restDegrees, KeyTangent.Flat);
            builder.AddRotation(path, attack.LengthSeconds, restDegrees, KeyTangent.Flat);
            if (moves[path])
            {
                builder.AddPosition(path, 0f, restPosition!.Value, KeyTangent.Flat);
                builder.AddPosition(path, attack.LengthSeconds, restPosition.Value, KeyTangent.Flat);
            }
            foreach (var pose in poses)
            {
                var found = Find(pose, path, out var b);
                builder.AddRotation(path, pose.Seconds, found ? b.Degrees : restDegrees, KeyTangent.Flat);
                // A pose without a position for a moving bone puts it back at rest, not where the
                // previous pose left it: if only strike moves it, it has returned by recovery.
                if (moves[path])
                    builder.AddPosition(path, pose.Seconds, found && b.Position != null ? b.Position.Value : restPosition!.Value, KeyTangent.Flat);
            }
        }
        foreach (var mark in attack.Marks ?? [])
            builder.AddEvent(mark.Seconds, mark.EventName);
        return builder.Build();
    }

    /// <summary>
    /// On a miss, bone is only a default value, so callers must check the result first.
    /// </summary>
    private static bool Find(AttackPose pose, string path, out BonePose bone)
    {
        foreach (var b in pose.Bones)
        {
            if (b.BonePath == path)
            {
                bone = b;
                return true;
            }
        }
        bone = default;
        return false;
    }

    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
