using System.Numerics;

namespace Dinobrawl.Content.Rig;

/// <summary>
/// Where the fighter's weapons sit: a mount node on <see cref="Bone"/> at <see cref="Offset"/>, with
/// <see cref="GunSlots"/> gun slots (weapon levels 0 up) followed by <see cref="LauncherSlots"/>
/// launcher slots. Guns sit on the mount; a launcher rides behind the gun at <see cref="LauncherOffset"/>
/// (mount space), since the last gun stays mounted with it.
/// </summary>
public sealed record WeaponMountDefinition(string Bone, Vector3 Offset, int GunSlots, int LauncherSlots, Vector3 LauncherOffset)
{
    public int SlotCount => GunSlots + LauncherSlots;
}
