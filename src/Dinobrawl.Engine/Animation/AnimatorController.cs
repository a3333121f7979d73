namespace Dinobrawl.Engine.Animation;

/// <summary>
/// The state machine of one kind of animated thing (a species, a gun): states, parameters and
/// transitions, plus the bones its clips animate. Immutable and shared by every animator that plays
/// it; each <see cref="Animator"/> keeps its own parameter values and playback. One layer only.
/// Build one with <see cref="AnimatorControllerBuilder"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorState[] _states;
    private readonly AnimatorParameter[] _parameters;
    private readonly AnimatorTransition[] _transitions;
    private readonly AnimatorTransition[] _anyStateTransitions;
    private readonly string[] _bonePaths;
    private readonly bool[] _boneHasPosition;
    private readonly Dictionary<string, int> _stateIndex;
    private readonly Dictionary<string, int> _parameterIndex;

    internal AnimatorController(string name, AnimatorState[] states, int defaultState, AnimatorParameter[] parameters,
        AnimatorTransition[] transitions, string[] bonePaths, bool[] boneHasPosition)
    {
        Name = name;
        _states = states;
        DefaultState = states[defaultState];
        _parameters = parameters;
        _transitions = transitions;
        _bonePaths = bonePaths;
        _boneHasPosition = boneHasPosition;

        var any = new List<AnimatorTransition>();
        foreach (var t in transitions)
        {
            if (t.IsFromAnyState)
                any.Add(t);
        }
        _anyStateTransitions = any.ToArray();

        _stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < states.Length; i++)
            _stateIndex.Add(states[i].Name, i);
        _parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < parameters.Length; i++)
            _parameterIndex.Add(parameters[i].Name, i);
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state an animator starts in.</summary>
    public AnimatorState DefaultState { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Every transition, from any state and from single states, in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Paths (from the animator's node) of every bone some clip of this controller animates.</summary>
    public IReadOnlyList<string> BonePaths => _bonePaths;

    public AnimatorState? FindState(string? name) => name != null && _stateIndex.TryGetValue(name, out var i) ? _states[i] : null;

    /// <summary>Index of the named state, or -1 (also for null).</summary>
    public int GetStateIndex(string? name) => name != null && _stateIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Index of the named parameter, or -1 (also for null).</summary>
    public int GetParameterIndex(string? name) => name != null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal AnimatorState[] StateArray => _states;

    internal AnimatorParameter[] ParameterArray => _parameters;

    internal AnimatorTransition[] AnyStateTransitionArray => _anyStateTransitions;

    internal bool[] BoneHasPosition => _boneHasPosition;

    public override string ToString() => Name;
}
