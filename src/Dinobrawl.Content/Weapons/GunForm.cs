namespace Dinobrawl.Content.Weapons;

/// <summary>The look of a gun: which model <see cref="GunModel"/> builds.</summary>
public enum GunForm
{
    Pistol,
    SubmachineGun,
    Rifle,
    Shotgun,
    MachineGun,
    RotaryGun,
}
