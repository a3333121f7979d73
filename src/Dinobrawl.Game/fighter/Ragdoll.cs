using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The physics side of one fighter and the place where its behaviour is stepped: every physics step
/// it decides whether the fighter lies knocked down and when it gets up, turns it toward the opponent,
/// walks it forward or back by moving its balancer anchor, keeps it inside the arena, and sets the
/// animated skeleton's walk flags. The decisions of a free fighter and the weapon work live in the
/// other partial files of this class. Times are game seconds; distances world units.
/// </summary>
public sealed partial class Ragdoll : Component, UpdateableInterface
{
    public Character? character;

    /// <summary>The root rigid body; its node's position is the fighter's measured position.</summary>
    public Body? rootBody;

    /// <summary>Parent for the helper nodes the fighter code creates.</summary>
    public Node? rootMotion;

    /// <summary>Root node of the physics skeleton.</summary>
    public Node? rootTransform;

    /// <summary>Front body node of a quadruped; null for a biped.</summary>
    public Node? frontTransform;

    /// <summary>The front of the jaw; the fighter's reach is measured to it.</summary>
    public Node? jawTransform;

    /// <summary>Where the stun effect circles after a knock-down.</summary>
    public Node? headTopTransform;

    /// <summary>Parent node of both balancer nodes; walking moves this node.</summary>
    public Node? rootBalancer;

    public Balancer? balancer;

    /// <summary>The front balancer of a quadruped; null for a biped.</summary>
    public Balancer? balancerFront;

    public AttackCollider? jawAttackCollider;
    public AttackCollider? tailAttackCollider;
    public AttackCollider? hornLeftAttackCollider;
    public AttackCollider? hornRightAttackCollider;
    public AttackCollider? hornCenterAttackCollider;

    /// <summary>Walking speed forward, world units per second before <see cref="speedMultiplier"/>.</summary>
    public float forwardSpeed;

    /// <summary>Walking speed backward, world units per second.</summary>
    public float backwardSpeed;

    /// <summary>Factor on forward walking.</summary>
    public float speedMultiplier = 2f;

    private CopyRotation[]? copyRotations;
    private Vector3 lastPosition;
    private bool walkBack;
    private float walkBackStartTime;
    private float? walkBackReadyTime;
    private float? lastHitTime;
    private float? lastsStandUpTime;
    private Character.COLLIDER_TYPE lastHitColliderType = Character.COLLIDER_TYPE.JAW;
    private string? lastHitAnimationStateName;
    private float walkBackDuration;

    public int walkBackMinDuration = 1;
    public int walkBackMaxDuration = 4;
    public float walkBackReadyMaxDuration = 2f;

    public float maxDistanceFromCenter = 10.5f;
    public float jumpDistanceToEnemy = 8f;
    public float chargeDistanceToEnemy = 7.5f;
    public float fightDistanceToEnemy = 7f;
    public float minDistanceToEnemy = 4.5f;

    private float? rootToJawDistance;
    private float? frontToJawDistance;
    private float distanceSum;
    private Node? helper;
    private bool isWaitingForYEquals;
    private bool isDestroyed;

    private readonly List<Balancer> balancerScratch = [];
    private JointDrive? rootLiftDrive;

    /// <summary>Share of its pose drive a limb keeps while the fighter lies knocked down.</summary>
    public float limpDriveShare = 0.1f;

    /// <summary>
    /// How far, degrees either way, the root may roll against its anchor while the fighter lies
    /// knocked down; 0 keeps the roll as the template holds it.
    /// </summary>
    public float limpRollDegrees = 60f;

    private JointMotion rootRollMotion;
    private float rootRollLimit;
    private JointDrive rootDrive;
    private bool rootLoose;

    private Joint[]? limbJoints;
    private JointDrive[]? limbDrives;

    /// <summary>Knock-downs this fighter took in this fight, and the stand-ups that followed (for the fight reports).</summary>
    internal int knockDowns;

