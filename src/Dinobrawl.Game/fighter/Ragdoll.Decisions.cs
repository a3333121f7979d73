/*
 * Carries one physics step of a fighter that is up, not attacking and not walking back.
 * doFixedUpdate calls decide with the distance to the opponent and a random roll from 0 to 99;
 * decide picks a zone by distance, tries the attacks that suit it and otherwise hands over to
 * moveByStick or moveInZone. Attacks in the two nearer zones must first pass isReady and
 * permission. A retreat begun here only sets walkBack, so the backward movement comes from
 * walkBackStep in later steps. Each path through decide ends in save, which stores the position
 * the next walk-flag check compares with.
 */
using System.Numerics;

namespace Dinobrawl.Gameplay;

/// <summary>
/// What an upright fighter that is neither attacking nor walking back does in one physics step: try
/// an attack that suits the distance to the opponent (jump, charge or fight zone) and, if none starts,
/// move — by the stick for the player, forward or into a retreat by the game's rule otherwise.
/// </summary>
public sealed partial class Ragdoll
{
    /// <summary>Seconds after a stand-up (or the fight's start) before either fighter may attack.</summary>
    public const float AttackAfterStandUpSeconds = 1.5f;

    /// <summary>
    /// A null time blocks nothing, so an opponent that still lies knocked down does not hold the
    /// attack back.
    /// </summary>
    private bool standUpsLongAgo()
    {
        var o = opponentRagdoll;
        return (lastsStandUpTime is not { } own || now - own > AttackAfterStandUpSeconds)
            && (o?.lastsStandUpTime is not { } other || now - other > AttackAfterStandUpSeconds);
    }

    private bool isReady(float stamina, bool asap, float minimum) =>
        Vector3.Distance(pivot, centre) < maxDistanceFromCenter
        && standUpsLongAgo()
        && (stamina == 1f || (asap && stamina >= minimum));

    /// <summary>
    /// No attack passes while the opponent is attacking. If the opponent has stamina enough to
    /// attack too, getIsAttackAllowed settles it; if not, this fighter may go.
    /// </summary>
    private bool permission(Game g, bool asap)
    {
        var c = character!;
        var o = c.getOpponent()!;
        bool b;
        if (o.animatedCharacter?.getIsAttacking() ?? false)
        {
            b = false;
        }
        else
        {
            var os = g.getStamina(o.getIsPlayer());
            b = os == 1f || (asap && os >= o.getMinStaminaForAnyAttack()) ? g.getIsAttackAllowed(c.getIsPlayer()) : true;
        }
        // A player on the stick must also be pushing forward by at least 0.1.
        if (steeredByStick && stick < 0.1f)
            b = false;
        return b;
    }

    /// <summary>Left when the opponent is nearer the root node's left side point, right otherwise (ties included).</summary>
    private bool opponentOnLeft()
    {
        if (helper == null || rootTransform == null || opponentRagdoll?.rootTransform is not { } o)
            return false;
        helper.SetParent(rootTransform, true);
        // With the root's pose, the helper's position minus and plus its Right vector gives one
        // point on either side of the root.
        helper.SetPositionAndRotation(rootTransform.Position, rootTransform.Rotation);
        var p = helper.Position;
        var s = helper.Right;
        var target = o.Position;
        return Vector3.Distance(p - s, target) < Vector3.Distance(p + s, target);
    }

    private bool tryTailSide(AnimatedCharacter a)
    {
        if (string.IsNullOrEmpty(a.tailAttackLeftStateName) || string.IsNullOrEmpty(a.tailAttackRightStateName))
            return false;
        return opponentOnLeft() ? a.maybeFireTailAttackLeft() : a.maybeFireTailAttackRight();
    }

    private bool tryHeadSide(AnimatedCharacter a, float stamina)
    {
        if (!headSideConditions(a, stamina))
            return false;
        return opponentOnLeft() ? a.maybeFireHeadAttackLeft() : a.maybeFireHeadAttackRight();
    }

    private static bool headSideConditions(AnimatedCharacter a, float stamina) =>
        stamina >= 0.5f && !string.IsNullOrEmpty(a.headAttackLeftStateName) && !string.IsNullOrEmpty(a.headAttackRightStateName);

