using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// Sizes a Jitter2 world's growable collections ahead of need, so that a running fight's world
/// step allocates nothing. Without it Jitter2 2.13 allocates inside World.Step whenever some
/// collection first outgrows its size: each body's set of contacts (empty until the body first
/// touches something, then 3, 7, 17... entries) and list of connected bodies (8, 16, 32...), an
/// island's set of bodies when islands merge, the world's arbiter pool when more pairs touch at
/// once than ever before (one object per new pair), and the world's per-step lists of contacts and
/// constraints. None of them ever shrinks on its own (only World.Trim, which we never call), so
/// sizing each once is enough.
/// <para>
/// Two parts: at creation, the world's own lists and pools get room for
/// <see cref="Arbiters"/> touching pairs and <see cref="Constraints"/> constraints; then, at the
/// start of a step that follows a change in the number of bodies or islands (and every
/// <see cref="SweepInterval"/> steps), every body and island not yet sized is: each body's
/// contacts to <see cref="BodyContacts"/>, its connections to its constraints plus at least
/// <see cref="BodyContacts"/>, each island (also those waiting in the world's pool) and the pool
/// itself to every body of the world. A world larger than these sizes grows as before, once.
/// </para>
/// <para>
/// All of it is internal to the library and reached by reflection or unsafe accessors; what this
/// library version lacks is left as the library has it (<see cref="Missing"/>).
/// </para>
/// </summary>
internal sealed class JitterCapacities
{
    /// <summary>Touching shape pairs the world's pools and per-step lists hold without growing (a fight peaks near 20).</summary>
    public const int Arbiters = 256;

    /// <summary>Constraints the world's per-step constraint lists hold without growing (a fight holds a few hundred).</summary>
    public const int Constraints = 1024;

    /// <summary>Arbiters one body's contact set holds without growing (a fighter's body touches at most about 13 at once).</summary>
    public const int BodyContacts = 32;

    /// <summary>Steps between two sweeps over all bodies and islands when their numbers stay the same.</summary>
    public const int SweepInterval = 64;

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly World _world;
    private int _bodyCount = -1;
    private int _islandCount = -1;
    private int _stepsSinceSweep;

    private JitterCapacities(World world) => _world = world;

    /// <summary>What this library version lacks of the members used here; empty when all are there.</summary>
    public static IReadOnlyList<string> Missing { get; } = FindMissing();

