/*
 * Assembles one gun's node tree from a GunDesign and wires it to its Gun component. Build lays the
 * stand and two nested aiming pivots, then lets a method chosen by the design's form add the body
 * and barrel to the pitch node. That method returns the barrel's rest position, the muzzle
 * positions and a flash size, from which Build makes the effects and picks the animation
 * controller. Nothing is remembered between calls, and each call adds fresh children and
 * components, so a slot should be built once.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Gameplay;
using static Dinobrawl.Content.Weapons.WeaponColors;

namespace Dinobrawl.Content.Weapons;

/// <summary>
/// Builds a gun of primitive shapes on its slot node, which carries the <see cref="Gun"/> and its
/// animator. Under it: a post, the yaw pivot ("Yaw") with its turntable, the pitch pivot ("Pitch") with
/// the gun's body, the barrel ("Barrel", kicked back or spun by the animator) and one "Muzzle" node per
/// barrel mouth with its flash and, on a child, its bullet stream. Local units, gun pointing along +z;
/// about 0.6 long for the pistol up to 1.5 for the rotary gun before the rack's scale.
/// </summary>
public static class GunModel
{
    /// <summary>
    /// GunAnimation joins Yaw, Pitch and Barrel into the path its clips use to find the barrel from
    /// the slot node. A node inserted between these levels must be added to that path too, or the
    /// clips no longer reach the barrel.
    /// </summary>
    public const string YawName = "Yaw";
    public const string PitchName = "Pitch";
    public const string BarrelName = "Barrel";
    public const string MuzzleName = "Muzzle";
    public const string BulletsName = "Bullets";

    /// <summary>Height of the post under the turntable, local units.</summary>
    public const float PostHeight = 0.26f;

    /// <summary>Height of the pitch pivot over the turntable, local units.</summary>
    public const float PitchHeight = 0.16f;

    /// <summary>
    /// WeaponRack calls this on a scaled slot and deactivates the slot afterwards. The returned Gun
    /// already has its pivots, effects and animator assigned.
    /// </summary>
    public static Gun Build(Node slot, GunDesign d)
    {
        Parts.Post(slot, 0.16f, PostHeight, new Vector3(0f, PostHeight * 0.5f, 0f), Dark);
        Parts.Box(slot, new Vector3(0.34f, 0.06f, 0.34f), new Vector3(0f, 0.03f, 0f), Gunmetal);
        // Pitch hangs under yaw, so turning the yaw node carries the cheeks, body, barrel and
        // muzzles with it, while the post and foot stay still. The pitch pivot ends up 0.26 + 0.16
        // = 0.42 above the slot.
        var yaw = slot.AddChild(YawName, new Vector3(0f, PostHeight, 0f));
        Parts.Post(yaw, 0.42f, 0.07f, new Vector3(0f, 0.035f, 0f), Gunmetal);
        Parts.Box(yaw, new Vector3(0.08f, 0.16f, 0.16f), new Vector3(-0.16f, 0.1f, 0f), Dark);
        Parts.Box(yaw, new Vector3(0.08f, 0.16f, 0.16f), new Vector3(0.16f, 0.1f, 0f), Dark);
        var pitch = yaw.AddChild(PitchName, new Vector3(0f, PitchHeight, 0f));

        // The default arm serves RotaryGun and also any form not named above, so a new GunForm
        // looks like a rotary gun until it gets its own arm.
        var (barrelRest, muzzles, flashSize) = d.Form switch
        {
            GunForm.Pistol => Pistol(pitch),
            GunForm.SubmachineGun => Smg(pitch),
            GunForm.Rifle => Rifle(pitch),
            GunForm.Shotgun => Shotgun(pitch),
            GunForm.MachineGun => MachineGun(pitch),
            _ => Rotary(pitch),
        };

        var gun = slot.AddComponent<Gun>();
        gun.shotsCount = d.ShotsCount;
        gun.shotsDuration = d.ShotsDuration;
        gun.isLoopShot = d.IsLoopShot;
        gun.shotSound = d.ShotSound;
        gun.shotDamage = d.ShotDamage;
        gun.yAxis = yaw;
        gun.xAxis = pitch;

        var flashes = new List<ParticleEffect>();
        var streams = new List<ParticleEffect>();
        // Both lists grow in step, so entry i of the flashes and entry i of the bullets belong to
        // the same muzzle. Muzzles are children of the pitch node, not of the barrel, so they
        // follow the aim but neither recoil nor spin.
        for (var i = 0; i < muzzles.Length; i++)
        {
            var muzzle = pitch.AddChild(MuzzleName + i, muzzles[i]);
            var flash = muzzle.AddComponent<ParticleEffect>();
            WeaponEffects.MuzzleFlash(flash, flashSize);
            flashes.Add(flash);
            var stream = muzzle.AddChild(BulletsName).AddComponent<ParticleEffect>();
            WeaponEffects.BulletStream(stream, d.BulletsPerShot, d.SpreadDegrees, d.BulletSpeed);
            stream.Node.AddComponent<Bullet>();
            streams.Add(stream);
        }
        gun.muzzleFlahes = [.. flashes];
        gun.bullets = [.. streams];

        var animator = slot.AddComponent<Animator>();
        // The controller's clips write absolute barrel positions, so they need the very rest
        // position the barrel node was created with; another value would shift the barrel as soon
        // as the idle clip plays.
        animator.Controller = GunAnimation.For(d, barrelRest);
        gun.animator = animator;
        return gun;
    }

    private static Node Barrel(Node pitch, Vector3 rest) => pitch.AddChild(BarrelName, rest);

    /// <summary>
    /// Like the other form methods, it returns the barrel's rest position and the muzzle positions
    /// in the pitch node's space, but places barrel parts relative to the barrel node. Here the
    /// tube ends at 0.36 + 0.05 + 0.07 = 0.48, and the muzzle sits at 0.47. The last value scales
    /// the flash particles.
    /// </summary>
    private static (Vector3, Vector3[], float) Pistol(Node p)
    {
        Parts.Box(p, new Vector3(0.15f, 0.15f, 0.56f), new Vector3(0f, 0.04f, 0.1f), Steel);
        Parts.Box(p, new Vector3(0.13f, 0.09f, 0.46f), new Vector3(0f, -0.07f, 0.08f), Dark);
        Parts.Box(p, new Vector3(0.13f, 0.3f, 0.15f), new Vector3(0f, -0.2f, -0.1f), Wood, -14f);
        Parts.Box(p, new Vector3(0.03f, 0.05f, 0.06f), new Vector3(0f, 0.14f, -0.14f), Dark);
        var rest = new Vector3(0f, 0.04f, 0.36f);
        var barrel = Barrel(p, rest);
        Parts.TubeZ(barrel, 0.08f, 0.14f, new Vector3(0f, 0f, 0.05f), Dark);
        return (rest, [new Vector3(0f, 0.04f, 0.47f)], 0.8f);
    }

    private static (Vector3, Vector3[], float) Smg(Node p)
    {
        Parts.Box(p, new Vector3(0.17f, 0.19f, 0.62f), new Vector3(0f, 0f, 0.04f), Gunmetal);
        Parts.Box(p, new Vector3(0.09f, 0.4f, 0.11f), new Vector3(0f, -0.27f, 0.16f), Dark);
        Parts.Box(p, new Vector3(0.11f, 0.22f, 0.12f), new Vector3(0f, -0.17f, -0.12f), Dark, -12f);
        Parts.Box(p, new Vector3(0.05f, 0.16f, 0.34f), new Vector3(0f, -0.02f, -0.42f), Steel);
        var rest = new Vector3(0f, 0.02f, 0.35f);
        var barrel = Barrel(p, rest);
        Parts.TubeZ(barrel, 0.14f, 0.2f, new Vector3(0f, 0f, 0.1f), Dark);
        Parts.TubeZ(barrel, 0.07f, 0.36f, new Vector3(0f, 0f, 0.18f), Steel);
        return (rest, [new Vector3(0f, 0.02f, 0.74f)], 0.9f);
    }

    /// <summary>
    /// The wider tip ends at 0.74 + 0.44 + 0.04 = 1.22, exactly where the muzzle is; moving the
    /// barrel or changing its length means moving the muzzle by hand.
    /// </summary>
    private static (Vector3, Vector3[], float) Rifle(Node p)
    {
        Parts.Box(p, new Vector3(0.16f, 0.2f, 0.72f), new Vector3(0f, 0f, 0f), Olive);
        Parts.Box(p, new Vector3(0.15f, 0.15f, 0.42f), new Vector3(0f, -0.01f, 0.56f), Sand);
        Parts.Box(p, new Vector3(0.1f, 0.36f, 0.15f), new Vector3(0f, -0.26f, 0.14f), Dark, 16f);
        Parts.Box(p, new Vector3(0.12f, 0.22f, 0.44f), new Vector3(0f, -0.04f, -0.56f), Sand, -6f);
        Parts.Box(p, new Vector3(0.06f, 0.08f, 0.26f), new Vector3(0f, 0.14f, 0.02f), Dark);
        var rest = new Vector3(0f, 0.01f, 0.74f);
        var barrel = Barrel(p, rest);
        Parts.TubeZ(barrel, 0.065f, 0.46f, new Vector3(0f, 0f, 0.23f), Dark);
        Parts.TubeZ(barrel, 0.1f, 0.08f, new Vector3(0f, 0f, 0.44f), Dark);
        return (rest, [new Vector3(0f, 0.01f, 1.22f)], 1f);
    }

    /// <summary>
    /// Two muzzles give two bullet streams, each with the design's full BulletsPerShot, so the
    /// catalog's 4 means 8 bullets when both streams play. Their x of 0.058 matches the tubes'
    /// offset, and both tubes share one barrel node, so they kick back together.
    /// </summary>
    private static (Vector3, Vector3[], float) Shotgun(Node p)
    {
        Parts.Box(p, new Vector3(0.22f, 0.2f, 0.46f), new Vector3(0f, 0f, -0.02f), Steel);
        Parts.Box(p, new Vector3(0.2f, 0.11f, 0.36f), new Vector3(0f, -0.11f, 0.46f), Wood);
        Parts.Box(p, new Vector3(0.17f, 0.24f, 0.52f), new Vector3(0f, -0.08f, -0.48f), Wood, -10f);
        var rest = new Vector3(0f, 0.02f, 0.22f);
        var barrel = Barrel(p, rest);
        Parts.TubeZ(barrel, 0.11f, 0.76f, new Vector3(-0.058f, 0f, 0.38f), Gunmetal);
        Parts.TubeZ(barrel, 0.11f, 0.76f, new Vector3(0.058f, 0f, 0.38f), Gunmetal);
        Parts.Box(barrel, new Vector3(0.04f, 0.04f, 0.7f), new Vector3(0f, 0.06f, 0.38f), Dark);
        return (rest, [new Vector3(-0.058f, 0.02f, 1.0f), new Vector3(0.058f, 0.02f, 1.0f)], 1.3f);
    }

    private static (Vector3, Vector3[], float) MachineGun(Node p)
    {
        Parts.Box(p, new Vector3(0.22f, 0.25f, 0.8f), new Vector3(0f, 0f, -0.05f), Gunmetal);
        Parts.Box(p, new Vector3(0.26f, 0.24f, 0.28f), new Vector3(0.24f, -0.06f, 0f), Olive);
        Parts.Box(p, new Vector3(0.08f, 0.04f, 0.24f), new Vector3(0.12f, 0.04f, 0f), Brass);
        Parts.Box(p, new Vector3(0.12f, 0.18f, 0.1f), new Vector3(0f, -0.18f, -0.32f), Dark, -12f);
        Parts.Box(p, new Vector3(0.05f, 0.1f, 0.1f), new Vector3(0f, 0.17f, -0.3f), Dark);
        var rest = new Vector3(0f, 0.02f, 0.35f);
        var barrel = Barrel(p, rest);
        Parts.TubeZ(barrel, 0.18f, 0.62f, new Vector3(0f, 0f, 0.31f), Dark);
        // Four rings at z 0.1, 0.24, 0.38 and 0.52 stay within the sleeve, which runs from 0 to
        // 0.62.
        for (var i = 0; i < 4; i++)
            Parts.TubeZ(barrel, 0.2f, 0.03f, new Vector3(0f, 0f, 0.1f + 0.14f * i), Steel);
        Parts.TubeZ(barrel, 0.075f, 0.3f, new Vector3(0f, 0f, 0.76f), Steel);
        Parts.TubeZ(barrel, 0.12f, 0.1f, new Vector3(0f, 0f, 0.92f), Dark);
        return (rest, [new Vector3(0f, 0.02f, 1.33f)], 1.2f);
    }

    /// <summary>
    /// All six tubes feed one muzzle on the spin axis, at 1.12, just past the tube ends at 0.16 +
    /// 0.46 + 0.46 = 1.08.
    /// </summary>
    private static (Vector3, Vector3[], float) Rotary(Node p)
    {
        Parts.TubeZ(p, 0.34f, 0.52f, new Vector3(0f, 0f, -0.12f), Gunmetal);
        Parts.ConeZ(p, 0.34f, 0.16f, new Vector3(0f, 0f, -0.46f), Dark);
        Parts.TubeX(p, 0.38f, 0.22f, new Vector3(0.3f, -0.04f, -0.12f), Olive);
        Parts.Box(p, new Vector3(0.06f, 0.06f, 0.3f), new Vector3(0.17f, 0.08f, 0.08f), Brass);
        Parts.Box(p, new Vector3(0.24f, 0.05f, 0.05f), new Vector3(0f, 0.2f, -0.3f), Dark);
        var rest = new Vector3(0f, 0f, 0.16f);
        var barrel = Barrel(p, rest);
        for (var i = 0; i < 6; i++)
        {
            // Tubes stand 60 degrees apart on a circle around the barrel node's own z axis, so the
            // spin clip turns the cluster in place. The single Chrome tube breaks the symmetry;
            // with six alike, the cluster would look the same after each sixth of a turn.
            var a = i * MathF.PI / 3f;
            var at = new Vector3(MathF.Cos(a) * 0.095f, MathF.Sin(a) * 0.095f, 0.46f);
            Parts.TubeZ(barrel, 0.06f, 0.92f, at, i == 0 ? Chrome : Steel);
        }
        Parts.TubeZ(barrel, 0.3f, 0.05f, new Vector3(0f, 0f, 0.08f), Dark);
        Parts.TubeZ(barrel, 0.28f, 0.05f, new Vector3(0f, 0f, 0.5f), Dark);
        Parts.TubeZ(barrel, 0.28f, 0.06f, new Vector3(0f, 0f, 0.88f), Dark);
        return (rest, [new Vector3(0f, 0f, 1.12f)], 1.4f);
    }
}
