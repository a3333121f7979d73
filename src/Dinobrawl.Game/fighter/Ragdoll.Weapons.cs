namespace Dinobrawl.Gameplay;

/// <summary>
/// The fighter side of the mounted weapons: the cool-downs, the enemy's automatic fire and the
/// player's firing through the gun and rocket buttons. Until a fighter carries a gun agent there is
/// no current gun or launcher, and every one of these does nothing.
/// </summary>
public sealed partial class Ragdoll
{
    /// <summary>Gun cool-down, seconds; doubled for gun index 3.</summary>
    public float shootInterval = 5f;

    /// <summary>Rocket cool-down, seconds.</summary>
    public float fireInterval = 4f;

    private float? lastGunAttackTime;
    private float? lastRocketAttackTime;

    private float gunCooldown => (character?.getGunIndex() ?? -1) == 3 ? shootInterval * 2f : shootInterval;

    private static bool passed(float? last, float cooldown, float now) => last is not { } t || now - t > cooldown;

    // The gun agent (guns and launchers) arrives with the weapons; a fighter without one has neither.
    private static bool hasCurrentGun => false;

    private static bool hasCurrentLauncher => false;

    public void fireShot()
    {
        if (!hasCurrentGun)
            return;
        lastGunAttackTime = now;
        if (game?.gunButton is { } button)
        {
            game.maybeAnimateClick(button.Node, () => { });
            button.Interactable = false;
        }
        game?.gunProgressCircle?.play(0f);
    }

    public void fireRocket()
    {
        if (!hasCurrentLauncher)
            return;
        lastRocketAttackTime = now;
        if (game?.rocketButton is { } button)
        {
            game.maybeAnimateClick(button.Node, () => { });
            button.Interactable = false;
        }
        game?.rocketProgressCircle?.play(0f);
    }

    public void maybeAutoFireGun()
    {
        if (!passed(lastGunAttackTime, gunCooldown, now) || (character?.getIsPlayer() ?? true))
            return;
        if (game!.random.Next(100) >= 90)
            return;
        if (hasCurrentGun)
            lastGunAttackTime = now;
    }

    public void maybeAutoFireRocket()
    {
        if (!passed(lastRocketAttackTime, fireInterval, now) || (character?.getIsPlayer() ?? true))
            return;
        if (game!.random.Next(100) >= 90)
            return;
        if (hasCurrentLauncher)
            lastRocketAttackTime = now;
    }

    /// <summary>Refreshes the gun and rocket buttons and their dials for the player's fighter.</summary>
    public void maybeUpdateGunButton()
    {
        if (!(character?.getIsPlayer() ?? false) || game is not { } g)
            return;
        if (g.gunButton is { Node.ActiveInHierarchy: true } gun && lastGunAttackTime is { } shot && g.gunProgressCircle is { } gunDial && gunDial.getValue() < 1f)
        {
            var v = MathF.Min((now - shot) / gunCooldown, 1f);
            gunDial.play(v);
            if (v != 1f)
                gun.Interactable = false;
            else if (hasCurrentGun)
                gun.Interactable = true;
        }
        if (g.rocketButton is { Node.ActiveInHierarchy: true } rocket && lastRocketAttackTime is { } launch && g.rocketProgressCircle is { } rocketDial && rocketDial.getValue() < 1f)
        {
            var v = MathF.Min((now - launch) / fireInterval, 1f);
            rocketDial.play(v);
            if (v == 1f && hasCurrentLauncher)
                rocket.Interactable = true;
            else if (v != 1f)
                rocket.Interactable = false;
        }
    }
}