    protected override void Awake()
    {
        lastPosition = rootBody?.Node.Position ?? Node.Position;
        if (Scene != null)
            helper = Scene.CreateNode("Helper", rootMotion);
    }

    private Game? game => Game.instance;

    private float now => Time.Time;

    private Ragdoll? opponentRagdoll => character?.getOpponent()?.ragdoll;

    private AnimatedCharacter? animated => character?.animatedCharacter;

    // ----------------------------------------------------------------- set-up and reads

    /// <summary>Sizes the zones from the two fighters' reaches, once both exist.</summary>
    public void init()
    {
        var other = opponentRagdoll;
        distanceSum = reach(this) + (other != null ? reach(other) : 0f);
        maxDistanceFromCenter = 4f * distanceSum;
        jumpDistanceToEnemy = 2f * distanceSum;
        chargeDistanceToEnemy = 1.5f * distanceSum;
        fightDistanceToEnemy = 1.1f * distanceSum;
        minDistanceToEnemy = 0.85f * distanceSum;
        if (Game.isLogging)
        {
            Game.DebugLog("Ragdoll.init() character: " + Node.Name + " maxDistanceFromCenter: " + maxDistanceFromCenter + " jumpDistanceToEnemy: " + jumpDistanceToEnemy
                + " chargeDistanceToEnemy: " + chargeDistanceToEnemy + " fightDistanceToEnemy: " + fightDistanceToEnemy + " minDistanceToEnemy: " + minDistanceToEnemy);
        }
    }

    private static float reach(Ragdoll r) => r.frontTransform != null ? r.getFrontToJawDistance() : r.getRootToJawDistance();

    public void onFightStart() => lastsStandUpTime = now;

    public float getRootToJawDistance()
    {
        if (rootToJawDistance == null && rootTransform != null && jawTransform != null)
            rootToJawDistance = Vector3.Distance(rootTransform.Position, jawTransform.Position);
        return rootToJawDistance ?? 0f;
    }

    public float getFrontToJawDistance()
    {
        if (frontToJawDistance == null && frontTransform != null && jawTransform != null)
            frontToJawDistance = Vector3.Distance(frontTransform.Position, jawTransform.Position);
        return frontToJawDistance ?? 0f;
    }

    public float getDistanceToEnemy()
    {
        var other = opponentRagdoll;
        if (other?.rootTransform == null || rootTransform == null)
            return 0f;
        if (frontTransform == null)
            return Vector3.Distance(rootTransform.Position, (other.frontTransform ?? other.rootTransform).Position);
        if (other.frontTransform == null)
            return Vector3.Distance(frontTransform.Position, other.rootTransform.Position);
        var m = (frontTransform.Position + other.frontTransform.Position) * 0.5f;
        return Vector3.Distance(rootTransform.Position, m) > Vector3.Distance(frontTransform.Position, m)
            ? Vector3.Distance(frontTransform.Position, other.frontTransform.Position)
            : 0f;
    }

    public float getSmallestDistanceToEnemy() => MathF.Min(getDistanceToEnemy(), opponentRagdoll?.getDistanceToEnemy() ?? float.MaxValue);

    public bool getIsHit() => lastHitTime.HasValue;

    public bool isFallenDown() => lastHitTime.HasValue && !lastsStandUpTime.HasValue;

    public bool getIsDown() => !lastsStandUpTime.HasValue;

    internal bool getIsWaitingForYEquals() => isWaitingForYEquals;

    internal bool getIsWalkingBack() => walkBack;

    internal float getWalkBackDuration() => walkBackDuration;

    internal float? getLastsStandUpTime() => lastsStandUpTime;

    internal string? getLastHitAnimationStateName() => lastHitAnimationStateName;

    public bool getIsDestroyed() => isDestroyed || IsDestroyed;

    protected override void OnDestroy() => isDestroyed = true;

    // ----------------------------------------------------------------- falling and getting up

