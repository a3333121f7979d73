using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay;

/// <summary>
/// Turns a fighter's weapon level into mounted weapons: levels 0 to G − 1 mount the gun of that index,
/// the levels above keep the last gun and add the launcher of index level − G. A weapon is mounted
/// when its node is active; every other weapon node of the fighter is inactive.
/// </summary>
public sealed class GunAgent : Component
{
    public Character? character;

    /// <summary>The fighter's guns in order of weapon level.</summary>
    public Gun[] guns = [];

    /// <summary>The fighter's launchers, in order after the guns.</summary>
    public RocketLauncher[] rocketLaunchers = [];

    /// <summary>The weapon level; −1: no weapon.</summary>
    public int gunIndex = -1;

    /// <summary>Index of the mounted launcher; −1: none.</summary>
    public int rocketLauncherIndex = -1;

    /// <summary>Mounts the weapons of <paramref name="gunIndex"/>.</summary>
    public void init(int gunIndex)
    {
        for (var i = 0; i < guns.Length; i++)
            setMounted(guns[i], false);
        for (var i = 0; i < rocketLaunchers.Length; i++)
            setMounted(rocketLaunchers[i], false);
        this.gunIndex = gunIndex;
        rocketLauncherIndex = -1;
        if (gunIndex < 0 || guns.Length == 0)
            return;
        if (gunIndex < guns.Length)
        {
            setMounted(guns[gunIndex], true);
            return;
        }
        setMounted(guns[^1], true);
        rocketLauncherIndex = gunIndex - guns.Length;
        if (rocketLauncherIndex < rocketLaunchers.Length)
            setMounted(rocketLaunchers[rocketLauncherIndex], true);
    }

    /// <summary>Raises the weapon level by one and mounts the new weapon at once (a purchase before the fight).</summary>
    public void incGunIndex()
    {
        var g = guns.Length;
        var l = rocketLaunchers.Length;
        if (gunIndex >= 0)
        {
            // The last gun stays when the first launcher joins it, and the last launcher stays for good.
            if (gunIndex < g - 1)
                setMounted(guns[gunIndex], false);
            else if (rocketLauncherIndex >= 0 && rocketLauncherIndex < l - 1)
                setMounted(rocketLaunchers[rocketLauncherIndex], false);
        }
        gunIndex++;
        Node? mounted = null;
        if (gunIndex < g)
        {
            setMounted(guns[gunIndex], true);
            mounted = guns[gunIndex]?.Node;
        }
        else
        {
            rocketLauncherIndex++;
            if (rocketLauncherIndex < l)
            {
                setMounted(rocketLaunchers[rocketLauncherIndex], true);
                mounted = rocketLaunchers[rocketLauncherIndex]?.Node;
            }
        }
        if (!(character?.getIsPlayer() ?? false) || mounted == null)
            return;
        if (Game.instance?.getSmokeParticleSystem() is { } smoke)
        {
            smoke.Node.Position = mounted.Position + Vector3.UnitY;
            smoke.Play();
        }
    }

    public int getCurrentGunIndex() => gunIndex;

    /// <summary>None below level 0; the last gun at the launcher levels.</summary>
    public Gun? getCurrentGun()
    {
        if (gunIndex < 0 || guns.Length == 0)
            return null;
        return gunIndex < guns.Length ? guns[gunIndex] : guns[^1];
    }

    public RocketLauncher? getCurrentRocketLauncher() =>
        rocketLauncherIndex >= 0 && rocketLauncherIndex < rocketLaunchers.Length ? rocketLaunchers[rocketLauncherIndex] : null;

    private static void setMounted(Component? weapon, bool mounted) => weapon?.Node.SetActive(mounted);
}
