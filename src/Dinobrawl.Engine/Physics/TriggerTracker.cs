using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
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
/// <para>
/// Most triggers of a fight touch nothing they may meet, or one or two things, most of the time,
/// while a walk of the tree visits every limb of their own fighter around them. So the shapes of
/// the tree are listed once per update with their boxes, and each trigger first finds the ones it
/// could meet whose box touches its own; those the walk would reach are met in the walk's own
/// order, so the pairs come out as if the tree had been walked. Only a trigger touching more than
/// a handful walks the tree.
/// </para>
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

    /// <summary>A trigger as it stands for one update: its shape at its pose, bounds and the layers it meets.</summary>
    private struct Volume
    {
        public Collider Trigger;
        public RigidBodyShape? Shape;
        public RigidBody? Rigid;
        public Body? Body;
        public JBoundingBox Box;
        public uint Meets;
        public uint LayerBit;
    }

    /// <summary>Hands each broad-phase candidate of one trigger straight to the tracker, without a list in between.</summary>
    private readonly struct CandidateSink(TriggerTracker tracker, int volume) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (ColliderShapes.OwnerOf(item) is { } other)
                tracker.Meet(volume, other);
        }
    }

    private List<Pair> _current = [];
    private List<Pair> _previous = [];
    private HashSet<long> _currentKeys = [];
    private HashSet<long> _previousKeys = [];
    private readonly List<Event> _events = [];
    private readonly List<ITriggerHandler> _handlers = [];
    private Volume[] _volumes = [];
    private int[] _onBodies = [];
    private readonly TreeShapes _shapes = new();

    /// <summary>Walks the tree for every trigger, as before the shortcut (tests hold the two to the same pairs in the same order).</summary>
    internal bool AlwaysWalkTree { get; set; }

    public void Update()
    {
        _events.Clear();
        (_current, _previous) = (_previous, _current);
        (_currentKeys, _previousKeys) = (_previousKeys, _currentKeys);
        _current.Clear();
        _currentKeys.Clear();

        var triggers = CollectionsMarshal.AsSpan(world.Triggers);
        if (_volumes.Length < triggers.Length)
        {
            _volumes = new Volume[triggers.Length];
            _onBodies = new int[triggers.Length];
        }
        var volumes = _volumes.AsSpan(0, triggers.Length);
        var onBodies = 0;
        var matrix = world.Matrix;
        for (var t = 0; t < triggers.Length; t++)
        {
            ref var v = ref volumes[t];
            var trigger = triggers[t];
            v.Trigger = trigger;
            v.Shape = trigger.Shape;
            v.Body = trigger.AttachedBody;
            v.Rigid = Pose(trigger);
            v.Box = default;
            var layer = trigger.Node.Layer;
            v.Meets = (uint)matrix.MaskOf(layer);
            v.LayerBit = (uint)layer < Layers.Count ? 1u << layer : 0u;
            if (v.Shape != null && v.Rigid != null)
            {
                JQuaternion q = v.Rigid.Orientation;
                JVector p = v.Rigid.Position;
                v.Shape.CalculateBoundingBox(in q, in p, out v.Box);
            }
            if (v.Body != null)
                _onBodies[onBodies++] = t;
        }
        var tree = world.Jitter.DynamicTree;
        if (!AlwaysWalkTree)
            _shapes.Collect(tree);
        // A trigger in a clinch may touch a dozen of the opponent's limbs; past that the tree is walked.
        Span<int> found = stackalloc int[16];
        for (var t = 0; t < volumes.Length; t++)
        {
            ref var v = ref volumes[t];
            if (v.Shape == null || v.Rigid == null)
                continue;
            var count = AlwaysWalkTree ? -1 : _shapes.Candidates(v.Meets, v.Body, in v.Box, found);
            if (count < 0)
            {
                var sink = new CandidateSink(this, t);
                tree.Query(ref sink, in v.Box);
            }
            else if (count > 0)
            {
                count = _shapes.InWalkOrder(tree, in v.Box, found[..count]);
                for (var i = 0; i < count; i++)
                    Meet(t, _shapes.Owner(found[i]));
            }
            // Other bodies' trigger volumes are not in the broad phase.
            // Most pairs are a fighter's own volumes, whose layer does not meet itself: turned away before the boxes.
            for (var i = 0; i < onBodies; i++)
            {
                ref var other = ref volumes[_onBodies[i]];
                if ((v.Meets & other.LayerBit) != 0 && other.Body != v.Body && !TreeShapes.Apart(v.Box, other.Box))
                    Meet(t, other.Trigger);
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
        // Drop this step's references so a destroyed collider is not held until the next step.
        volumes.Clear();
        _shapes.Clear();
    }

    /// <summary>The Jitter2 body a collider's shape moves with: its body's, or its own static one.</summary>
    private static RigidBody? Pose(Collider c) => c.AttachedBody?.Rigid ?? c.Shape?.RigidBody;

    private void Meet(int volume, Collider other)
    {
        ref var v = ref _volumes[volume];
        var trigger = v.Trigger;
        // The layer test first: it turns away most candidates (a fighter's own limbs) for a load and a shift.
        var layer = other.Node.Layer;
        if ((uint)layer >= Layers.Count || (v.Meets & (1u << layer)) == 0)
            return;
        if (other == trigger || !other.InSimulation)
            return;
        var otherBody = other.AttachedBody;
        if (otherBody == null ? v.Body == null : otherBody == v.Body)
            return;
        if (other.Shape is not { } otherShape || (otherBody?.Rigid ?? otherShape.RigidBody) is not { } otherRb)
            return;
        var rb = v.Rigid!;
        JQuaternion qa = rb.Orientation, qb = otherRb.Orientation;
        JVector pa = rb.Position, pb = otherRb.Position;
        if (!NarrowPhase.Overlap(v.Shape!, otherShape, qa, qb, pa, pb))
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
