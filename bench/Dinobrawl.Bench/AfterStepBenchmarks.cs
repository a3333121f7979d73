using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Jitter2.LinearMath;

namespace Dinobrawl.Bench;

/// <summary>
/// Our work after the Jitter2 step, each part on its own, in the benchmark fight held still 10 s in:
/// the write-back of every body's pose to its node (the bodies alternate between the poses of two
/// steps, so every write changes the node as in a running fight), the trigger tracker's update with
/// and without walking the tree for every trigger, and blood drops' casts on the ground layer with
/// and without the shapes of their mask counted first. In a running fight each part also pays for
/// fetching its objects from memory, which a loop like this keeps in cache.
/// Run: dotnet run -c Release --project bench/Dinobrawl.Bench -- --filter '*AfterStep*' --job short
/// </summary>
[MemoryDiagnoser]
public class AfterStepBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private JVector[][] _poses = [];
    private int _pose;
    private (Vector3 From, Vector3 To)[] _drops = [];
    private int _groundMask;

    [Params(false, true)]
    public bool WalkTree { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var o = FightOptions.Benchmark;
        (_host, var game, _world) = FightBenchmarks.BuildFight(o);
        for (var i = 0; i < 599; i++)
            FightBenchmarks.RunFrame(_host, game, o);
        var before = _world.Bodies.Select(b => b.Rigid!.Position).ToArray();
        FightBenchmarks.RunFrame(_host, game, o);
        _poses = [before, _world.Bodies.Select(b => b.Rigid!.Position).ToArray()];
        _world.TriggerTracker.AlwaysWalkTree = WalkTree;
        // Drops thrown from each body's centre, falling one step's length (as blood does after a hit).
        var random = new Random(3);
        _drops = [.. _world.Bodies.Select(b => (Vector3)b.Rigid!.Position).Select(p =>
            (p, p + new Vector3((float)random.NextDouble() - 0.5f, -0.1f - (float)random.NextDouble() * 0.1f, 0f) * 0.5f))];
        _groundMask = Layers.Mask("Ground");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "guard and write-back of every body's pose to its node")]
    public void WriteBack()
    {
        var poses = _poses[_pose ^= 1];
        var bodies = _world.Bodies;
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].Rigid!.Data.Position = poses[i];
        _world.GuardAndWriteBack();
    }

    [Benchmark(Description = "trigger tracker update (attack volumes)")]
    public void Triggers() => _world.TriggerTracker.Update();

    [Benchmark(Description = "one blood drop's cast on the ground layer, per body")]
    public int GroundCasts()
    {
        var cast = _world.ParticleCollider;
        var hits = 0;
        if (!WalkTree)
            cast.BeginStillTree();
        foreach (var (from, to) in _drops)
            hits += cast.Cast(from, to, _groundMask, out _) ? 1 : 0;
        if (!WalkTree)
            cast.EndStillTree();
        return hits;
    }
}
