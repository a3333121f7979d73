using System.Collections.Concurrent;
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Weapons;

/// <summary>
/// The gun's own animator: "Idle" and "Shoot", with the triggers "Shoot" and "Stop". A gun that fires
/// single shots kicks its barrel back at each shot of the burst and returns to idle when the clip is
/// over; a looping gun spins its barrel cluster until "Stop". One controller per design, shared.
/// </summary>
public static class GunAnimation
{
    public const string Idle = "Idle";
    public const string Shoot = "Shoot";

    /// <summary>The barrel's path below the gun's node.</summary>
    public const string BarrelPath = GunModel.YawName + "/" + GunModel.PitchName + "/" + GunModel.BarrelName;

    /// <summary>How far a barrel kicks back, local units.</summary>
    public const float Recoil = 0.07f;

    private static readonly ConcurrentDictionary<(GunDesign, Vector3), AnimatorController> Cache = new();

    /// <param name="barrelRest">The barrel node's local position at rest.</param>
    public static AnimatorController For(GunDesign d, Vector3 barrelRest) => Cache.GetOrAdd((d, barrelRest), k => Build(k.Item1, k.Item2));

    private static AnimatorController Build(GunDesign d, Vector3 rest)
    {
        var idle = new ClipBuilder(d.Name + " idle", 1f) { Cyclic = true }
            .AddPosition(BarrelPath, 0f, rest)
            .AddRotation(BarrelPath, 0f, Quaternion.Identity)
            .Build();
        var b = new AnimatorControllerBuilder(d.Name)
            .AddTrigger(Gun.ShootTrigger)
            .AddTrigger(Gun.StopTrigger)
            .AddState(Idle, idle, true);
        if (d.IsLoopShot)
        {
            b.AddState(Shoot, Spin(d, rest), true)
                .AddTransition(Shoot, Idle, [AnimatorCondition.If(Gun.StopTrigger)], 0.05f);
        }
        else
        {
            b.AddState(Shoot, Kicks(d, rest), false)
                .AddTransition(Shoot, Idle, [], 0f, exitTime: 1f);
        }
        b.AddAnyStateTransition(Shoot, [AnimatorCondition.If(Gun.ShootTrigger)], 0f, canTransitionToSelf: true);
        b.SetDefaultState(Idle);
        return b.Build();
    }

    /// <summary>The shot times of a burst (game seconds from its start): 0, then as the progress reaches 2/N … (N − 1)/N, then the end.</summary>
    public static float[] ShotTimes(int shotsCount, float shotsDuration)
    {
        if (shotsCount <= 1)
            return [0f];
        var times = new float[shotsCount];
        for (var i = 1; i < shotsCount - 1; i++)
            times[i] = shotsDuration * (i + 1) / shotsCount;
        times[^1] = shotsDuration;
        return times;
    }

    private static AnimationClip Kicks(GunDesign d, Vector3 rest)
    {
        var shots = ShotTimes(d.ShotsCount, d.ShotsDuration);
        var length = shots[^1] + 0.12f;
        var clip = new ClipBuilder(d.Name + " shoot", length);
        var back = rest - new Vector3(0f, 0f, Recoil);
        for (var i = 0; i < shots.Length; i++)
        {
            var next = i + 1 < shots.Length ? shots[i + 1] : length;
            var gap = next - shots[i];
            clip.AddPosition(BarrelPath, shots[i], rest, KeyTangent.Linear);
            clip.AddPosition(BarrelPath, shots[i] + gap * 0.3f, back, KeyTangent.Linear);
        }
        clip.AddPosition(BarrelPath, length, rest, KeyTangent.Flat);
        return clip.Build();
    }

    private static AnimationClip Spin(GunDesign d, Vector3 rest)
    {
        const float turn = 0.16f;
        var clip = new ClipBuilder(d.Name + " spin", turn) { Cyclic = true };
        for (var i = 0; i < 4; i++)
            clip.AddRotation(BarrelPath, turn * i / 4f, new Vector3(0f, 0f, 90f * i), KeyTangent.Linear);
        clip.AddPosition(BarrelPath, 0f, rest);
        return clip.Build();
    }
}
