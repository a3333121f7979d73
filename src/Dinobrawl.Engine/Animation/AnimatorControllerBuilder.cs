using System.Globalization;

namespace Dinobrawl.Engine.Animation;

/// <summary>
/// Collects the states, parameters and transitions of an <see cref="AnimatorController"/> and checks
/// them when built: a fault (an unknown state or parameter, a transition that could never start or
/// would start every frame, a bad duration) is refused with a message naming the controller and the
/// offending item. The first state added is the default state unless <see cref="SetDefaultState"/> says otherwise.
/// Transitions from any state are tried before those of the current state, each group in the order added.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly List<StateEntry> _states = [];
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<TransitionEntry> _transitions = [];
    private string? _defaultState;

    public AnimatorControllerBuilder(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public AnimatorControllerBuilder AddBool(string name, bool defaultValue = false)
    {
        _parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultValue));
        return this;
    }

    public AnimatorControllerBuilder AddTrigger(string name)
    {
        _parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));
        return this;
    }

    /// <param name="speed">Clip seconds per animator second; finite, not negative.</param>
    public AnimatorControllerBuilder AddState(string name, AnimationClip clip, bool loop, float speed = 1f)
    {
        _states.Add(new StateEntry(name, clip, speed, loop));
        return this;
    }

    public AnimatorControllerBuilder SetDefaultState(string name)
    {
        _defaultState = name;
        return this;
    }

    /// <summary>A transition from the state <paramref name="from"/>.</summary>
    /// <param name="conditions">All must hold; may be empty when an exit time is given.</param>
    /// <param name="durationSeconds">Blend length in seconds; 0 switches at once.</param>
    /// <param name="exitTime">Normalized time of <paramref name="from"/> before which it cannot start, or null.</param>
    /// <param name="offset">Normalized time (0..1) at which <paramref name="to"/> starts.</param>
    public AnimatorControllerBuilder AddTransition(string from, string to, AnimatorCondition[] conditions, float durationSeconds,
        float? exitTime = null, float offset = 0f)
    {
        ArgumentNullException.ThrowIfNull(from);
        _transitions.Add(new TransitionEntry(from, to, conditions, durationSeconds, exitTime, offset, false));
        return this;
    }

    /// <summary>A transition from whatever state plays, named "AnyState -> " + <paramref name="to"/>.</summary>
    /// <param name="conditions">All must hold; at least one.</param>
    /// <param name="durationSeconds">Blend length in seconds; 0 switches at once.</param>
    /// <param name="canTransitionToSelf">Whether it may restart <paramref name="to"/> while that state plays.</param>
    public AnimatorControllerBuilder AddAnyStateTransition(string to, AnimatorCondition[] conditions, float durationSeconds,
        float offset = 0f, bool canTransitionToSelf = false)
    {
        _transitions.Add(new TransitionEntry(null, to, conditions, durationSeconds, null, offset, canTransitionToSelf));
        return this;
    }

    public AnimatorController Build()
    {
        if (_states.Count == 0)
            throw Fault("it has no states.");

        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < _parameters.Count; i++)
        {
            var p = _parameters[i];
            if (string.IsNullOrEmpty(p.Name))
                throw Fault($"parameter {i} has no name.");
            if (!parameterIndex.TryAdd(p.Name, i))
                throw Fault($"two parameters are named '{p.Name}'.");
        }

        var states = new AnimatorState[_states.Count];
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (string.IsNullOrEmpty(s.Name))
                throw Fault($"state {i} has no name.");
            if (s.Clip == null)
                throw Fault($"state '{s.Name}' has no clip.");
            if (!float.IsFinite(s.Speed) || s.Speed < 0f)
                throw Fault($"state '{s.Name}' has speed {Format(s.Speed)}; it must be finite and not negative.");
            if (!stateIndex.TryAdd(s.Name, i))
                throw Fault($"two states are named '{s.Name}'.");
            states[i] = new AnimatorState(i, s.Name, s.Clip, s.Speed, s.Loop);
        }

        var defaultState = 0;
        if (_defaultState != null && !stateIndex.TryGetValue(_defaultState, out defaultState))
            throw Fault($"the default state '{_defaultState}' does not exist.");

        var transitions = new AnimatorTransition[_transitions.Count];
        var outgoing = new List<AnimatorTransition>[states.Length];
        for (var i = 0; i < states.Length; i++)
            outgoing[i] = [];
        for (var i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            var label = $"transition '{t.From ?? AnimatorTransition.AnyStateName} -> {t.To}'";
            AnimatorState? source = null;
            if (t.From != null)
            {
                if (!stateIndex.TryGetValue(t.From, out var si))
                    throw Fault($"{label} leaves the state '{t.From}', which does not exist.");
                source = states[si];
            }
            if (t.To == null || !stateIndex.TryGetValue(t.To, out var di))
                throw Fault($"{label} leads to the state '{t.To}', which does not exist.");
            if (!float.IsFinite(t.Duration) || t.Duration < 0f)
                throw Fault($"{label} lasts {Format(t.Duration)} s; it must be finite and not negative.");
            if (t.ExitTime is { } exit && (!float.IsFinite(exit) || exit < 0f))
                throw Fault($"{label} has exit time {Format(exit)}; it must be finite and not negative.");
            if (!float.IsFinite(t.Offset) || t.Offset < 0f || t.Offset >= 1f)
                throw Fault($"{label} has offset {Format(t.Offset)}; it must lie in 0 to 1 (1 excluded).");

            var conditions = t.Conditions ?? [];
            var checks = new AnimatorTransition.ConditionCheck[conditions.Length];
            for (var c = 0; c < conditions.Length; c++)
            {
                var cond = conditions[c] ?? throw Fault($"{label} has an empty condition.");
                if (!parameterIndex.TryGetValue(cond.Parameter ?? "", out var pi))
                    throw Fault($"{label} tests the parameter '{cond.Parameter}', which does not exist.");
                var isTrigger = _parameters[pi].Type == AnimatorParameterType.Trigger;
                if (isTrigger && !cond.Value)
                    throw Fault($"{label} tests the trigger '{cond.Parameter}' for being clear; a trigger can only be tested for being set.");
                checks[c] = new AnimatorTransition.ConditionCheck(pi, cond.Value, isTrigger);
            }
            if (source == null && conditions.Length == 0)
                throw Fault($"{label} has no condition, so it would start every frame.");
            if (source != null && conditions.Length == 0 && t.ExitTime == null)
                throw Fault($"{label} has neither a condition nor an exit time, so it would start at once every time.");

            var transition = new AnimatorTransition(source, states[di], [.. conditions], checks, t.Duration, t.ExitTime, t.Offset,
                t.CanTransitionToSelf);
            transitions[i] = transition;
            if (source != null)
                outgoing[source.Index].Add(transition);
        }
        for (var i = 0; i < states.Length; i++)
            states[i].Outgoing = outgoing[i].ToArray();

        // Every bone any clip animates gets one slot; each state maps its clip's tracks to the slots.
        var bonePaths = new List<string>();
        var hasPosition = new List<bool>();
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var state in states)
        {
            var tracks = state.Clip.TrackArray;
            var map = new int[tracks.Length];
            for (var k = 0; k < tracks.Length; k++)
            {
                if (!boneIndex.TryGetValue(tracks[k].BonePath, out var b))
                {
                    b = bonePaths.Count;
                    boneIndex.Add(tracks[k].BonePath, b);
                    bonePaths.Add(tracks[k].BonePath);
                    hasPosition.Add(false);
                }
                if (tracks[k].Position != null)
                    hasPosition[b] = true;
                map[k] = b;
            }
            state.TrackBones = map;
        }

        return new AnimatorController(Name, states, defaultState, [.. _parameters], transitions, [.. bonePaths], [.. hasPosition]);
    }

    private InvalidOperationException Fault(string reason) => new($"Animator controller '{Name}': {reason}");

    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private sealed record StateEntry(string Name, AnimationClip Clip, float Speed, bool Loop);

    private sealed record TransitionEntry(string? From, string To, AnimatorCondition[]? Conditions, float Duration, float? ExitTime,
        float Offset, bool CanTransitionToSelf);
}
