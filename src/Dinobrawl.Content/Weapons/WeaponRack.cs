using Dinobrawl.Content.Building;
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Weapons;

/// <summary>
/// Fills a fighter's weapon mount: a gun in every gun slot and a launcher in every launcher slot, in
/// weapon-level order (see <see cref="WeaponCatalog"/>), all unmounted (inactive) until the gun agent
/// mounts the weapons of the fighter's level. The weapons are scaled to the species' size.
/// </summary>
public static class WeaponRack
{
    /// <summary>Launcher offset of a full-sized dinosaur, mount units: the yardstick of a species' weapon scale.</summary>
    public const float ReferenceLauncherDepth = 0.65f;

    /// <summary>Weapon scale for a mount: larger dinosaurs carry larger weapons, within 0.6 to 1.1.</summary>
    public static float ScaleFor(WeaponMountDefinition m) =>
        Math.Clamp(MathF.Abs(m.LauncherOffset.Z) / ReferenceLauncherDepth, 0.6f, 1.1f);

    /// <summary>Builds the mount node on <paramref name="bone"/> with its slots and weapons and hands them to <paramref name="agent"/>.</summary>
    public static Node Build(Node bone, WeaponMountDefinition m, GunAgent agent)
    {
        var mount = bone.AddChild(FighterNodes.WeaponMount, m.Offset);
        var scale = new System.Numerics.Vector3(ScaleFor(m));
        var guns = new Gun[m.GunSlots];
        for (var i = 0; i < m.GunSlots; i++)
        {
            var slot = mount.AddChild(FighterNodes.GunSlot + i);
            slot.LocalScale = scale;
            guns[i] = GunModel.Build(slot, WeaponCatalog.Gun(i));
            slot.SetActive(false);
        }
        var launchers = new RocketLauncher[m.LauncherSlots];
        for (var i = 0; i < m.LauncherSlots; i++)
        {
            var slot = mount.AddChild(FighterNodes.LauncherSlot + i, m.LauncherOffset);
            slot.LocalScale = scale;
            launchers[i] = LauncherModel.Build(slot, WeaponCatalog.Nozzles(i));
            slot.SetActive(false);
        }
        agent.guns = guns;
        agent.rocketLaunchers = launchers;
        return mount;
    }
}
