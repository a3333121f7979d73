using System.Numerics;
using trellum;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The programmed motions of the attacks: while an attack plays, the balancers' parent node is carried
/// from where it stood toward the opponent (the body follows through the locked root joint), or the
/// root body is spun for a side tail sweep. Each runs as one job of at most five seconds on the
/// fighter's own timer and ends early as soon as the attack is over.
/// </summary>
public sealed partial class AnimatedCharacter
{
    /// <summary>Upper bound of an attack motion, game seconds.</summary>
    public const float MotionSeconds = 5f;

    /// <summary>How far, degrees, a side tail sweep turns the body before it swings back.</summary>
    public const float TailSpinDegrees = 160f;

    private void startMotion(Motion motion, string stateName, float clipSpeed, float k)
    {
        if (motion == Motion.None || timer == null || character?.ragdoll is not { } r || r.balancer == null || r.rootBalancer == null)
            return;
        var opponent = character.getOpponent()?.ragdoll;
        if (opponent?.rootTransform == null || r.rootTransform == null)
            return;
        var distance = Vector3.Distance(r.rootTransform.Position, opponent.rootTransform.Position);
        var ownReach = r.getRootToJawDistance();
        var otherReach = opponent.getRootToJawDistance();
        var forward = r.balancer.Node.Forward;
        var start = r.rootBalancer.Position;

        switch (motion)
        {
            case Motion.Lunge:
                {
                    r.balancer.setEnabled(false, false);
                    var end = start + forward * MathF.Max(0f, distance - ownReach - otherReach * k);
                    placeHelper(r, end);
                    float? firstDelta = null;
                    var exponent = 4f;
                    runMotion(
                        () =>
                        {
                            if (!isInAnyHeadOrTailState())
                                return;
                            var t = animator!.GetCurrentStateInfo().NormalizedTime;
                            firstDelta ??= t;
                            moveAlong(r, start, end, progressFrom(t, firstDelta.Value), exponent);
                        },
                        () => endPlainMotion(r));
                    break;
                }
            case Motion.HeadLunge:
                {
                    r.balancer.setEnabled(false, false);
                    r.balancerFront?.setEnabled(false, true);
                    var kk = opponent.frontTransform != null ? 0.75f : 0.5f;
                    var end = start + forward * MathF.Max(0f, distance - ownReach - otherReach * kk);
                    placeHelper(r, end);
                    float? firstDelta = null;
                    runMotion(
                        () =>
                        {
                            if (!(animator!.IsInState(headAttackStateName) || animator.IsInState(headAttackLeftStateName) || animator.IsInState(headAttackRightStateName)))
                                return;
                            var t = animator.GetCurrentStateInfo().NormalizedTime;
                            firstDelta ??= t;
                            moveAlong(r, start, end, progressFrom(t, firstDelta.Value), 2f);
                        },
                        () =>
                        {
                            r.balancer.setEnabled(true, false);
                            r.balancerFront?.setEnabled(true, false);
                            r.stopVelocities();
                        });
                    break;
                }
            case Motion.TailSpinLeft:
            case Motion.TailSpinRight:
                {
                    r.balancer.setEnabled(false, false);
                    var kk = opponent.frontTransform != null ? 0.5f : 0.25f;
                    var end = start + forward * MathF.Max(0f, distance - ownReach - otherReach * kk);
                    placeHelper(r, end);
                    var root = r.rootTransform;
                    var startAngles = root.EulerAnglesDegrees;
                    var a = motion == Motion.TailSpinLeft ? -TailSpinDegrees : TailSpinDegrees;
                    var follower = root.GetComponent<CopyRotation>();
                    follower?.setEnabled(false);
                    var progress = 0f;
                    runMotion(
                        () =>
                        {
                            if (progress * MotionSeconds > 1f)
                                return;
                            var e = Math.Clamp((10f * progress) * (10f * progress), 0f, 1f);
                            moveTo(r, start, end, e);
                            root.EulerAnglesDegrees = new Vector3(startAngles.X, startAngles.Y + a * Math.Clamp(Utils.interpolatePingPong(5f * progress), 0f, 1f), startAngles.Z);
                        },
                        () =>
                        {
                            root.EulerAnglesDegrees = startAngles;
                            follower?.setEnabled(true);
                            r.balancer.setEnabled(true, false);
                            r.balancerFront?.setEnabled(true, false);
                            r.stopVelocities();
                        },
                        p => progress = p);
                    break;
                }
            case Motion.Jump:
                {
                    r.balancer.setEnabled(false, true);
                    var end = start + forward * MathF.Max(0f, distance - 1.5f * ownReach);
                    float? firstDelta = null;
                    runMotion(
                        () =>
                        {
                            if (!animator!.IsInState(stateName))
                                return;
                            var t = animator.GetCurrentStateInfo().NormalizedTime * clipSpeed;
                            firstDelta ??= t;
                            moveAlong(r, start, end, progressFrom(t, firstDelta.Value), 1f);
                        },
                        () => endPlainMotion(r));
                    break;
                }
        }
    }

    private void placeHelper(Ragdoll r, Vector3 end)
    {
        if (helper == null)
            return;
        helper.SetParent(r.rootBalancer!.Parent, true);
        helper.Position = end;
    }

    private static float progressFrom(float t, float firstDelta) =>
        1f - firstDelta != 0f ? (t - firstDelta) / (1f - firstDelta) : 0f;

    /// <summary>Moves the balancers' parent along the lunge by the eased share (scale·u)², keeping its height.</summary>
    private static void moveAlong(Ragdoll r, Vector3 start, Vector3 end, float u, float scale)
    {
        if (!(u > 0f))
            return;
        var e = Math.Clamp((scale * u) * (scale * u), 0f, 1f);
        moveTo(r, start, end, e);
    }

    private static void moveTo(Ragdoll r, Vector3 start, Vector3 end, float e) =>
        r.rootBalancer!.Position = new Vector3(start.X + (end.X - start.X) * e, start.Y, start.Z + (end.Z - start.Z) * e);

    private bool isInAnyHeadOrTailState() =>
        animator != null && (animator.IsInState(headAttackStateName) || animator.IsInState(headAttackLeftStateName)
            || animator.IsInState(headAttackRightStateName) || animator.IsInState(tailAttackStateName)
            || animator.IsInState(tailAttackLeftStateName) || animator.IsInState(tailAttackRightStateName));

    private static void endPlainMotion(Ragdoll r)
    {
        r.balancer?.setEnabled(true, false);
        r.stopVelocities();
    }

    /// <summary>
    /// One motion job: every progress call first moves (<paramref name="move"/>), then aborts the motion
    /// once the attack is over — the reset runs the end callback, and the restore runs again after it.
    /// </summary>
    private void runMotion(Action move, Action restore, Action<float>? onProgress = null)
    {
        var t = timer!;
        t.addJob(new TimerJob(
            p =>
            {
                onProgress?.Invoke(p);
                move();
                if (isAttacking)
                    return;
                if (Game.isLogging)
                    Game.DebugLog("AnimatedCharacter.motion() character: " + character?.Node.Name + " abort");
                t.reset(false);
                restore();
            },
            () => restore(),
            MotionSeconds, false));
        t.play();
    }
}
