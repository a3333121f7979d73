/*
 * Checks that the controller builder refuses faulty set-ups with a message that says what is
 * wrong, and that a good set-up yields the expected bone list, default state and transition names.
 * Faults pairs a piece of the expected message with a function that makes the faulty builder,
 * mostly by adding one bad step to Base; the theory runs each pair and inspects the exception.
 */
using Dinobrawl.Engine.Animation;

namespace Dinobrawl.Engine.Tests.Animation;

public class AnimatorControllerBuilderTests
{
    /// <summary>
    /// An empty clip will do, because the faults lie in the states, parameters and transitions and
    /// not in the keys.
    /// </summary>
    private static readonly AnimationClip Clip = new ClipBuilder("Any", 1f).Build();

    /// <summary>
    /// Makes a new builder on each call, so a fault added for one case cannot reach another.
    /// </summary>
    private static AnimatorControllerBuilder Base() => new AnimatorControllerBuilder("Rex")
        .AddBool("isWalking")
        .AddTrigger("playJawAttack")
        .AddState("Idle", Clip, loop: true)
        .AddState("Walk", Clip, loop: true);

    /// <summary>
    /// The builders are wrapped in functions so that nothing faulty runs while the table is being
    /// made. An offset of exactly 1 is among the refused values, so the end of the clip already
    /// lies outside the allowed range.
    /// </summary>
    public static TheoryData<string, Func<AnimatorControllerBuilder>> Faults => new()
    {
        { "has no states", () => new AnimatorControllerBuilder("Rex") },
        { "two states are named 'Idle'", () => Base().AddState("Idle", Clip, loop: false) },
        { "two parameters are named 'isWalking'", () => Base().AddBool("isWalking") },
        { "state 'Fast' has speed -1", () => Base().AddState("Fast", Clip, loop: true, speed: -1f) },
        { "the default state 'Run' does not exist", () => Base().SetDefaultState("Run") },
        { "transition 'Idle -> Run' leads to the state 'Run'", () => Base().AddTransition("Idle", "Run", [AnimatorCondition.If("isWalking")], 0.1f) },
        { "transition 'Fly -> Idle' leaves the state 'Fly'", () => Base().AddTransition("Fly", "Idle", [AnimatorCondition.If("isWalking")], 0.1f) },
        { "tests the parameter 'isRunning'", () => Base().AddTransition("Idle", "Walk", [AnimatorCondition.If("isRunning")], 0.1f) },
        { "trigger 'playJawAttack' for being clear", () => Base().AddAnyStateTransition("Walk", [AnimatorCondition.IfNot("playJawAttack")], 0.1f) },
        { "'AnyState -> Walk' has no condition", () => Base().AddAnyStateTransition("Walk", [], 0.1f) },
        { "neither a condition nor an exit time", () => Base().AddTransition("Idle", "Walk", [], 0.1f) },
        { "lasts -0.5 s", () => Base().AddTransition("Idle", "Walk", [AnimatorCondition.If("isWalking")], -0.5f) },
        { "has exit time NaN", () => Base().AddTransition("Idle", "Walk", [], 0.1f, exitTime: float.NaN) },
        { "has offset 1", () => Base().AddTransition("Idle", "Walk", [AnimatorCondition.If("isWalking")], 0.1f, offset: 1f) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faulty_controllers_are_refused_with_the_reason(string reason, Func<AnimatorControllerBuilder> make)
    {
        // Making the builder and building it both happen inside the assertion, so the test holds
        // whether a step or Build raises the error.
        var ex = Assert.Throws<InvalidOperationException>(() => make().Build());
        // The prefix carries the controller's name, which is why the builders in the table are all
        // called Rex.
        Assert.StartsWith("Animator controller 'Rex': ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_built_controller_lists_its_bones_once_and_knows_which_move()
    {
        var idle = new ClipBuilder("Idle", 1f).AddRotation("Hips/Tail", 0f, default(System.Numerics.Vector3)).Build();
        var walk = new ClipBuilder("Walk", 1f)
            .AddRotation("Hips/LegL", 0f, default(System.Numerics.Vector3))
            .AddRotation("Hips/Tail", 0f, default(System.Numerics.Vector3))
            .AddPosition("Hips", 0f, System.Numerics.Vector3.UnitY)
            .Build();
        var controller = new AnimatorControllerBuilder("Rex")
            .AddBool("isWalking")
            .AddState("Idle", idle, loop: true)
            .AddState("Walk", walk, loop: true)
            .SetDefaultState("Walk")
            .AddTransition("Walk", "Idle", [AnimatorCondition.IfNot("isWalking")], 0.2f)
            .Build();

        // Bones come in the order in which the clips first mention them: the tail from Idle, then
        // the leg and the hips from Walk, whose own tail track adds nothing. The flags below run
        // parallel to this list, and only Hips has a position track.
        Assert.Equal(["Hips/Tail", "Hips/LegL", "Hips"], controller.BonePaths);
        Assert.Equal([false, false, true], controller.BoneHasPosition);
        // Walk was added second, so this result comes from SetDefaultState and not from the order
        // of adding.
        Assert.Equal("Walk", controller.DefaultState.Name);
        Assert.Equal("Walk -> Idle", controller.Transitions[0].Name);
        Assert.Equal(-1, controller.GetStateIndex("Run"));
    }
}
