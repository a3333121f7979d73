using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Weapons;

/// <summary>
/// The weapons of the weapon levels, the same for every dinosaur: the guns from a pistol up to a rotary
/// gun (levels 0 to 5), then launchers of two, four and six nozzles mounted beside the rotary gun
/// (levels 6 to 8). The fourth gun, a double-barrelled shotgun, hits hardest per shot, and its cool-down
/// is the doubled one.
/// </summary>
public static class WeaponCatalog
{
    public static readonly IReadOnlyList<GunDesign> Guns =
    [
        new("Pistol", GunForm.Pistol, 3, 0.6f, false, AudioPlayer.SOUND.ASSAULT_RIFFLE_SHOT, 3, 1, 1.5f, 40f),
        new("Submachine gun", GunForm.SubmachineGun, 8, 0.8f, false, AudioPlayer.SOUND.ASSAULT_RIFFLE_SHOT, 2, 1, 3f, 42f),
        new("Rifle", GunForm.Rifle, 10, 1.0f, false, AudioPlayer.SOUND.ASSAULT_RIFFLE_SHOT, 3, 1, 1.5f, 48f),
        new("Shotgun", GunForm.Shotgun, 3, 0.9f, false, AudioPlayer.SOUND.ASSAULT_RIFFLE_SHOT, 3, 4, 5f, 38f),
        new("Machine gun", GunForm.MachineGun, 16, 1.6f, false, AudioPlayer.SOUND.MACHINE_GUN_SHOT, 4, 1, 2.5f, 50f),
        new("Rotary gun", GunForm.RotaryGun, 40, 2.0f, true, AudioPlayer.SOUND.MACHINE_GUN_SHOT, 3, 1, 3.5f, 55f),
    ];

    /// <summary>Nozzles (missiles per fight) of each launcher, in launcher order.</summary>
    public static readonly IReadOnlyList<int> LauncherNozzles = [2, 4, 6];

    /// <summary>The gun for slot <paramref name="slot"/>; a mount with more slots than designs repeats the last.</summary>
    public static GunDesign Gun(int slot) => Guns[Math.Clamp(slot, 0, Guns.Count - 1)];

    public static int Nozzles(int slot) => LauncherNozzles[Math.Clamp(slot, 0, LauncherNozzles.Count - 1)];
}
