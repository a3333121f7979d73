using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;

namespace Dinobrawl.Gameplay;

/// <summary>
/// Drives the animated skeleton of one fighter. The template sets the references and the attack
/// state names (an empty name: the species has no such attack); the attack lifecycle is added by the
/// fighter code. The animator parameter names are fixed: the templates' controllers use them as they stand.
/// </summary>
public sealed class AnimatedCharacter : Component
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
}