    /// <summary>
    /// Sizes the new world's own lists and pools and keeps its bodies and islands sized from then
    /// on. False when the library lacks any of the members (whatever was found is still sized).
    /// </summary>
    public static bool Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var complete = ReserveWorld(world);
        if (BodyAccessorsWork(world))
        {
            var capacities = new JitterCapacities(world);
            capacities.Sweep();
            world.PreStep += capacities.OnPreStep;
        }
        else
        {
            complete = false;
        }
        return complete && Missing.Count == 0;
    }

    private void OnPreStep(TimeStep step)
    {
        var bodies = _world.RigidBodies.Count;
        var islands = _world.Islands.Count;
        if (bodies == _bodyCount && islands == _islandCount && ++_stepsSinceSweep < SweepInterval)
            return;
        Sweep();
    }

    private void Sweep()
    {
        _stepsSinceSweep = 0;
        _bodyCount = _world.RigidBodies.Count;
        _islandCount = _world.Islands.Count;
        foreach (var body in _world.RigidBodies.Elements)
        {
            var contacts = ContactsOf(body);
            if (contacts.Capacity < BodyContacts)
                contacts.EnsureCapacity(BodyContacts);
            // One connection per constraint and per touching pair; a fighter's constraints come
            // and go with its joints, so a list that gets short is given twice the headroom.
            var connections = ConnectionsOf(body);
            var constraints = ConstraintsOf(body).Count;
            if (connections.Capacity < constraints + BodyContacts)
                connections.Capacity = Math.Max(connections.Count, constraints) + 2 * BodyContacts;
        }
        // An island can come to hold every body of the world; the ones in the pool are handed out
        // when islands split, inside a step.
        foreach (var island in _world.Islands.Elements)
            Reserve(BodiesOf(island), _bodyCount);
        var pool = IslandPoolOf(_world);
        foreach (var island in pool)
            Reserve(BodiesOf(island), _bodyCount);
        // Merged islands go back to the pool: it can come to hold one per body.
        if (pool.Capacity < _bodyCount)
            pool.EnsureCapacity(_bodyCount);
    }

    private static void Reserve(HashSet<RigidBody> set, int count)
    {
        if (set.Capacity < count)
            set.EnsureCapacity(count);
    }

    /// <summary>The world's per-step lists and pools, once: false when one of them is not found.</summary>
    private static bool ReserveWorld(World world)
    {
        var tree = world.DynamicTree;
        var complete = true;
        complete &= EnsureCapacity(FieldOf(world, "sortedContacts"), Arbiters);
        complete &= EnsureCapacity(FieldOf(world, "dispatchArbiters"), Arbiters);
        complete &= EnsureCapacity(FieldOf(world, "retiredArbiters"), Arbiters);
        complete &= EnsureCapacity(FieldOf(world, "deferredArbiters"), Arbiters);
        complete &= EnsureCapacity(FieldOf(world, "brokenArbiters"), Arbiters);
        complete &= EnsureCapacity(FieldOf(world, "sortedSmallConstraints"), Constraints);
        complete &= EnsureCapacity(FieldOf(world, "sortedConstraints"), Constraints);
        complete &= EnsureCapacity(FieldOf(world, "islandRanges"), Arbiters);
        complete &= EnsureCapacity(FieldOf(world, "handleToIsland"), Constraints);
        complete &= EnsureCapacity(FieldOf(tree, "movedProxies"), Arbiters);
        complete &= EnsureCapacity(FieldOf(tree, "freeNodes"), Arbiters);
        complete &= ReserveArbiterTable(world);
        complete &= PrewarmArbiterPool(world);
        return complete;
    }

    private static object? FieldOf(object owner, string field) => owner.GetType().GetField(field, Instance)?.GetValue(owner);

    /// <summary>Calls the collection's own EnsureCapacity(int) (public, or the library's private one).</summary>
    private static bool EnsureCapacity(object? collection, int capacity)
    {
        var ensure = collection?.GetType().GetMethod("EnsureCapacity", Instance, [typeof(int)]);
        if (ensure == null)
            return false;
        ensure.Invoke(collection, [capacity]);
        return true;
    }

    /// <summary>The arbiters by shape pair live in one dictionary per lock shard.</summary>
    private static bool ReserveArbiterTable(World world)
    {
        var sharded = FieldOf(world, "arbiters");
        if (sharded == null || FieldOf(sharded, "dictionaries") is not Array shards || shards.Length == 0)
            return false;
        var perShard = 2 * Arbiters / shards.Length + 1;
        foreach (var shard in shards)
        {
            if (!EnsureCapacity(shard, perShard))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The world hands out a pooled arbiter for each pair that starts touching and makes a new
    /// one only when the pool is empty, so a pool of fresh arbiters is what it would make itself.
    /// </summary>
    private static bool PrewarmArbiterPool(World world)
    {
        if (FieldOf(world, "arbiterPool") is not Stack<Arbiter> pool)
            return false;
        pool.EnsureCapacity(Arbiters);
        for (var i = pool.Count; i < Arbiters; i++)
        {
            if (Activator.CreateInstance(typeof(Arbiter), nonPublic: true) is not Arbiter arbiter)
                return false;
            pool.Push(arbiter);
        }
        return true;
    }

    private static bool BodyAccessorsWork(World world)
    {
        try
        {
            _ = ContactsOf(world.NullBody).Capacity;
            _ = ConnectionsOf(world.NullBody).Capacity;
            _ = ConstraintsOf(world.NullBody).Count;
            _ = IslandPoolOf(world).Count;
            foreach (var island in world.Islands.Elements)
                _ = BodiesOf(island).Capacity;
            return true;
        }
        catch (MissingMemberException)
        {
            return false;
        }
    }

    private static List<string> FindMissing()
    {
        var missing = new List<string>();
        void Need(Type type, string field)
        {
            if (type.GetField(field, Instance) == null)
                missing.Add($"{type.Name}.{field}");
        }
        foreach (var field in (string[])["sortedContacts", "dispatchArbiters", "retiredArbiters", "deferredArbiters", "brokenArbiters",
                     "sortedSmallConstraints", "sortedConstraints", "islandRanges", "handleToIsland", "arbiters", "arbiterPool", "islandPool"])
            Need(typeof(World), field);
        Need(typeof(DynamicTree), "movedProxies");
        Need(typeof(DynamicTree), "freeNodes");
        Need(typeof(RigidBody), "InternalContacts");
        Need(typeof(RigidBody), "InternalConnections");
        Need(typeof(RigidBody), "InternalConstraints");
        Need(typeof(Island), "InternalBodies");
        return missing;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Constraint> ConstraintsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPoolOf(World world);
}
