using BenchmarkDotNet.Attributes;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Gameplay;
using Joint = Dinobrawl.Engine.Physics.Joint;

namespace Dinobrawl.Bench;

/// <summary>
/// Parts of our own code around the Jitter2 step, each on its own, in the benchmark fight held
/// still 10 s in (the world is not stepped between calls, so every call sees the same poses):
/// the preparation of every joint before a Jitter2 step, and the delivery of a step's contacts.
/// In a running fight each part also pays for fetching its objects from memory, which a loop
/// like this keeps in cache; these figures are the work itself.
/// Run: dotnet run -c Release --project bench/Dinobrawl.Bench -- --filter '*WrapperParts*' --job short
/// </summary>
[MemoryDiagnoser]
public class WrapperPartsBenchmarks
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
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "every joint's preparation for a Jitter2 step (limits woken or put to sleep, biases)")]
    public void PrepareJoints()
    {
        foreach (var joint in _joints)
            joint.Constraints!.PrepareStep(joint, Step, 2);
    }

    [Benchmark(Description = "contact delivery after a step (triggers, particle effects)")]
    public void DeliverContacts() => _world.DeliverContacts();
}
