using System.Numerics;
using Dinobrawl.Engine.Services;

namespace Dinobrawl.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the skeleton under its node: keeps this instance's
/// parameter values and playback, and — when the scene's <see cref="AnimationSystem"/> evaluates it,
/// once a frame after Update — advances time, starts transitions, writes the bones' local rotations
/// (and positions where a clip keys them) and calls <see cref="IAnimationEventReceiver"/> components
/// on its node for every event mark that playback crosses.
/// <para>
/// During a transition the current state is still the one being left; <see cref="GetNextStateInfo"/>
/// is the one being entered. The pose blends from the first to the second; only the entered state's
/// marks fire, so a state stops calling events the moment it starts blending out. No new transition
/// starts until the running one has finished. A bone that a playing clip does not key is held at its
/// rest pose (its local pose when the bones were bound).
/// </para>
/// <para>
/// Bones are found by path when the animator is first evaluated after its controller is set, and
/// again on <see cref="Rebind"/>; a path that leads nowhere is skipped, listed in
/// <see cref="MissingBonePaths"/> and reported as a warning. Unknown state or parameter names are
/// ignored with a warning. Evaluating allocates nothing.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private static readonly AnimatorStateInfo NoState = new("", 0f, null, 0f, false);

    private AnimatorController? _controller;
    private bool[] _values = [];
    private Playback _current;
    private Playback _next;
    private AnimatorTransition? _transition;
    private float _transitionElapsed;
    private float _speed = 1f;

    // Bumped by every change of state (transition start, Play, new controller) so that event
    // dispatch can tell when a receiver has switched the state under it.
    private int _generation;

    private bool _bonesDirty = true;
    private Node?[] _bones = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _rotationsA = [];
    private Quaternion[] _rotationsB = [];
    private Vector3[] _positionsA = [];
    private Vector3[] _positionsB = [];
    private readonly List<string> _missingBones = [];

    /// <summary>Where warnings go; the animation system sets its own log when the animator joins the scene.</summary>
    internal ILog Log { get; set; } = NullLog.Instance;

    /// <summary>The state machine played. Setting one starts its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
                return;
            _controller = value;
            _generation++;
            _transition = null;
            _transitionElapsed = 0f;
            _bonesDirty = true;
            if (value == null)
            {
                _values = [];
                _current = default;
                return;
            }
            var parameters = value.ParameterArray;
            _values = new bool[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
                _values[i] = parameters[i].DefaultValue;
            _current = StartAt(value.DefaultState, 0f);
        }
    }

    /// <summary>Playback speed multiplier for every state and transition; 0 freezes. Non-finite or negative values are refused.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                return;
            _speed = value;
        }
    }

    /// <summary>Bone paths of the controller that led to no node at the last binding.</summary>
    public IReadOnlyList<string> MissingBonePaths => _missingBones;

    // ----------------------------------------------------------------- parameters

    public void SetBool(string name, bool value)
    {
        var i = FindParameter(name, AnimatorParameterType.Bool, nameof(SetBool));
        if (i >= 0)
            _values[i] = value;
    }

    public bool GetBool(string name)
    {
        var i = FindParameter(name, AnimatorParameterType.Bool, nameof(GetBool));
        return i >= 0 && _values[i];
    }

    /// <summary>Sets the trigger; it stays set until a transition that tests it starts, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        var i = FindParameter(name, AnimatorParameterType.Trigger, nameof(SetTrigger));
        if (i >= 0)
            _values[i] = true;
    }

    public void ResetTrigger(string name)
    {
        var i = FindParameter(name, AnimatorParameterType.Trigger, nameof(ResetTrigger));
        if (i >= 0)
            _values[i] = false;
    }

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name)
    {
        var i = FindParameter(name, AnimatorParameterType.Trigger, nameof(IsTriggerSet));
        return i >= 0 && _values[i];
    }

    // ----------------------------------------------------------------- state queries

    /// <summary>The current state's name ("" without a controller). During a transition, the state being left.</summary>
    public string GetCurrentStateName() => _controller == null ? "" : _controller.StateArray[_current.State].Name;

    public bool IsInState(string name) => _controller != null && _controller.StateArray[_current.State].Name == name;

    public AnimatorStateInfo GetCurrentStateInfo() => _controller == null ? NoState : Info(in _current);

    /// <summary>The state a running transition enters; an empty info when there is no transition.</summary>
    public AnimatorStateInfo GetNextStateInfo() => _transition == null ? NoState : Info(in _next);

    public bool IsInTransition => _transition != null;

    /// <summary>The running transition's name ("Walk -> Idle", "AnyState -> JawAttack"), or "" when there is none.</summary>
    public string GetTransitionName() => _transition?.Name ?? "";

    public AnimatorTransitionInfo GetCurrentTransitionInfo() =>
        _transition == null ? new AnimatorTransitionInfo("", 0f, 0f) : new AnimatorTransitionInfo(_transition.Name, BlendWeight(), _transition.DurationSeconds);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the clips playing now and their weights; returns their number.</summary>
    public int GetCurrentClips(List<AnimatorClipInfo> results)
    {
        results.Clear();
        if (_controller == null)
            return 0;
        var states = _controller.StateArray;
        var w = _transition == null ? 0f : BlendWeight();
        results.Add(new AnimatorClipInfo(states[_current.State].Clip, 1f - w));
        if (_transition != null)
            results.Add(new AnimatorClipInfo(states[_next.State].Clip, w));
        return results.Count;
    }

    // ----------------------------------------------------------------- control

    /// <summary>
    /// Switches to the state at once, without a transition, starting at <paramref name="normalizedTime"/>
    /// (clip lengths; marks from there on fire). Returns false, changing nothing, for an unknown state.
    /// </summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller == null)
            return false;
        var index = _controller.GetStateIndex(stateName);
        if (index < 0)
        {
            Warn(nameof(Play), "unknown state", stateName ?? "null");
            return false;
        }
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            return false;
        _generation++;
        _transition = null;
        _transitionElapsed = 0f;
        _current = StartAt(_controller.StateArray[index], normalizedTime);
        return true;
    }

    /// <summary>Finds the bones again by path and takes their current local poses as the rest pose.</summary>
    public void Rebind()
    {
        _bonesDirty = true;
        BindBones();
    }

    // ----------------------------------------------------------------- evaluation

    /// <summary>Advances by <paramref name="deltaSeconds"/> (game seconds, before <see cref="Speed"/>), starts transitions, writes the pose, fires events.</summary>
    internal void Evaluate(float deltaSeconds)
    {
        if (_controller == null)
            return;
        if (_bonesDirty)
            BindBones();
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0f)
            deltaSeconds = 0f;
        var dt = deltaSeconds * _speed;
        var generation = _generation;

        if (_transition != null)
        {
            // The outgoing state keeps moving under the blend but calls no more events.
            Advance(ref _current, dt, fireEvents: false);
            var before = NormalizedTime(in _next);
            Advance(ref _next, dt, fireEvents: true);
            if (generation == _generation && _transition != null)
            {
                _transitionElapsed += dt;
                if (_transitionElapsed >= _transition.DurationSeconds)
                {
                    _current = _next;
                    _transition = null;
                    _transitionElapsed = 0f;
                    TryStartTransition(before, NormalizedTime(in _current));
                }
            }
        }
        else
        {
            var before = NormalizedTime(in _current);
            Advance(ref _current, dt, fireEvents: true);
            if (generation == _generation)
                TryStartTransition(before, NormalizedTime(in _current));
        }

        WritePose();
    }

    private void TryStartTransition(float before, float after)
    {
        var controller = _controller!;
        var any = controller.AnyStateTransitionArray;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination.Index == _current.State)
                continue;
            if (ConditionsHold(t))
            {
                Begin(t);
                return;
            }
        }

        var state = controller.StateArray[_current.State];
        var outgoing = state.Outgoing;
        for (var i = 0; i < outgoing.Length; i++)
        {
            var t = outgoing[i];
            if (t.ExitTime is { } exit && !ExitTimeReached(state.Loop, exit, before, after))
                continue;
            if (ConditionsHold(t))
            {
                Begin(t);
                return;
            }
        }
    }

    /// <summary>
    /// In a loop, an exit time below 1 is a point of every cycle and counts when playback crosses it;
    /// otherwise it counts from the moment the normalized time reaches it.
    /// </summary>
    private static bool ExitTimeReached(bool loop, float exit, float before, float after)
    {
        if (loop && exit < 1f)
            return MathF.Floor(after - exit) > MathF.Floor(before - exit);
        return after >= exit;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var checks = t.Checks;
        for (var i = 0; i < checks.Length; i++)
        {
            if (_values[checks[i].Parameter] != checks[i].Value)
                return false;
        }
        return true;
    }

    private void Begin(AnimatorTransition t)
    {
        _generation++;
        var checks = t.Checks;
        for (var i = 0; i < checks.Length; i++)
        {
            if (checks[i].IsTrigger)
                _values[checks[i].Parameter] = false;
        }
        var playback = StartAt(t.Destination, t.Offset);
        _transitionElapsed = 0f;
        if (t.DurationSeconds <= 0f)
        {
            _current = playback;
            _transition = null;
        }
        else
        {
            _next = playback;
            _transition = t;
        }
    }

    private void Advance(ref Playback p, float dt, bool fireEvents)
    {
        var state = _controller!.StateArray[p.State];
        var clip = state.Clip;
        var length = clip.Length;
        var from = p.Time;
        var includeFrom = p.Fresh;
        p.Fresh = false;
        var to = from + dt * state.Speed;

        // The new time is stored before any receiver runs: a receiver may switch the state.
        if (!state.Loop)
        {
            p.Time = to;
            if (fireEvents && clip.EventArray.Length > 0)
                FireMarks(clip, from, MathF.Min(to, length), includeFrom, wrapsAtEnd: false);
            return;
        }

        var wraps = 0;
        if (to >= length)
        {
            wraps = (int)MathF.Floor(to / length);
            to -= wraps * length;
            if (to >= length)
            {
                to -= length;
                wraps++;
            }
            if (to < 0f)
                to = 0f;
        }
        p.Cycles += wraps;
        p.Time = to;
        if (!fireEvents || clip.EventArray.Length == 0)
            return;
        for (var w = 0; w < wraps; w++)
        {
            if (!FireMarks(clip, from, length, includeFrom, wrapsAtEnd: true))
                return;
            from = 0f;
            includeFrom = false;
        }
        FireMarks(clip, from, to, includeFrom, wrapsAtEnd: false);
    }

    /// <summary>
    /// Fires the marks in (<paramref name="from"/>, <paramref name="to"/>] — [from, to] when the state
    /// has just started — in time order. When the stretch ends by wrapping round a loop, the end is
    /// also the next cycle's start, so marks at 0 fire there too. False when a receiver switched the
    /// state: the rest of the stretch belongs to a playback that no longer exists.
    /// </summary>
    private bool FireMarks(AnimationClip clip, float from, float to, bool includeFrom, bool wrapsAtEnd)
    {
        var marks = clip.EventArray;
        var generation = _generation;
        for (var i = 0; i < marks.Length; i++)
        {
            var m = marks[i].Seconds;
            if (m > to)
                break;
            if (m > from || (includeFrom && m >= from))
            {
                Dispatch(marks[i].EventName);
                if (generation != _generation)
                    return false;
            }
        }
        if (wrapsAtEnd)
        {
            for (var i = 0; i < marks.Length && marks[i].Seconds <= 0f; i++)
            {
                Dispatch(marks[i].EventName);
                if (generation != _generation)
                    return false;
            }
        }
        return true;
    }

    private void Dispatch(string eventName)
    {
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IAnimationEventReceiver receiver && c.IsActiveAndEnabled)
                receiver.OnAnimationEvent(eventName);
        }
    }

    // ----------------------------------------------------------------- pose

    private void WritePose()
    {
        if (_bonesDirty)
            BindBones();
        var bones = _bones;
        var n = bones.Length;
        if (n == 0 || _controller == null)
            return;

        _restRotations.AsSpan().CopyTo(_rotationsA);
        _restPositions.AsSpan().CopyTo(_positionsA);
        Sample(in _current, _rotationsA, _positionsA);
        if (_transition != null)
        {
            _restRotations.AsSpan().CopyTo(_rotationsB);
            _restPositions.AsSpan().CopyTo(_positionsB);
            Sample(in _next, _rotationsB, _positionsB);
            var w = BlendWeight();
            for (var i = 0; i < n; i++)
            {
                _rotationsA[i] = Quaternion.Slerp(_rotationsA[i], _rotationsB[i], w);
                _positionsA[i] = Vector3.Lerp(_positionsA[i], _positionsB[i], w);
            }
        }

        var hasPosition = _controller.BoneHasPosition;
        for (var i = 0; i < n; i++)
        {
            var bone = bones[i];
            if (bone == null || bone.IsDestroyed)
                continue;
            bone.LocalRotation = _rotationsA[i];
            if (hasPosition[i])
                bone.LocalPosition = _positionsA[i];
        }
    }

    private void Sample(in Playback p, Quaternion[] rotations, Vector3[] positions)
    {
        var state = _controller!.StateArray[p.State];
        var tracks = state.Clip.TrackArray;
        var map = state.TrackBones;
        var t = state.Loop ? p.Time : MathF.Min(p.Time, state.Clip.Length);
        for (var k = 0; k < tracks.Length; k++)
        {
            var track = tracks[k];
            var b = map[k];
            if (track.Rotation != null)
                rotations[b] = track.Rotation.SampleRotation(t);
            if (track.Position != null)
                positions[b] = track.Position.SamplePosition(t);
        }
    }

    private float BlendWeight()
    {
        var d = _transition!.DurationSeconds;
        return d <= 0f ? 1f : Math.Clamp(_transitionElapsed / d, 0f, 1f);
    }

    private void BindBones()
    {
        _missingBones.Clear();
        if (Node == null)
            return; // not on a node yet: bind once it is
        _bonesDirty = false;
        var paths = _controller?.BonePaths;
        if (paths == null)
        {
            _bones = [];
            return;
        }
        var n = paths.Count;
        if (_bones.Length != n)
        {
            _bones = new Node?[n];
            _restRotations = new Quaternion[n];
            _restPositions = new Vector3[n];
            _rotationsA = new Quaternion[n];
            _rotationsB = new Quaternion[n];
            _positionsA = new Vector3[n];
            _positionsB = new Vector3[n];
        }
        for (var i = 0; i < n; i++)
        {
            var path = paths[i];
            var bone = path.Length == 0 ? Node : Node.Find(path);
            _bones[i] = bone;
            _restRotations[i] = bone?.LocalRotation ?? Quaternion.Identity;
            _restPositions[i] = bone?.LocalPosition ?? Vector3.Zero;
            if (bone == null)
            {
                _missingBones.Add(path);
                if (Log.IsEnabled)
                {
                    Log.Warning(LogLine.Of(nameof(Animator), "bindBones", ("node", Node.Name), ("controller", _controller!.Name),
                        ("missing bone", path)));
                }
            }
        }
    }

    // ----------------------------------------------------------------- helpers

    private AnimatorStateInfo Info(in Playback p)
    {
        var state = _controller!.StateArray[p.State];
        return new AnimatorStateInfo(state.Name, NormalizedTime(in p), state.Clip, state.Clip.Length, state.Loop);
    }

    private float NormalizedTime(in Playback p)
    {
        var state = _controller!.StateArray[p.State];
        var n = p.Time / state.Clip.Length;
        return state.Loop ? p.Cycles + n : n;
    }

    private static Playback StartAt(AnimatorState state, float normalizedTime)
    {
        var length = state.Clip.Length;
        if (!state.Loop)
            return new Playback { State = state.Index, Time = normalizedTime * length, Fresh = true };
        var cycles = (int)MathF.Floor(normalizedTime);
        var time = (normalizedTime - cycles) * length;
        return new Playback { State = state.Index, Cycles = cycles, Time = MathF.Min(time, length * 0.999999f), Fresh = true };
    }

    private int FindParameter(string name, AnimatorParameterType type, string operation)
    {
        if (_controller == null)
            return -1;
        var i = _controller.GetParameterIndex(name);
        if (i < 0)
        {
            Warn(operation, "unknown parameter", name ?? "null");
            return -1;
        }
        if (_controller.ParameterArray[i].Type != type)
        {
            Warn(operation, type == AnimatorParameterType.Bool ? "not a bool" : "not a trigger", name);
            return -1;
        }
        return i;
    }

    private void Warn(string operation, string problem, string name)
    {
        if (!Log.IsEnabled)
            return;
        Log.Warning(LogLine.Of(nameof(Animator), operation, ("node", Node?.Name), ("controller", _controller?.Name), (problem, name)));
    }

    /// <summary>Where one state is in its clip: <see cref="Time"/> seconds into the current cycle (not clamped for a state that does not loop).</summary>
    private struct Playback
    {
        public int State;
        public int Cycles;
        public float Time;

        /// <summary>Not yet advanced since it started: a mark at the start time still fires.</summary>
        public bool Fresh;
    }
}
