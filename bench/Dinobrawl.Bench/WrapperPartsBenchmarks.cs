using System.Reflection;
using BenchmarkDotNet.Attributes;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Physics.Constraints;
using Dinobrawl.Gameplay;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Joint = Dinobrawl.Engine.Physics.Joint;

namespace Dinobrawl.Bench;

/// <summary>
/// Parts of our own code around the Jitter2 step, each on its own, in the benchmark fight held
/// still 10 s in (the world is not stepped between calls, so every call sees the same poses):
/// the preparation of every joint before a Jitter2 step, the delivery of a step's contacts, and the
/// joints' own solver rows inside the step (one substep's preparation and velocity iterations of
/// every enabled socket-and-drive and limits constraint, in the solver's order, from the same state each call).
/// In a running fight each part also pays for fetching its objects from memory, which a loop
/// like this keeps in cache; these figures are the work itself.
/// Run: dotnet run -c Release --project bench/Dinobrawl.Bench -- --filter '*WrapperParts*' --job short
/// </summary>
[MemoryDiagnoser]
public unsafe class WrapperPartsBenchmarks
{
    private const float Step = 1f / 60f;
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private Joint[] _joints = [];

    [GlobalSetup]
    public void Setup()
    {
        var o = FightOptions.Benchmark;
        (_host, var game, _world) = FightBenchmarks.BuildFight(o);
        for (var i = 0; i < 600; i++)
            FightBenchmarks.RunFrame(_host, game, o);
        var joints = new List<Joint>();
        var found = new List<Joint>();
        foreach (var body in _world.Bodies)
        {
            found.Clear();
            body.Node.GetComponents(found);
            joints.AddRange(found.Where(j => j.Constraints != null));
        }
        _joints = [.. joints];
        CollectRows();
    }

    // The merged joint constraints of the world, sorted as the solver visits them (by id), with
    // their bodies' and their own state at setup, put back before every call of JointRows.
    private RigidBody[] _rowBodies = [];
    private RigidBodyData[] _rowBodiesAtStart = [];
    private Constraint[] _rows = [];
    private ConstraintData[] _rowsAtStart = [];
    private delegate*<ref ConstraintData, in TimeStep, void>[] _prepare = [];
    private delegate*<ref ConstraintData, in TimeStep, void>[] _iterate = [];

    private void CollectRows()
    {
        var world = _world.Jitter;
        var rows = new List<Constraint>();
        foreach (var body in world.RigidBodies)
        {
            foreach (var c in body.Constraints)
            {
                if (c.Body2 == body && c.IsEnabled && c is SocketDriveConstraint or TwistLimitsConstraint)
                    rows.Add(c);
            }
        }
        rows.Sort((a, b) => a.Handle.Data.ConstraintId.CompareTo(b.Handle.Data.ConstraintId));
        _rows = [.. rows];
        _rowsAtStart = [.. rows.Select(c => c.Handle.Data)];
        _prepare = new delegate*<ref ConstraintData, in TimeStep, void>[rows.Count];
        _iterate = new delegate*<ref ConstraintData, in TimeStep, void>[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            _prepare[i] = RowFunction(rows[i].GetType(), "Prepare");
            _iterate[i] = RowFunction(rows[i].GetType(), "Iterate");
        }
        _rowBodies = [.. world.RigidBodies];
        _rowBodiesAtStart = [.. _rowBodies.Select(b => b.Data)];
    }

    /// <summary>The constraint type's registered solver function (the library calls it through this pointer).</summary>
    private static delegate*<ref ConstraintData, in TimeStep, void> RowFunction(Type type, string name)
    {
        Type[] signature = [typeof(ConstraintData).MakeByRefType(), typeof(TimeStep).MakeByRefType()];
        var method = type.GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static, signature)
            ?? throw new InvalidOperationException($"{type.Name} has no {name}(ref ConstraintData, in TimeStep)");
        return (delegate*<ref ConstraintData, in TimeStep, void>)method.MethodHandle.GetFunctionPointer();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "every joint's preparation for a Jitter2 step (limits woken or put to sleep, biases)")]
    public void PrepareJoints()
    {
        foreach (var joint in _joints)
            joint.Constraints!.PrepareStep(joint, Step, 2);
    }

    [Benchmark(Description = "the joints' rows of one substep: preparation and 6 velocity iterations")]
    public void JointRows()
    {
        for (var i = 0; i < _rowBodies.Length; i++)
            _rowBodies[i].Data = _rowBodiesAtStart[i];
        var step = new TimeStep(Step, 2);
        var rows = _rows;
        for (var i = 0; i < rows.Length; i++)
        {
            ref var data = ref rows[i].Handle.Data;
            data = _rowsAtStart[i];
            _prepare[i](ref data, step);
        }
        for (var iteration = 0; iteration < 6; iteration++)
        {
            for (var i = 0; i < rows.Length; i++)
                _iterate[i](ref rows[i].Handle.Data, step);
        }
    }

    [Benchmark(Description = "contact delivery after a step (triggers, particle effects)")]
    public void DeliverContacts() => _world.DeliverContacts();
}
