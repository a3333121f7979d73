using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// Finds which colliders overlap each trigger after a world step and turns the changes into
/// enter, stay and exit calls, queued until <see cref="Deliver"/>. A trigger meets any collider on a
/// layer its own layer collides with, except colliders of its own body; two pieces of static
/// geometry never meet. Events of a step that are not delivered before the next step are dropped.
/// The trigger volumes of bodies are kept out of Jitter2's broad phase: each is placed on its body
/// here, and they are tried against each other besides the broad-phase query.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    private enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly record struct Pair(Collider Trigger, Collider Other, long Key);

    private readonly record struct Event(Kind Kind, Collider Trigger, Collider Other);

    private List<Pair> _current = [];
    private List<Pair> _previous = [];
    private HashSet<long> _currentKeys = [];
    private HashSet<long> _previousKeys = [];
    private readonly List<Event> _events = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<ITriggerHandler> _handlers = [];
    private readonly List<JBoundingBox> _boxes = [];

    public void Update()
    {
        _events.Clear();
        (_current, _previous) = (_previous, _current);
        (_currentKeys, _previousKeys) = (_previousKeys, _currentKeys);
        _current.Clear();
        _currentKeys.Clear();

        var triggers = world.Triggers;
        _boxes.Clear();
        for (var t = 0; t < triggers.Count; t++)
        {
            var box = default(JBoundingBox);
            if (triggers[t] is { Shape: { } shape } trigger && Pose(trigger) is { } rb)
            {
                JQuaternion q = rb.Orientation;
                JVector p = rb.Position;
                shape.CalculateBoundingBox(in q, in p, out box);
            }
            _boxes.Add(box);
        }
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var shape = trigger.Shape;
            var rb = Pose(trigger);
            if (shape == null || rb == null)
                continue;
            var box = _boxes[t];
            _candidates.Clear();
            world.Jitter.DynamicTree.Query(_candidates, box);
            for (var i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is IColliderShape { Owner: var other })
                    Meet(trigger, shape, rb, other);
            }
            // Other bodies' trigger volumes are not in the broad phase.
            for (var o = 0; o < triggers.Count; o++)
            {
                var other = triggers[o];
                if (other.AttachedBody != null && !JBoundingBox.Disjoint(box, _boxes[o]))
                    Meet(trigger, shape, rb, other);
            }
        }

        foreach (var pair in _current)
        {
            if (!_previousKeys.Contains(pair.Key))
                _events.Add(new Event(Kind.Enter, pair.Trigger, pair.Other));
            _events.Add(new Event(Kind.Stay, pair.Trigger, pair.Other));
        }
        foreach (var pair in _previous)
        {
            if (!_currentKeys.Contains(pair.Key))
                _events.Add(new Event(Kind.Exit, pair.Trigger, pair.Other));
        }
    }

    /// <summary>The Jitter2 body a collider's shape moves with: its body's, or its own static one.</summary>
    private static RigidBody? Pose(Collider c) => c.AttachedBody?.Rigid ?? c.Shape?.RigidBody;

    private void Meet(Collider trigger, RigidBodyShape shape, RigidBody rb, Collider other)
    {
        if (other == trigger || !other.InSimulation)
            return;
        if (other.AttachedBody == null ? trigger.AttachedBody == null : other.AttachedBody == trigger.AttachedBody)
            return;
        if (!world.Matrix.Collides(trigger.Node.Layer, other.Node.Layer))
            return;
        if (other.Shape is not { } otherShape || Pose(other) is not { } otherRb)
            return;
        JQuaternion qa = rb.Orientation, qb = otherRb.Orientation;
        JVector pa = rb.Position, pb = otherRb.Position;
        if (!NarrowPhase.Overlap(shape, otherShape, qa, qb, pa, pb))
            return;
        var key = ((long)trigger.Id << 32) | (uint)other.Id;
        if (_currentKeys.Add(key))
            _current.Add(new Pair(trigger, other, key));
    }

    public void Deliver()
    {
        for (var e = 0; e < _events.Count; e++)
        {
            var ev = _events[e];
            var node = ev.Trigger.Node;
            if (node == null || node.IsDestroyed || !node.ActiveInHierarchy)
                continue;
            _handlers.Clear();
            node.GetComponents(_handlers);
            for (var h = 0; h < _handlers.Count; h++)
            {
                var handler = _handlers[h];
                if (handler is Component { IsDestroyed: true })
                    continue;
                switch (ev.Kind)
                {
                    case Kind.Enter:
                        handler.OnTriggerEnter(ev.Other);
                        break;
                    case Kind.Stay:
                        handler.OnTriggerStay(ev.Other);
                        break;
                    default:
                        handler.OnTriggerExit(ev.Other);
                        break;
                }
            }
        }
        _events.Clear();
    }
}
