/*
 * Runs one attack at a time as a small state machine. A maybeFire method passes its clip, cost,
 * volumes and motion to fire, which asks canStart, marks the attack as running, sets the animator
 * trigger and starts the body motion. Update then waits until the animator is seen in an attack
 * state, and after that waits until none plays before it ends the attack and starts the rest time.
 * Meanwhile the clip's animation events open and close the contact window and its trails. A
 * knock-down takes the shorter way out through maybeClearIsAttacking. The isAttacking flag ties it
 * together: the opponent's canStart and the running motion job read it too.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay;

/// <summary>
/// Drives the animated skeleton of one fighter and owns its attack lifecycle: whether an attack may
/// start, what it costs and arms, the short programmed motion that carries the body toward the
/// opponent while the attack plays, the contact window in which its attack volumes can hit, the
/// trails, and the end of the attack once its animation is over. It also plays the death.
/// </summary>
public sealed partial class AnimatedCharacter : Component, IAnimationEventReceiver
{
    public const string animatiorParameterWalkingBool = "isWalking";
    public const string animatiorParameterWalkingBackBool = "isWalkingBack";
    public const string animatiorParameterIdleBool = "isIdle";
    public const string animatiorParameterPlayJawAttackTrigger = "playJawAttack";
    public const string animatiorParameterPlayJumpJawAttackTrigger = "playJumpJawAttack";
    public const string animatiorParameterPlayJumpInPlaceAttackTrigger = "playJumpInPlaceAttack";
    public const string animatiorParameterPlayTailAttackTrigger = "playTailAttack";
    public const string animatiorParameterPlayTailAttackLeftTrigger = "playTailAttackLeft";
    public const string animatiorParameterPlayTailAttackRightTrigger = "playTailAttackRight";
    public const string animatiorParameterPlayHeadAttackTrigger = "playHeadAttack";
    public const string animatiorParameterPlayHeadAttackLeftTrigger = "playHeadAttackLeft";
    public const string animatiorParameterPlayHeadAttackRightTrigger = "playHeadAttackRight";

    /// <summary>
    /// State names are compared with the animator's current state and with the tail of its
    /// transition name. An empty name disables that attack, because canStart refuses it and the
    /// playing tests return false.
    /// </summary>
    public string jawAttackStateName = "JawAttack";
    public string jumpJawAttackStateName = "JumpJawAttack";
    public string jumpInPlaceAttackStateName = "JumpInPlaceAttack";
    public string tailAttackStateName = "TailAttack";
    public string headAttackStateName = "Attack Head";
    public string headAttackLeftStateName = "Attack Head Left Side";
    public string headAttackRightStateName = "Attack Head Right Side";
    public string tailAttackLeftStateName = "Attack Tail Left Side";
    public string tailAttackRightStateName = "Attack Tail Right Side";

    public string walkStateName = "Walk";
    public string walkBackStateName = "WalkBack";
    public string idleStateName = "Idle";
    public string dieStateName = "Die";

    public Character? character;

    /// <summary>Node under which the attack motions' scratch node is created.</summary>
    public Node? rootMotion;

    /// <summary>Root bone of the animated skeleton; the balancers read its height.</summary>
    public Node? rootTransform;

    public Animator? animator;

    /// <summary>Seconds (game) after an attack's normal end before the next may start.</summary>
    public const float AttackRestSeconds = 1f;

    /// <summary>
    /// Set by fire and cleared by Update or maybeClearIsAttacking. A motion job aborts itself on
    /// the first progress call that finds it false.
    /// </summary>
    private bool isAttacking;
    /// <summary>
    /// Separates "trigger set, state not entered yet" from "state was entered and has been left";
    /// without it Update would end an attack on the frame after it was fired.
    /// </summary>
    private bool isAttackingConfirmed;
    /// <summary>
    /// Starts at 0, so the strict test in canStart also holds back the first attack until game time
    /// has passed 1 second.
    /// </summary>
    private float lastAttackFinishTime;
    private bool isAttackContactEnabled;
    /// <summary>
    /// Openings since the window was last shut: 1 means the first opening, higher values mean the
    /// clip opened it again without a close between.
    /// </summary>
    private int attackContactEnabledCounter;
    /// <summary>
    /// One list reused for every attack, filled by fire and emptied at the end.
    /// </summary>
    private readonly List<Character.COLLIDER_TYPE> currentColliderTypeList = [];
    private Timer? timer;
    private Node? helper;

    /// <summary>
    /// The motions need this timer: startMotion does nothing while it is null. The helper node is
    /// optional, as placeHelper skips a null one.
    /// </summary>
    protected override void Awake()
    {
        timer = Node.AddComponent<Timer>();
        if (Scene != null)
            helper = Scene.CreateNode("Helper", rootMotion);
    }

    public bool getIsAttacking() => isAttacking;

    public bool getIsAttackingConfirmed() => isAttackingConfirmed;

    public bool getIsAttackContactEnabled() => isAttackContactEnabled;

    public float getLastAttackFinishTime() => lastAttackFinishTime;

    /// <summary>
    /// Hands out the live list, not a copy, so its contents change when the next attack starts or
    /// the current one ends.
    /// </summary>
    public List<Character.COLLIDER_TYPE> getCurrentColliderTypeList() => currentColliderTypeList;

    internal int getAttackContactEnabledCounter() => attackContactEnabledCounter;

    /// <summary>True when the current state of the first layer is <paramref name="name"/>, or (with the transition test) the transition into it from any state runs.</summary>
    public bool getIsAnimationPlaying(string name, bool checkTransition)
    {
        if (animator == null || string.IsNullOrEmpty(name))
            return false;
        if (animator.IsInState(name))
            return true;
        return checkTransition && getIsAnimationPlayingTransition(name);
    }

    public bool getIsAnimationPlayingTransition(string name)
    {
        if (animator == null || string.IsNullOrEmpty(name))
            return false;
        // Equal length, prefix and suffix together mean the whole name matches, without building a
        // joined string. For "TailAttack" the transition must be 12 + 10 = 22 characters long, so
        // a longer state name that merely ends the same way does not match.
        var transition = animator.GetTransitionName();
        return transition.Length == AnyStatePrefix.Length + name.Length
            && transition.StartsWith(AnyStatePrefix, StringComparison.Ordinal)
            && transition.EndsWith(name, StringComparison.Ordinal);
    }

    private const string AnyStatePrefix = "AnyState -> ";

    // ----------------------------------------------------------------- locomotion flags

    public void setWalkBool(bool flag)
    {
        // Walking and idling exclude each other. The nested call passes false, which skips the
        // clearing branch in setIdleBool, so the two methods cannot call each other endlessly. The
        // walk-back flag keeps its value.
        if (flag)
            setIdleBool(false);
        animator?.SetBool(animatiorParameterWalkingBool, flag);
    }

    public void setWalkBackBool(bool flag)
    {
        if (flag)
            setIdleBool(false);
        animator?.SetBool(animatiorParameterWalkingBackBool, flag);
    }

    public void setIdleBool(bool flag)
    {
        if (flag)
        {
            setWalkBool(false);
            setWalkBackBool(false);
        }
        animator?.SetBool(animatiorParameterIdleBool, flag);
        if (Game.isLogging && animator != null)
            Game.DebugLog("AnimatedCharacter.setIdleBool() speed: " + animator.Speed + " state: " + animator.GetCurrentStateName());
    }

    /// <summary>
    /// Leaves the idle flag alone, so all three locomotion flags can be false afterwards.
    /// </summary>
    public void clearWalk()
    {
        setWalkBool(false);
        setWalkBackBool(false);
    }

    public void clearIdle() => setIdleBool(false);

    // ----------------------------------------------------------------- starting an attack

    private enum Motion
    {
        /// <summary>
        /// Leaves the body where it is: startMotion returns before it takes a job, and only the
        /// clip plays.
        /// </summary>
        None,
        Lunge,
        HeadLunge,
        TailSpinLeft,
        TailSpinRight,
        Jump,
    }

    /// <summary>
    /// Gate for every attack; it changes nothing, so a refused attempt costs nothing. Both fighters
    /// must be off the ground and neither may be attacking, so attacks never overlap. A missing
    /// opponent does not block the start.
    /// </summary>
    private bool canStart(string stateName)
    {
        var c = character;
        if (c == null || c.ragdoll == null)
            return false;
        if (c.ragdoll.getIsHit() || c.getIsDie())
            return false;
        var o = c.getOpponent();
        if (o?.animatedCharacter?.isAttacking ?? false)
            return false;
        if (o?.ragdoll?.getIsHit() ?? false)
            return false;
        if (isAttacking)
            return false;
        // After an end at 10.0 s the next attack needs a time above 11.0 s. An attack cut short by
        // a knock-down leaves the old finish time in place.
        if (!(Time.Time > lastAttackFinishTime + AttackRestSeconds))
            return false;
        return !string.IsNullOrEmpty(stateName);
    }

    /// <summary>
    /// Returns false without side effects when canStart refuses. Some arguments matter only in some
    /// cases: single is ignored for the jaw family, clipSpeed is used only by the Jump motion and k
    /// only by Lunge.
    /// </summary>
    private bool fire(string stateName, string trigger, string sound, float cost, bool jawFamily, Character.COLLIDER_TYPE single,
        Motion motion, float clipSpeed, float k, bool fastMotion)
    {
        if (!canStart(stateName))
            return false;
        var c = character!;
        if (Game.isLogging)
            Game.DebugLog("AnimatedCharacter.maybeFire() character: " + c.Node.Name + " attack: " + stateName);
        Game.play(sound);
        // Must be set before the motion job first reports progress, since that call would
        // otherwise abort the motion.
        isAttacking = true;
        // The stamina is charged here, not tested: neither canStart nor this method refuses an
        // attack for lack of it.
        Game.instance?.decStamina(c.getIsPlayer(), cost);
        currentColliderTypeList.Clear();
        if (jawFamily)
        {
            currentColliderTypeList.Add(Character.COLLIDER_TYPE.JAW);
            currentColliderTypeList.Add(Character.COLLIDER_TYPE.LEFT_HAND);
            currentColliderTypeList.Add(Character.COLLIDER_TYPE.RIGHT_HAND);
            currentColliderTypeList.Add(Character.COLLIDER_TYPE.LEFT_FOOT);
            currentColliderTypeList.Add(Character.COLLIDER_TYPE.RIGHT_FOOT);
        }
        else
        {
            currentColliderTypeList.Add(single);
        }
        // Only requests the state; the animator enters it later, which is why Update needs its
        // confirmation step.
        animator?.SetTrigger(trigger);
        startMotion(motion, stateName, clipSpeed, k);
        setWalkBool(false);
        setWalkBackBool(false);
        // The counterpart is slowDownTime in disableAttackContact, which runs at the end of every
        // attack, sped up or not.
        if (fastMotion)
            Game.instance?.speedUpTime();
        return true;
    }

    /// <summary>
    /// The ?? binds before the ?:, so a missing character gets the second sound.
    /// </summary>
    private string attackSound => character?.getIsPlayer() ?? false ? "ATTACK_1" : "ATTACK_2";

    private bool hasFrontBalancer => character?.ragdoll?.balancerFront != null;

    public bool maybeFireJawAttack() =>
        fire(jawAttackStateName, animatiorParameterPlayJawAttackTrigger, attackSound, 0.25f, true, default, Motion.None, 1f, 0f, true);

    /// <summary>
    /// Clip speed 4 multiplies the normalized time: if the motion starts at 0, the body arrives at
    /// 0.25 of the clip. At speed 1 it would have covered only 0.25² = 0.0625 of the way by then.
    /// </summary>
    public bool maybeFireJumpJawAttack() =>
        fire(jumpJawAttackStateName, animatiorParameterPlayJumpJawAttackTrigger, "ROAR_1", 1f, true, default, Motion.Jump, 4f, 0f, false);

    /// <summary>
    /// Uses the Jump motion as well, so the body still moves forward when the opponent is farther
    /// away than 1.5 times the fighter's own reach.
    /// </summary>
    public bool maybeFireJumpInPlaceAttack() =>
        fire(jumpInPlaceAttackStateName, animatiorParameterPlayJumpInPlaceAttackTrigger, "ROAR_1", 1f, true, default, Motion.Jump, 1f, 0f, false);

    /// <summary>
    /// With k = 0.5, a distance of 6 and both reaches 2, the lunge covers 6 - 2 - 0.5 × 2 = 3
    /// units.
    /// </summary>
    public bool maybeFireTailAttack() =>
        fire(tailAttackStateName, animatiorParameterPlayTailAttackTrigger, "ROAR_1", 0.5f, false, Character.COLLIDER_TYPE.TAIL, Motion.Lunge, 1f, 0.5f, false);

    /// <summary>
    /// The k of 0 has no effect: for a tail spin startMotion picks its own share of the opponent's
    /// reach, 0.5 if the opponent has a front transform and 0.25 otherwise.
    /// </summary>
    public bool maybeFireTailAttackLeft() =>
        fire(tailAttackLeftStateName, animatiorParameterPlayTailAttackLeftTrigger, "ROAR_1", 0.5f, false, Character.COLLIDER_TYPE.TAIL, Motion.TailSpinLeft, 1f, 0f, false);

    public bool maybeFireTailAttackRight() =>
        fire(tailAttackRightStateName, animatiorParameterPlayTailAttackRightTrigger, "ROAR_1", 0.5f, false, Character.COLLIDER_TYPE.TAIL, Motion.TailSpinRight, 1f, 0f, false);

    /// <summary>
    /// The 0.75 counts only for the Lunge fallback; HeadLunge chooses its share from the opponent's
    /// build.
    /// </summary>
    public bool maybeFireHeadAttack() =>
        fire(headAttackStateName, animatiorParameterPlayHeadAttackTrigger, "ROAR_2", 1f, false, Character.COLLIDER_TYPE.HORN,
            hasFrontBalancer ? Motion.HeadLunge : Motion.Lunge, 1f, 0.75f, true);

    /// <summary>
    /// Without a front balancer the side head attacks play in place, unlike the straight one, which
    /// falls back to a lunge.
    /// </summary>
    public bool maybeFireHeadAttackLeft() =>
        fire(headAttackLeftStateName, animatiorParameterPlayHeadAttackLeftTrigger, attackSound, 0.5f, false, Character.COLLIDER_TYPE.HORN,
            hasFrontBalancer ? Motion.HeadLunge : Motion.None, 1f, 0f, true);

    public bool maybeFireHeadAttackRight() =>
        fire(headAttackRightStateName, animatiorParameterPlayHeadAttackRightTrigger, attackSound, 0.5f, false, Character.COLLIDER_TYPE.HORN,
            hasFrontBalancer ? Motion.HeadLunge : Motion.None, 1f, 0f, true);

    // ----------------------------------------------------------------- contact window

    public void OnAnimationEvent(string eventName)
    {
        // Other event names are ignored.
        switch (eventName)
        {
            case "enableAttackContact":
                enableAttackContact();
                break;
            case "disableAttackContact":
                disableAttackContact();
                break;
        }
    }

    public void enableAttackContact()
    {
        attackContactEnabledCounter++;
        isAttackContactEnabled = true;
        if (Game.isLogging)
            Game.DebugLog("AnimatedCharacter.enableAttackContact() character: " + character?.Node.Name + " counter: " + attackContactEnabledCounter);
        var r = character?.ragdoll;
        if (r != null)
        {
            // The trail is chosen from the animator, not from the armed volumes. The transition
            // test is on because the event can arrive while the clip is still blending in.
            if (getIsAnimationPlaying(jawAttackStateName, true) || getIsAnimationPlaying(jumpJawAttackStateName, true) || getIsAnimationPlaying(jumpInPlaceAttackStateName, true))
            {
                startTrail(r.jawAttackCollider);
            }
            else if (getIsAnimationPlaying(tailAttackStateName, true) || getIsAnimationPlaying(tailAttackLeftStateName, true) || getIsAnimationPlaying(tailAttackRightStateName, true))
            {
                startTrail(r.tailAttackCollider);
            }
            else if (getIsAnimationPlaying(headAttackStateName, true) || getIsAnimationPlaying(headAttackLeftStateName, true) || getIsAnimationPlaying(headAttackRightStateName, true))
            {
                startTrail(r.hornCenterAttackCollider);
                // The side horns light up only as a pair; the centre horn does not depend on them.
                if (r.hornLeftAttackCollider != null && r.hornRightAttackCollider != null)
                {
                    startTrail(r.hornLeftAttackCollider);
                    startTrail(r.hornRightAttackCollider);
                }
            }
        }
        // The first opening of a window forgets any contact made before it; a later opening of the same
        // window may turn a contact made while it was shut into a hit.
        if (attackContactEnabledCounter == 1)
            character?.clearLastAttackData();
        else
            character?.maybeHit();
    }

    private static void startTrail(AttackCollider? volume)
    {
        if (volume?.trail is { } trail)
            trail.Emitting = true;
    }

    private static void stopTrail(AttackCollider? volume)
    {
        if (volume?.trail is { Emitting: true } trail)
            trail.Emitting = false;
    }

    /// <summary>
    /// Reached from the clip's event, from the attack's end and from a knock-down, so it can run
    /// twice for one attack; the second run finds the window already shut.
    /// </summary>
    public void disableAttackContact()
    {
        if (Game.isLogging)
            Game.DebugLog("AnimatedCharacter.disableAttackContact() character: " + character?.Node.Name);
        isAttackContactEnabled = false;
        // An opening after this counts as the first again and so clears the last attack data.
        attackContactEnabledCounter = 0;
        // Comes before the ragdoll check so that time is slowed down even without a ragdoll.
        Game.instance?.slowDownTime();
        var r = character?.ragdoll;
        if (r == null)
            return;
        // Stops every trail rather than the one started, because the animator may have left the
        // attack state by now.
        stopTrail(r.jawAttackCollider);
        stopTrail(r.tailAttackCollider);
        stopTrail(r.hornCenterAttackCollider);
        stopTrail(r.hornLeftAttackCollider);
        stopTrail(r.hornRightAttackCollider);
    }

    // ----------------------------------------------------------------- confirmation and end

    protected override void Update()
    {
        if (character is not { } c || !c.getIsInitialized() || !isAttacking)
            return;
        if (!isAttackingConfirmed)
        {
            // The two jumps confirm only once their state is current, while the other seven
            // already confirm during the transition from any state.
            if (getIsAnimationPlaying(jumpJawAttackStateName, false) || getIsAnimationPlaying(jumpInPlaceAttackStateName, false)
                || anySevenPlaying())
            {
                isAttackingConfirmed = true;
                if (Game.isLogging)
                    Game.DebugLog("AnimatedCharacter.Update() attack confirmed character: " + c.Node.Name);
            }
            return;
        }
        // Here the jumps count during their transition too, so the attack ends only when no attack
        // state is current or being entered from any state.
        if (anySevenPlaying() || getIsAnimationPlaying(jumpJawAttackStateName, true) || getIsAnimationPlaying(jumpInPlaceAttackStateName, true))
            return;
        currentColliderTypeList.Clear();
        isAttacking = false;
        isAttackingConfirmed = false;
        disableAttackContact();
        // The only place where the rest time starts.
        lastAttackFinishTime = Time.Time;
        if (Game.isLogging)
            Game.DebugLog("AnimatedCharacter.Update() attack finished character: " + c.Node.Name);
    }

    /// <summary>
    /// Jaw, three tail and three head attacks; the jumps are left out because Update tests them
    /// with a different transition rule before and after confirmation.
    /// </summary>
    private bool anySevenPlaying() =>
        getIsAnimationPlaying(jawAttackStateName, true) || getIsAnimationPlaying(tailAttackStateName, true)
        || getIsAnimationPlaying(tailAttackLeftStateName, true) || getIsAnimationPlaying(tailAttackRightStateName, true)
        || getIsAnimationPlaying(headAttackStateName, true) || getIsAnimationPlaying(headAttackLeftStateName, true)
        || getIsAnimationPlaying(headAttackRightStateName, true);

    /// <summary>Ends a running attack at once (the fighter was knocked down); the rest time does not start.</summary>
    public void maybeClearIsAttacking()
    {
        if (!isAttacking)
            return;
        if (Game.isLogging)
            Game.DebugLog("AnimatedCharacter.maybeClearIsAttacking() character: " + character?.Node.Name);
        // Resetting the timer runs the motion's end callback at once, which gives the balancers
        // back now instead of at the job's next progress call.
        timer?.reset(false);
        currentColliderTypeList.Clear();
        isAttacking = false;
        isAttackingConfirmed = false;
        disableAttackContact();
    }

    /// <summary>The death: a roar, then a knock-down without an attack state.</summary>
    public void fireDie()
    {
        if (Game.isLogging)
            Game.DebugLog("AnimatedCharacter.fireDie() character: " + character?.Node.Name);
        Game.play(character?.getIsPlayer() ?? false ? "ROAR_1" : "ROAR_2");
        // Leaves isAttacking untouched; the fall itself is up to the ragdoll, and without one only
        // the roar is heard.
        character?.ragdoll?.maybePlayFallDown(Character.COLLIDER_TYPE.BULLET, "");
    }
}
