using Dinobrawl.Content.Rig;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Building;

/// <summary>
/// The animator controller of one species, shared by its fighter and its menu model: Idle (the
/// default), Walk and WalkBack driven by the three locomotion bools, Die, and each attack the species
/// has, entered from any state by its trigger (so the transition is named "AnyState -> " + the state)
/// and left for Idle when its clip is over.
/// </summary>
public static class ControllerFactory
{
    /// <summary>Blend into and out of locomotion, seconds.</summary>
    public const float LocomotionBlendSeconds = 0.2f;

    /// <summary>Blend into an attack, seconds: short, so the anticipation starts at once.</summary>
    public const float AttackBlendSeconds = 0.08f;

    public const float AttackExitBlendSeconds = 0.15f;

    public static AnimatorController Create(SpeciesDefinition species)
    {
        var clips = new ClipFactory(species);
        var idle = AnimatedCharacter.animatiorParameterIdleBool;
        var walk = AnimatedCharacter.animatiorParameterWalkingBool;
        var back = AnimatedCharacter.animatiorParameterWalkingBackBool;
        var names = new AnimatedCharacter();

        var b = new AnimatorControllerBuilder(species.Name)
            .AddBool(walk)
            .AddBool(back)
            .AddBool(idle, true)
            .AddState(names.idleStateName, clips.Idle(), loop: true)
            .AddState(names.walkStateName, clips.Walk(backward: false), loop: true)
            .AddState(names.walkBackStateName, clips.Walk(backward: true), loop: true)
            .AddState(names.dieStateName, clips.Die(), loop: false)
            .SetDefaultState(names.idleStateName)
            .AddTransition(names.idleStateName, names.walkStateName, [AnimatorCondition.If(walk)], LocomotionBlendSeconds)
            .AddTransition(names.idleStateName, names.walkBackStateName, [AnimatorCondition.If(back)], LocomotionBlendSeconds)
            .AddTransition(names.walkStateName, names.walkBackStateName, [AnimatorCondition.If(back), AnimatorCondition.IfNot(walk)], LocomotionBlendSeconds)
            .AddTransition(names.walkStateName, names.idleStateName, [AnimatorCondition.IfNot(walk)], LocomotionBlendSeconds)
            .AddTransition(names.walkBackStateName, names.walkStateName, [AnimatorCondition.If(walk), AnimatorCondition.IfNot(back)], LocomotionBlendSeconds)
            .AddTransition(names.walkBackStateName, names.idleStateName, [AnimatorCondition.IfNot(back)], LocomotionBlendSeconds);

        foreach (var attack in species.Attacks)
        {
            var state = AttackKinds.StateName(attack.Kind);
            var trigger = AttackKinds.Trigger(attack.Kind);
            b.AddTrigger(trigger)
                .AddState(state, clips.Attack(attack), loop: false)
                .AddAnyStateTransition(state, [AnimatorCondition.If(trigger)], AttackBlendSeconds)
                .AddTransition(state, names.idleStateName, [], AttackExitBlendSeconds, exitTime: 1f);
        }
        return b.Build();
    }
}
