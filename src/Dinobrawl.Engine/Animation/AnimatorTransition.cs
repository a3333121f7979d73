namespace Dinobrawl.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It starts when all its conditions hold and,
/// if it has an exit time, once the source state's normalized time has reached it. While it runs the
/// animator blends from the outgoing to the incoming pose over <see cref="DurationSeconds"/>.
/// Named "Source -> Destination", or "AnyState -> Destination" for a transition from any state.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>What a transition from any state names as its source.</summary>
    public const string AnyStateName = "AnyState";

    private readonly AnimatorCondition[] _conditions;

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, AnimatorCondition[] conditions,
        ConditionCheck[] checks, float durationSeconds, float? exitTime, float offset, bool canTransitionToSelf)
    {
        Source = source;
        Destination = destination;
        _conditions = conditions;
        Checks = checks;
        DurationSeconds = durationSeconds;
        ExitTime = exitTime;
        Offset = offset;
        CanTransitionToSelf = canTransitionToSelf;
        Name = (source?.Name ?? AnyStateName) + " -> " + destination.Name;
    }

    public string Name { get; }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public bool IsFromAnyState => Source == null;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Blend length in seconds of animator time (scaled by the animator's speed); 0 switches at once.</summary>
    public float DurationSeconds { get; }

    /// <summary>
    /// Normalized time of the source state at which the transition may start, or null for none.
    /// For a looping state below 1 it is a point in every cycle, tested as playback crosses it;
    /// otherwise the transition may start any time from then on.
    /// </summary>
    public float? ExitTime { get; }

    /// <summary>Normalized time (0..1) at which the destination starts playing.</summary>
    public float Offset { get; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }

    internal ConditionCheck[] Checks { get; }

    public override string ToString() => Name;

    /// <summary>A condition resolved to its parameter's index.</summary>
    internal readonly record struct ConditionCheck(int Parameter, bool Value, bool IsTrigger);
}
