/*
 * Translates an AttackKind into the terms the gameplay classes use, through three independent
 * switches that keep no changing state. State names are read from a sample AnimatedCharacter and
 * triggers from that class's static members, so a rename there carries through without an edit
 * here. Armed volumes come from three arrays shared between related kinds.
 */
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Rig;

/// <summary>
/// What the fighter code knows each attack by: its animator state name (the animated character's
/// defaults), its trigger parameter, and the attack volumes it arms.
/// </summary>
public static class AttackKinds
{
    /// <summary>
    /// The state names are instance members, so one character is constructed, attached to no node,
    /// just to read the values it starts with.
    /// </summary>
    private static readonly AnimatedCharacter Defaults = new();

    /// <summary>
    /// Runs in ascending enum value, here Jaw (0) to HeadRight (8). A kind added to the enum
    /// appears by itself, but StateName and Trigger throw for it until each gets an arm.
    /// </summary>
    public static IReadOnlyList<AttackKind> All { get; } = Enum.GetValues<AttackKind>();

    public static string StateName(AttackKind kind) => kind switch
    {
        AttackKind.Jaw => Defaults.jawAttackStateName,
        AttackKind.JumpJaw => Defaults.jumpJawAttackStateName,
        AttackKind.JumpInPlace => Defaults.jumpInPlaceAttackStateName,
        AttackKind.Tail => Defaults.tailAttackStateName,
        AttackKind.TailLeft => Defaults.tailAttackLeftStateName,
        AttackKind.TailRight => Defaults.tailAttackRightStateName,
        AttackKind.Head => Defaults.headAttackStateName,
        AttackKind.HeadLeft => Defaults.headAttackLeftStateName,
        AttackKind.HeadRight => Defaults.headAttackRightStateName,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    public static string Trigger(AttackKind kind) => kind switch
    {
        AttackKind.Jaw => AnimatedCharacter.animatiorParameterPlayJawAttackTrigger,
        AttackKind.JumpJaw => AnimatedCharacter.animatiorParameterPlayJumpJawAttackTrigger,
        AttackKind.JumpInPlace => AnimatedCharacter.animatiorParameterPlayJumpInPlaceAttackTrigger,
        AttackKind.Tail => AnimatedCharacter.animatiorParameterPlayTailAttackTrigger,
        AttackKind.TailLeft => AnimatedCharacter.animatiorParameterPlayTailAttackLeftTrigger,
        AttackKind.TailRight => AnimatedCharacter.animatiorParameterPlayTailAttackRightTrigger,
        AttackKind.Head => AnimatedCharacter.animatiorParameterPlayHeadAttackTrigger,
        AttackKind.HeadLeft => AnimatedCharacter.animatiorParameterPlayHeadAttackLeftTrigger,
        AttackKind.HeadRight => AnimatedCharacter.animatiorParameterPlayHeadAttackRightTrigger,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The attack volume types an attack arms: the jaw family for bites and jumps, the tail, or the horn.</summary>
    public static IReadOnlyList<Character.COLLIDER_TYPE> ArmedTypes(AttackKind kind) => kind switch
    {
        AttackKind.Jaw or AttackKind.JumpJaw or AttackKind.JumpInPlace => JawFamily,
        AttackKind.Tail or AttackKind.TailLeft or AttackKind.TailRight => TailFamily,
        _ => HornFamily,
    };

    /// <summary>
    /// One array answers for Jaw, JumpJaw and JumpInPlace and is handed out uncopied, so an edit
    /// here changes all three.
    /// </summary>
    private static readonly Character.COLLIDER_TYPE[] JawFamily =
    [
        Character.COLLIDER_TYPE.JAW, Character.COLLIDER_TYPE.LEFT_HAND, Character.COLLIDER_TYPE.RIGHT_HAND,
        Character.COLLIDER_TYPE.LEFT_FOOT, Character.COLLIDER_TYPE.RIGHT_FOOT,
    ];

    private static readonly Character.COLLIDER_TYPE[] TailFamily = [Character.COLLIDER_TYPE.TAIL];

    /// <summary>
    /// Reached through the discard arm of ArmedTypes: the three head kinds land here, and so would
    /// a newly added kind, without an exception, until it is given its own arm.
    /// </summary>
    private static readonly Character.COLLIDER_TYPE[] HornFamily = [Character.COLLIDER_TYPE.HORN];

    /// <summary>The contact marks every attack clip carries, in this order.</summary>
    public const string EnableContactEvent = "enableAttackContact";

    public const string DisableContactEvent = "disableAttackContact";
}
