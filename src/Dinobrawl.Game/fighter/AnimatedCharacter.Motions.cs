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

    // Motion jobs are kept and reused: an attack start in the middle of a fight allocates nothing.
    private readonly List<MotionJob> motionJobs = [];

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
        var job = takeMotionJob();
        job.ragdoll = r;
        job.kind = motion;
        job.stateName = stateName;
        job.clipSpeed = clipSpeed;
        job.start = r.rootBalancer.Position;
        job.firstDelta = null;
        job.progress = 0f;

        switch (motion)
        {
            case Motion.Lunge:
                r.balancer.setEnabled(false, false);
                job.end = job.start + forward * MathF.Max(0f, distance - ownReach - otherReach * k);
                placeHelper(r, job.end);
                break;
            case Motion.HeadLunge:
                {
                    r.balancer.setEnabled(false, false);
                    r.balancerFront?.setEnabled(false, true);
                    var kk = opponent.frontTransform != null ? 0.75f : 0.5f;
                    job.end = job.start + forward * MathF.Max(0f, distance - ownReach - otherReach * kk);
                    placeHelper(r, job.end);
                    break;
                }
            case Motion.TailSpinLeft:
            case Motion.TailSpinRight:
                {
                    r.balancer.setEnabled(false, false);
                    var kk = opponent.frontTransform != null ? 0.5f : 0.25f;
                    job.end = job.start + forward * MathF.Max(0f, distance - ownReach - otherReach * kk);
                    placeHelper(r, job.end);
                    job.startAngles = r.rootTransform.EulerAnglesDegrees;
                    job.spinDegrees = motion == Motion.TailSpinLeft ? -TailSpinDegrees : TailSpinDegrees;
                    job.rootFollower = r.rootTransform.GetComponent<CopyRotation>();
                    job.rootFollower?.setEnabled(false);
                    break;
                }
            case Motion.Jump:
                r.balancer.setEnabled(false, true);
                job.end = job.start + forward * MathF.Max(0f, distance - 1.5f * ownReach);
                break;
        }
        job.inUse = true;
        job.timerJob.duration = MotionSeconds;
        job.timerJob.startTime = 0f;
        timer.addJob(job.timerJob);
        timer.play();
    }

    private MotionJob takeMotionJob()
    {
        foreach (var j in motionJobs)
        {
            if (!j.inUse)
                return j;
        }
        var job = new MotionJob(this);
        motionJobs.Add(job);
        return job;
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

    private bool isInAnyHeadState() =>
        animator != null && (animator.IsInState(headAttackStateName) || animator.IsInState(headAttackLeftStateName)
            || animator.IsInState(headAttackRightStateName));

    /// <summary>
    /// One attack motion: the values its start worked out, the job on the fighter's timer and the two
    /// callbacks, made once. Every progress call first moves, then aborts the motion once the attack is
    /// over — the reset runs the end callback, and the restore runs again after it.
    /// </summary>
    private sealed class MotionJob
    {
        private readonly AnimatedCharacter owner;
        public readonly TimerJob timerJob;
        public bool inUse;
        public Ragdoll? ragdoll;
        public Motion kind;
        public string stateName = "";
        public float clipSpeed;
        public Vector3 start;
        public Vector3 end;
        public float? firstDelta;
        public float progress;
        public Vector3 startAngles;
        public float spinDegrees;
        public CopyRotation? rootFollower;

        public MotionJob(AnimatedCharacter owner)
        {
            this.owner = owner;
            timerJob = new TimerJob(onProgress, onEnd, MotionSeconds, false);
        }

        private void onProgress(float p)
        {
            progress = p;
            move();
            if (owner.isAttacking)
                return;
            if (Game.isLogging)
                Game.DebugLog("AnimatedCharacter.motion() character: " + owner.character?.Node.Name + " abort");
            owner.timer!.reset(false);
            restore();
        }

        private void onEnd()
        {
            restore();
            inUse = false;
        }

        private void move()
        {
            var r = ragdoll!;
            var animator = owner.animator!;
            switch (kind)
            {
                case Motion.Lunge:
                    if (!owner.isInAnyHeadOrTailState())
                        return;
                    follow(animator.GetCurrentStateInfo().NormalizedTime, 4f);
                    break;
                case Motion.HeadLunge:
                    if (!owner.isInAnyHeadState())
                        return;
                    follow(animator.GetCurrentStateInfo().NormalizedTime, 2f);
                    break;
                case Motion.TailSpinLeft:
                case Motion.TailSpinRight:
                    {
                        if (progress * MotionSeconds > 1f)
                            return;
                        var e = Math.Clamp((10f * progress) * (10f * progress), 0f, 1f);
                        moveTo(r, start, end, e);
                        r.rootTransform!.EulerAnglesDegrees = new Vector3(startAngles.X,
                            startAngles.Y + spinDegrees * Math.Clamp(Utils.interpolatePingPong(5f * progress), 0f, 1f), startAngles.Z);
                        break;
                    }
                case Motion.Jump:
                    if (!animator.IsInState(stateName))
                        return;
                    follow(animator.GetCurrentStateInfo().NormalizedTime * clipSpeed, 1f);
                    break;
            }
        }

        private void follow(float t, float scale)
        {
            firstDelta ??= t;
            moveAlong(ragdoll!, start, end, progressFrom(t, firstDelta.Value), scale);
        }

        private void restore()
        {
            var r = ragdoll!;
            switch (kind)
            {
                case Motion.HeadLunge:
                    r.balancer?.setEnabled(true, false);
                    r.balancerFront?.setEnabled(true, false);
                    r.stopVelocities();
                    break;
                case Motion.TailSpinLeft:
                case Motion.TailSpinRight:
                    r.rootTransform!.EulerAnglesDegrees = startAngles;
                    rootFollower?.setEnabled(true);
                    r.balancer?.setEnabled(true, false);
                    r.balancerFront?.setEnabled(true, false);
                    r.stopVelocities();
                    break;
                default:
                    r.balancer?.setEnabled(true, false);
                    r.stopVelocities();
                    break;
            }
        }
    }
}
