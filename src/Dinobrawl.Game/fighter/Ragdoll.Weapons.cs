using System.Globalization;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The fighter side of the mounted weapons: the cool-downs, the enemy's automatic fire, the player's
/// firing through the gun and rocket buttons, and the refresh of those buttons and their dials.
/// Times are game seconds.
/// </summary>
public sealed partial class Ragdoll
{
    /// <summary>Gun cool-down, seconds; doubled for gun index 3.</summary>
    public float shootInterval = 5f;

    /// <summary>Rocket cool-down, seconds.</summary>
    public float fireInterval = 4f;

    private float? lastGunAttackTime;
    private float? lastRocketAttackTime;

    // The missile count last written to the rocket button, so the label is not rewritten every step.
    private int shownMissilesCount = -1;

    private GunAgent? gunAgent => character?.gunAgent;

    private float gunCooldown => (gunAgent?.getCurrentGunIndex() ?? -1) == 3 ? shootInterval * 2f : shootInterval;

    private static bool passed(float? last, float cooldown, float now) => last is not { } t || now - t > cooldown;

    internal float? getLastGunAttackTime() => lastGunAttackTime;

    internal float? getLastRocketAttackTime() => lastRocketAttackTime;

    /// <summary>The player's gun shot, from the gun button.</summary>
    public void fireShot()
    {
        var gun = gunAgent?.getCurrentGun();
        if (gun == null || !gun.playShot())
            return;
        var g = game;
        if (g?.gunButton is { } button)
            g.maybeAnimateClick(button.Node, static () => { });
        lastGunAttackTime = now;
        if (g?.gunButton is { } b)
            b.Interactable = false;
        g?.gunProgressCircle?.play(0f);
    }

    /// <summary>The player's rocket launch, from the rocket button.</summary>
    public void fireRocket()
    {
        var launcher = gunAgent?.getCurrentRocketLauncher();
        if (launcher == null || !launcher.fire())
            return;
        var g = game;
        if (g?.rocketButton is { } button)
            g.maybeAnimateClick(button.Node, static () => { });
        lastRocketAttackTime = now;
        if (g?.rocketButton is { } b)
            b.Interactable = false;
        g?.rocketProgressCircle?.play(0f);
    }

    /// <summary>The enemy's gun fire once its cool-down has passed, held back in one step of ten; the player's gun fires only through its button.</summary>
    public void maybeAutoFireGun()
    {
        if (!passed(lastGunAttackTime, gunCooldown, now) || (character?.getIsPlayer() ?? true) || game is not { } g)
            return;
        if (g.random.Next(100) >= 90)
            return;
        if (gunAgent?.getCurrentGun() is not { } gun)
            return;
        gun.playShot();
        lastGunAttackTime = now;
    }

    /// <summary>The enemy's rocket launch once its cool-down has passed, held back in one step of ten.</summary>
    public void maybeAutoFireRocket()
    {
        if (!passed(lastRocketAttackTime, fireInterval, now) || (character?.getIsPlayer() ?? true) || game is not { } g)
            return;
        if (g.random.Next(100) >= 90)
            return;
        if (gunAgent?.getCurrentRocketLauncher() is not { } launcher)
            return;
        launcher.fire();
        lastRocketAttackTime = now;
    }

    /// <summary>Refreshes the gun and rocket buttons and their dials for the player's fighter.</summary>
    public void maybeUpdateGunButton()
    {
        if (!(character?.getIsPlayer() ?? false) || game is not { } g)
            return;
        if (g.gunButton is { Node.ActiveInHierarchy: true } gunButton && lastGunAttackTime is { } shot && g.gunProgressCircle is { } gunDial && gunDial.getValue() < 1f)
        {
            var v = MathF.Min((now - shot) / gunCooldown, 1f);
            gunDial.play(v);
            if (v != 1f)
                gunButton.Interactable = false;
            else if (gunAgent?.getCurrentGun() != null)
                gunButton.Interactable = true;
        }
        if (g.rocketButton is not { Node.ActiveInHierarchy: true } rocketButton || lastRocketAttackTime is not { } launch)
            return;
        var launcher = gunAgent?.getCurrentRocketLauncher();
        var left = launcher?.getMissilesCount() ?? 0;
        if (left <= 0)
        {
            g.rocketProgressCircle?.play(0f);
            showMissilesCount(g, 0);
            rocketButton.Interactable = false;
            return;
        }
        if (g.rocketProgressCircle is not { } rocketDial || !(rocketDial.getValue() < 1f))
            return;
        var r = MathF.Min((now - launch) / fireInterval, 1f);
        rocketDial.play(r);
        showMissilesCount(g, left);
        if (r == 1f && launcher != null)
            rocketButton.Interactable = true;
        else if (r != 1f)
            rocketButton.Interactable = false;
    }

    private void showMissilesCount(Game g, int count)
    {
        if (g.missileCountText is not { } label)
            return;
        if (count == shownMissilesCount && label.Text.Length > 0)
            return;
        shownMissilesCount = count;
        label.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
