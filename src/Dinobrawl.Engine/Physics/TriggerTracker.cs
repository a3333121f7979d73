using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// Finds which colliders overlap each trigger after a world step and turns the changes into
/// enter, stay and exit calls, queued until <see cref="Deliver"/>. A trigger meets any collider on a
/// layer its own layer collides with, except colliders of its own body; two pieces of static
/// geometry never meet. Events of a step that are not delivered before the next step are dropped.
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

    public void Update()
    {
        _events.Clear();
        (_current, _previous) = (_previous, _current);
        (_currentKeys, _previousKeys) = (_previousKeys, _currentKeys);
        _current.Clear();
        _currentKeys.Clear();

        var triggers = world.Triggers;
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var shape = trigger.Shape;
            var rb = shape?.RigidBody;
            if (shape == null || rb == null)
                continue;
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            world.Jitter.DynamicTree.Query(_candidates, box);
            for (var i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is not IColliderShape { Owner: var other } || other == trigger || !other.InSimulation)
                    continue;
                if (other.AttachedBody == null ? trigger.AttachedBody == null : other.AttachedBody == trigger.AttachedBody)
                    continue;
                if (!world.Matrix.Collides(trigger.Node.Layer, other.Node.Layer))
                    continue;
                var otherShape = other.Shape!;
                var otherRb = otherShape.RigidBody;
                if (otherRb == null)
                    continue;
                JQuaternion qa = rb.Orientation, qb = otherRb.Orientation;
                JVector pa = rb.Position, pb = otherRb.Position;
                if (!NarrowPhase.Overlap(shape, otherShape, qa, qb, pa, pb))
                    continue;
                var key = ((long)trigger.Id << 32) | (uint)other.Id;
                if (_currentKeys.Add(key))
                    _current.Add(new Pair(trigger, other, key));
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