    /// <summary>Knocks the fighter down unless it already lies down; the state name decides how long it stays down.</summary>
    public bool maybePlayFallDown(Character.COLLIDER_TYPE colliderType, string? animationStateName)
    {
        if (Game.isLogging)
            Game.DebugLog("Ragdoll.maybePlayFallDown() character: " + Node.Name + " lastHitTime.HasValue: " + lastHitTime.HasValue + " colliderType: " + colliderType);
        if (lastHitTime.HasValue)
            return false;
        if (headTopTransform != null && game?.getStunParticles() is { } stun)
            stun.play(headTopTransform);
        if (game?.spikeTrap is { } trap && trap.Node.ActiveSelf && !trap.getIsActivated())
            trap.hide();
        character?.clearLastAttackData();
        animated?.maybeClearIsAttacking();
        animated?.setIdleBool(true);
        lastsStandUpTime = null;
        lastHitColliderType = colliderType;
        lastHitTime = now;
        lastHitAnimationStateName = animationStateName;
        knockDowns++;
        clearWalkBack();
        disableBalancers();
        DEV_disableCopyRotations();
        return true;
    }

    internal Character.COLLIDER_TYPE getLastHitColliderType() => lastHitColliderType;

    public void playStandUp()
    {
        var line = Game.isLogging ? "Ragdoll.playStandUp() character: " + Node.Name + " lastHitTime.HasValue: " + lastHitTime.HasValue : null;
        if (line != null)
            Game.DebugLog(line);
        if (!lastHitTime.HasValue)
        {
            if (line != null)
                Game.DebugLogWarning(line);
            return;
        }
        lastHitTime = null;
        lastsStandUpTime = now;
        enableBalancers();
        isWaitingForYEquals = true;
    }

    private void maybeCheckIfYEquals()
    {
        if (!isWaitingForYEquals || lastsStandUpTime is not { } up || !(now - up > 1f) || balancer == null || !balancer.getIsYEquals())
            return;
        if (Game.isLogging)
            Game.DebugLog("Ragdoll.maybeCheckIfYEquals() character: " + Node.Name);
        isWaitingForYEquals = false;
        stopVelocities();
        forceCopyRotationsFromDestinationToSource();
        DEV_enableCopyRotations();
    }

    public void clearWalkBack()
    {
        walkBack = false;
        animated?.clearWalk();
    }

    private Joint? rootJoint => rootTransform?.GetComponent<Joint>();

