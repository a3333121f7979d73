/*
 * Samples a gait's sine and cosine swings at evenly spaced moments of one cycle and feeds them as
 * keys to a cyclic ClipBuilder, which joins them with smooth slopes. Build validates the gait
 * first, then for every moment keys the limbs, the body and the tail; Key lays each swing over the
 * bone's rest rotation. A bone may be keyed by only one role, since two rotation keys at the same
 * time make the final ClipBuilder.Build throw.
 */
using System.Numerics;

namespace Dinobrawl.Engine.Animation;

/// <summary>Builds the looping clip of a <see cref="GaitCycle"/>.</summary>
public static class GaitCycleBuilder
{
    private const float Tau = MathF.PI * 2f;

    public static AnimationClip Build(GaitCycle gait)
    {
        ArgumentNullException.ThrowIfNull(gait);
        Check(gait);
        var builder = new ClipBuilder(gait.Name, gait.CycleSeconds) { Cyclic = true };
        var keys = gait.KeysPerCycle;
        // The last key falls one step before the cycle's end; the cyclic builder adds the closing
        // key as a copy of the first.
        for (var k = 0; k < keys; k++)
        {
            var fraction = (float)k / keys;
            var seconds = fraction * gait.CycleSeconds;
            // The cycle's own clock: reversed when walking backward.
            var cycle = gait.Backward ? Wrap(-fraction) : fraction;

            foreach (var limb in gait.Limbs)
            {
                var phase = Wrap(cycle + limb.Phase);
                // Negative pitch is forward: with a stride of 20, phase 0 gives -20 and phase 0.5
                // gives +20.
                var upper = -gait.StrideDegrees * MathF.Cos(Tau * phase);
                // Zero while the leg is on the ground; the bend peaks at phase 0.75, where the
                // sine is 1.
                var lower = phase > 0.5f ? limb.BendSign * gait.LiftDegrees * MathF.Sin(Tau * (phase - 0.5f)) : 0f;
                Key(builder, gait, limb.UpperPath, seconds, new Vector3(upper, 0f, 0f));
                if (limb.LowerPath != null)
                    Key(builder, gait, limb.LowerPath, seconds, new Vector3(lower, 0f, 0f));
                // Cancels only bends that are really keyed: upper -20 and lower 30 give a foot
                // pitch of -10.
                if (limb.FootPath != null)
                    Key(builder, gait, limb.FootPath, seconds, new Vector3(-(upper + (limb.LowerPath != null ? lower : 0f)), 0f, 0f));
            }

            if (gait.BodyPath != null)
            {
                Key(builder, gait, gait.BodyPath, seconds, new Vector3(0f, 0f, gait.SwayDegrees * MathF.Sin(Tau * cycle)));
                // Without a bob no position is keyed, so the clip leaves the body's position alone
                // and BodyRestPosition goes unused.
                if (gait.BobHeight != 0f)
                {
                    // Runs from 0 at cycle 0 and 0.5 to the full BobHeight at 0.25 and 0.75.
                    var rise = gait.BobHeight * 0.5f * (1f - MathF.Cos(2f * Tau * cycle));
                    builder.AddPosition(gait.BodyPath, seconds, gait.BodyRestPosition + new Vector3(0f, rise, 0f));
                }
            }

            for (var i = 0; i < gait.TailPaths.Count; i++)
            {
                var yaw = gait.TailSwayDegrees * MathF.Sin(Tau * (cycle - i * gait.TailLag));
                Key(builder, gait, gait.TailPaths[i], seconds, new Vector3(0f, yaw, 0f));
            }
        }
        return builder.Build();
    }

    private static void Key(ClipBuilder builder, GaitCycle gait, string path, float seconds, Vector3 swingDegrees)
    {
        var swing = EulerAngles.ToQuaternion(swingDegrees);
        var rest = gait.RestDegrees != null && gait.RestDegrees.TryGetValue(path, out var r) ? EulerAngles.ToQuaternion(r) : Quaternion.Identity;
        // rest · swing: the swing turns the bone about its own rest axes.
        builder.AddRotation(path, seconds, rest * swing);
    }

    /// <summary>
    /// Floor rather than truncation brings negatives into range too: -0.25 becomes 0.75.
    /// </summary>
    private static float Wrap(float x) => x - MathF.Floor(x);

    /// <summary>
    /// The cycle length is left to ClipBuilder's constructor, and rest rotations to AddRotation.
    /// </summary>
    private static void Check(GaitCycle gait)
    {
        if (gait.Limbs == null || gait.TailPaths == null)
            throw new ArgumentException($"Gait '{gait.Name}': the limb and tail lists must be given (they may be empty).", nameof(gait));
        if (gait.KeysPerCycle < 4)
            throw new ArgumentException($"Gait '{gait.Name}': {gait.KeysPerCycle} keys per cycle are too few; at least 4.", nameof(gait));
        float[] numbers = [gait.StrideDegrees, gait.LiftDegrees, gait.SwayDegrees, gait.BobHeight, gait.TailSwayDegrees, gait.TailLag];
        foreach (var x in numbers)
        {
            if (!float.IsFinite(x))
                throw new ArgumentException($"Gait '{gait.Name}': stride, lift, sway, bob and tail values must be finite.", nameof(gait));
        }
        foreach (var limb in gait.Limbs)
        {
            if (limb == null || string.IsNullOrEmpty(limb.UpperPath) || !float.IsFinite(limb.Phase) || !float.IsFinite(limb.BendSign))
                throw new ArgumentException($"Gait '{gait.Name}': every limb needs an upper bone path and a finite phase.", nameof(gait));
        }
    }
}