    /// <summary>
    /// With a distanceSum of 4, init sets the limits to 8 for jump, 6 for charge, 4.4 for fight and
    /// 3.4 for the minimum. So d = 7 tries automatic fire and walks, d = 5 may also charge, and d =
    /// 4 is in the fight zone.
    /// </summary>
    private void decide(float d, int r)
    {
        var c = character!;
        var g = game!;
        var a = animated!;
        var stamina = g.getStamina(c.getIsPlayer());
        var asap = g.getAttackASAPMode();
        var minimum = c.getMinStaminaForAnyAttack();

        if (d > jumpDistanceToEnemy)
        {
            // The arena limit and permission are not checked here, unlike for the nearer attacks.
            if (standUpsLongAgo() && stamina == 1f && a.maybeFireJumpJawAttack())
            {
                save();
                return;
            }
            if (steeredByStick)
            {
                moveByStick(d);
                return;
            }
            if (d >= minDistanceToEnemy)
                stepForwardByGame();
            // Must run before save, which overwrites the position the movement is measured
            // against; the other way round the fighter would look idle while walking.
            walkFlagsByMovement();
            save();
            return;
        }

        if (d > fightDistanceToEnemy)
        {
            maybeAutoFireGun();
            maybeAutoFireRocket();
            if (d < chargeDistanceToEnemy && isReady(stamina, asap, minimum) && frontTransform != null && permission(g, asap))
            {
                var started = false;
                var stop = false;
                // Outside ASAP mode a roll of 60 to 99 picks the head attack and 0 to 59 a side
                // one; in ASAP mode full stamina picks the head whatever the roll. A refused head
                // attack does not fall back to a side one.
                if ((r >= 60 || asap) && stamina == 1f)
                {
                    started = a.maybeFireHeadAttack();
                    stop = true;
                }
                if (!stop && (r < 60 || (asap && stamina >= minimum)))
                    started = tryHeadSide(a, stamina);
                if (started)
                {
                    save();
                    return;
                }
            }
            moveInZone(d, fightZone: false);
            return;
        }

        if (isReady(stamina, asap, minimum) && permission(g, asap) && tryFightZoneAttack(a, stamina, r, asap))
        {
            save();
            return;
        }
        moveInZone(d, fightZone: true);
    }

    /// <summary>
    /// Outside ASAP mode isReady has already demanded full stamina, so the 0.5 and 0.25 thresholds
    /// matter only in that mode.
    /// </summary>
    private bool tryFightZoneAttack(AnimatedCharacter a, float stamina, int r, bool asap)
    {
        if (frontTransform != null)
        {
            if ((r >= 60 || asap) && stamina == 1f)
            {
                if (a.maybeFireHeadAttack())
                    return true;
                if (tryTailSide(a))
                    return true;
            }
            if (r < 60 || asap)
            {
                // The side attack's result is final, so the jaw is reached only when stamina is
                // under 0.5 or a side state name is missing.
                if (headSideConditions(a, stamina))
                    return tryHeadSide(a, stamina);
                if (stamina >= 0.25f && !string.IsNullOrEmpty(a.jawAttackStateName) && a.maybeFireJawAttack())
                    return true;
            }
            return false;
        }
        if ((r < 60 || asap) && stamina == 1f && !string.IsNullOrEmpty(a.headAttackStateName) && a.maybeFireHeadAttack())
            return true;
        if (r >= 60)
        {
            if (stamina == 1f && !string.IsNullOrEmpty(a.jumpInPlaceAttackStateName) && a.maybeFireJumpInPlaceAttack())
                return true;
            if (stamina >= 0.5f && !string.IsNullOrEmpty(a.tailAttackStateName) && a.maybeFireTailAttack())
                return true;
        }
        if ((r < 60 || asap) && stamina >= 0.25f && !string.IsNullOrEmpty(a.jawAttackStateName) && a.maybeFireJawAttack())
            return true;
        return false;
    }

    private void moveByStick(float d)
    {
        var h = stick;
        if (h > 0.1f && d >= minDistanceToEnemy)
        {
            stepForwardByStick();
        }
        else if (h < -0.1f)
        {
            // A stick within 0.1 of the middle, or pushed forward inside the minimum distance,
            // moves nothing.
            if (Game.isLogging)
                Game.DebugLog("Ragdoll.moveByStick() walk back character: " + Node.Name + " d: " + d + " h: " + h);
            startWalkBack();
        }
        walkFlagsByMovement();
        save();
    }

    private void moveInZone(float d, bool fightZone)
    {
        if (steeredByStick)
        {
            moveByStick(d);
            return;
        }
        if (d >= minDistanceToEnemy)
            stepForwardByGame();
        else if (fightZone)
            retreatRule(d);
        if (walkBack)
        {
            save();
            return;
        }
        walkFlagsByMovement();
        save();
    }

    private void retreatRule(float d)
    {
        var c = character!;
        var g = game!;
        var o = c.getOpponent()!;
        var stamina = g.getStamina(c.getIsPlayer());
        var asap = g.getAttackASAPMode();
        var level = g.getCurrentLevelIndex();
        // Up to level index 3 an attacking player does not make the enemy retreat.
        var opponentAttacking = (o.animatedCharacter?.getIsAttacking() ?? false) && !(level <= 3 && o.getIsPlayer());
        var wants = (!asap && stamina < 0.95f) || (asap && stamina < c.getMinStaminaForAnyAttack()) || opponentAttacking;
        if (!wants)
            return;
        walkBackReadyTime ??= now;
        // The wait runs from the first step that wanted a retreat and is cleared only when one
        // starts. With the default 2 s, a wish first noted at 10 s is granted after 12 s; from
        // level index 9 it is granted at once.
        if (now > walkBackReadyTime.Value + walkBackReadyMaxDuration || level >= 9)
        {
            if (Game.isLogging)
                Game.DebugLog("Ragdoll.retreatRule() walk back character: " + Node.Name + " d: " + d);
            startWalkBack();
            walkBackReadyTime = null;
        }
    }
}