    private static Joint? secondJoint(Node? node)
    {
        if (node == null)
            return null;
        var first = false;
        // By index: a foreach over the read-only list would box its enumerator on every knock-down and get-up.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Joint j)
                continue;
            if (first)
                return j;
            first = true;
        }
        return null;
    }

    public void disableBalancers()
    {
        if (Game.isLogging)
            Game.DebugLog("Ragdoll.disableBalancers() character: " + Node.Name);
        balancer?.setEnabled(false, false);
        if (rootJoint is { } joint)
        {
            joint.SetLinearMotion(JointMotion.Free);
            // Left to physics while it lies: the height drive would hold the root up against the blow.
            if (joint.LinearDrive.IsActive)
                rootLiftDrive = joint.LinearDrive;
            joint.LinearDrive = JointDrive.None;
        }
        goLimp();
        loosenRoot();
        if (balancerFront == null)
            return;
        balancerFront.setEnabled(false, false);
        secondJoint(frontTransform)?.SetLinearMotion(JointMotion.Free);
    }

    /// <summary>
    /// A fighter that lies knocked down is limp: its limbs keep only a share of their pose drives, so a
    /// four-legged body folds and falls under the blow instead of skating off on locked legs. The full
    /// drives come back when it gets up (<see cref="firmUp"/>).
    /// </summary>
    private void goLimp()
    {
        if (limbJoints == null)
        {
            var joints = new List<Joint>();
            foreach (var j in Node.GetComponentsInChildren<Joint>(true))
            {
                if (j.Node != rootTransform && j.AngularDrive.IsActive)
                    joints.Add(j);
            }
            limbJoints = [.. joints];
            limbDrives = new JointDrive[limbJoints.Length];
            for (var i = 0; i < limbJoints.Length; i++)
                limbDrives[i] = limbJoints[i].AngularDrive;
        }
        var k = Math.Clamp(limpDriveShare, 0f, 1f);
        for (var i = 0; i < limbJoints.Length; i++)
        {
            var d = limbDrives![i];
            if (limbJoints[i] is { IsDestroyed: false } j)
                j.AngularDrive = new JointDrive(d.Spring * k, d.Damper * MathF.Sqrt(k), d.MaximumForce * k);
        }
    }

    /// <summary>
    /// The root of a fighter that lies knocked down is left to physics as well: its own pose drive
    /// keeps only the limbs' share, and it may roll, so a blow tips the body over instead of setting it
    /// down level. <see cref="tightenRoot"/> gives both back before the balancer lifts it.
    /// </summary>
    private void loosenRoot()
    {
        if (rootLoose || rootJoint is not { } joint)
            return;
        rootLoose = true;
        rootDrive = joint.AngularDrive;
        var k = Math.Clamp(limpDriveShare, 0f, 1f);
        joint.AngularDrive = new JointDrive(rootDrive.Spring * k, rootDrive.Damper * MathF.Sqrt(k), rootDrive.MaximumForce * k);
        rootRollMotion = joint.AngularZMotion;
        rootRollLimit = joint.AngularZLimit;
        if (!(limpRollDegrees > 0f))
            return;
        joint.AngularZLimit = limpRollDegrees;
        joint.AngularZMotion = JointMotion.Limited;
    }

    private void tightenRoot()
    {
        if (!rootLoose || rootJoint is not { } joint)
            return;
        rootLoose = false;
        joint.AngularDrive = rootDrive;
        joint.AngularZLimit = rootRollLimit;
        joint.AngularZMotion = rootRollMotion;
    }

    private void firmUp()
    {
        if (limbJoints == null)
            return;
        for (var i = 0; i < limbJoints.Length; i++)
        {
            if (limbJoints[i] is { IsDestroyed: false } j)
                j.AngularDrive = limbDrives![i];
        }
    }

    public void enableBalancers()
    {
        if (Game.isLogging)
            Game.DebugLog("Ragdoll.enableBalancers() character: " + Node.Name);
        if (balancerFront != null)
        {
            balancerFront.setEnabled(true, false);
            secondJoint(frontTransform)?.SetLinearMotion(JointMotion.Locked);
        }
        tightenRoot();
        balancer?.setEnabled(true, false);
        if (rootJoint is { } joint)
        {
            joint.SetLinearMotion(JointMotion.Locked);
            if (rootLiftDrive is { } lift)
                joint.LinearDrive = lift;
        }
        firmUp();
    }

    private CopyRotation[] followers => copyRotations ??= [.. Node.GetComponentsInChildren<CopyRotation>(true)];

    public void stopVelocities()
    {
        foreach (var f in followers)
            f.forceStopVelocities();
    }

    public void forceCopyRotationsFromDestinationToSource()
    {
        if (Game.isLogging)
            Game.DebugLog("Ragdoll.forceCopyRotationsFromDestinationToSource() character: " + Node.Name);
        foreach (var f in followers)
        {
            if (f.Node != rootTransform)
                f.forceCopyRotationFromDestinationToSource();
        }
    }

    public void DEV_enableCopyRotations()
    {
        if (Game.isLogging)
            Game.DebugLog("Ragdoll.DEV_enableCopyRotations() character: " + Node.Name);
        foreach (var f in followers)
            f.setEnabled(true);
    }

    public void DEV_disableCopyRotations()
    {
        if (Game.isLogging)
            Game.DebugLog("Ragdoll.DEV_disableCopyRotations() character: " + Node.Name);
        foreach (var f in followers)
            f.setEnabled(false);
    }

    // ----------------------------------------------------------------- movement terms

    private float stick => game?.joystick?.Horizontal ?? 0f;

    private bool steeredByStick => (character?.getIsPlayer() ?? false) && !(game?.getIsAutogame() ?? false);

    private Vector3 centre => game?.getEnviromentElementsPosition() ?? Vector3.Zero;

    private Vector3 heading => balancer?.Node.Forward ?? Node.Forward;

    private Vector3 pivot => balancer?.Node.Position ?? Node.Position;

    /// <summary>A step toward the centre is always allowed; any other must end within <see cref="maxDistanceFromCenter"/>.</summary>
    private bool arenaAllows(Vector3 v)
    {
        var p = pivot;
        var c = centre;
        var after = Vector3.Distance(p + v, c);
        return after < maxDistanceFromCenter || after < Vector3.Distance(p, c);
    }

    private void move(Vector3 v)
    {
        if (rootBalancer != null)
            rootBalancer.Position += v;
    }

    private void stepForwardByGame()
    {
        var v = heading * forwardSpeed * Time.DeltaTime * speedMultiplier;
        if (arenaAllows(v))
            move(v);
    }

    private void stepForwardByStick()
    {
        var k = MathF.Min(2f * stick, 1f);
        var v = heading * forwardSpeed * Time.DeltaTime * k * speedMultiplier;
        if (arenaAllows(v))
            move(v);
    }

    /// <summary>False when the arena forbids the step.</summary>
    private bool stepBackByGame()
    {
        var v = -heading * backwardSpeed * Time.DeltaTime;
        if (!arenaAllows(v))
            return false;
        var s = (game?.getCurrentLevelIndex() ?? 0) < 9 ? 0.5f : 1f;
        move(v * s);
        return true;
    }

    private void stepBackByStick()
    {
        var k = MathF.Min(2f * stick, 1f);
        var v = heading * backwardSpeed * Time.DeltaTime * k;
        if (arenaAllows(v))
            move(v);
    }

    private void startWalkBack()
    {
        walkBack = true;
        walkBackStartTime = now;
        walkBackDuration = game?.random.Next(walkBackMinDuration, walkBackMaxDuration) ?? walkBackMinDuration;
        animated?.setWalkBool(false);
        animated?.setWalkBackBool(true);
    }

    private void walkFlagsByMovement()
    {
        if (walkBack)
            return;
        var body = rootBody?.Node.Position ?? Node.Position;
        if (Vector3.Distance(body, lastPosition) > 0.01f)
        {
            animated?.setWalkBackBool(false);
            animated?.setWalkBool(true);
        }
        else
        {
            animated?.setIdleBool(true);
        }
    }

    private void save() => lastPosition = rootBody?.Node.Position ?? Node.Position;

    // ----------------------------------------------------------------- the step

    public void doUpdate() { }

    public void doFixedUpdate()
    {
        var c = character;
        var g = game;
        if (!Enabled || c == null || g == null || !c.getIsInitialized() || !g.getIsFightStarted() || g.getIsGameOver() || c.getIsDie())
            return;

        if (lastHitTime is { } hit)
        {
            maybeUpdateGunButton();
            if (Game.isLogging)
                Game.DebugLog("Ragdoll.doFixedUpdate() character: " + Node.Name + " lastHitTime.HasValue: true");
            if (getUpTimeReached(now - hit))
                playStandUp();
            return;
        }

        maybeCheckIfYEquals();
        if (isWaitingForYEquals)
        {
            maybeUpdateGunButton();
            if (Game.isLogging)
                Game.DebugLog("Ragdoll.doFixedUpdate() character: " + Node.Name + " isWaitingForYEquals: true");
            return;
        }

        var opponent = c.getOpponent();
        if (opponent == null || opponent.getIsDie())
        {
            animated?.setIdleBool(true);
            save();
            return;
        }

        maybeUpdateGunButton();
        if (animated?.getIsAttacking() ?? false)
        {
            save();
            return;
        }

        faceOpponent(opponent);
        var r = g.random.Next(100);
        var d = getSmallestDistanceToEnemy();
        if (walkBack)
            walkBackStep(d);
        else
            decide(d, r);
    }

    /// <summary>Whether a fighter down for <paramref name="t"/> seconds gets up: by the opponent's attack that felled it, or after 2 s without one.</summary>
    private bool getUpTimeReached(float t)
    {
        // A knock-down whose name matches none of the opponent's attacks (an empty name from a species
        // without that attack, or an opponent already gone) lasts as long as one without a name,
        // instead of leaving the fighter on the ground for the rest of the fight.
        var name = lastHitAnimationStateName;
        var o = opponentRagdoll?.animated;
        if (name == null || name.Length == 0 || o == null)
            return t > 2f;
        if (name == o.jumpJawAttackStateName || name == o.jumpInPlaceAttackStateName)
            return t > 2f;
        if (name == o.tailAttackStateName)
            return t > 1.5f;
        if (name == o.tailAttackLeftStateName || name == o.tailAttackRightStateName)
            return t > 2f;
        if (name == o.jawAttackStateName)
            return t > 1f;
        if (name == o.headAttackStateName)
            return t > 2f;
        if (name == o.headAttackLeftStateName || name == o.headAttackRightStateName)
            return t > 1.5f;
        return t > 2f;
    }

    /// <summary>Re-centres the pivot of the balancers on the root balancer's node, then turns it toward the opponent.</summary>
    private void faceOpponent(Character opponent)
    {
        if (rootBalancer == null || balancer == null)
            return;
        var parent = rootBalancer.Parent;
        balancerScratch.Clear();
        rootBalancer.GetComponentsInChildren(balancerScratch, true);
        for (var i = balancerScratch.Count - 1; i >= 0; i--)
            balancerScratch[i].Node.SetParent(parent, true);
        var b = balancer.Node;
        var at = b.Position;
        rootBalancer.Position = new Vector3(at.X, rootBalancer.Position.Y, at.Z);
        rootBalancer.EulerAnglesDegrees = new Vector3(0f, EulerAngles.YawDegrees(b.Rotation), 0f);
        for (var i = 0; i < balancerScratch.Count; i++)
            balancerScratch[i].Node.SetParent(rootBalancer, true);
        balancerScratch.Clear();

        if (helper == null || opponent.ragdoll?.rootTransform is not { } target)
            return;
        helper.SetParent(parent, true);
        helper.SetPositionAndRotation(rootBalancer.Position, rootBalancer.Rotation);
        helper.LookAt(target, Vector3.UnitY);
        var e = rootBalancer.EulerAnglesDegrees;
        var diff = EulerAngles.YawDegrees(helper.Rotation) - e.Y;
        var dd = diff - MathF.Floor(diff / 360f) * 360f;
        if (dd > 180f)
            dd -= 360f;
        rootBalancer.EulerAnglesDegrees = new Vector3(e.X, e.Y + Math.Clamp(10f * Time.DeltaTime, 0f, 1f) * dd, e.Z);
    }

    /// <summary>A player who keeps backing away at almost full stick, far from a standing opponent, finds a trap put down behind it.</summary>
    private void maybeShowSpikeTrap(float d)
    {
        if (!(character?.getIsPlayer() ?? false) || !(d > 0.6f * maxDistanceFromCenter) || (opponentRagdoll?.isFallenDown() ?? true))
            return;
        if (game?.spikeTrap is not { } trap || trap.Node.ActiveSelf || !(stick < -0.9f) || !(now - walkBackStartTime > 3f) || rootTransform == null)
            return;
        trap.show(rootTransform.Position - 4f * rootTransform.Forward);
    }

    private void walkBackStep(float d)
    {
        if (d > fightDistanceToEnemy)
        {
            maybeAutoFireGun();
            maybeAutoFireRocket();
        }
        maybeShowSpikeTrap(d);
        if (!steeredByStick)
        {
            if (now >= walkBackStartTime + walkBackDuration)
                walkBack = false;
            else if (!stepBackByGame())
                walkBack = false;
        }
        else if (stick < -0.1f)
        {
            stepBackByStick();
        }
        else
        {
            walkBack = false;
        }
        if (!walkBack)
            animated?.setIdleBool(true);
        save();
    }
}
