using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinobrawl.Engine.Physics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dinobrawl.Bench;

/// <summary>
/// What placing bodies costs a physics step: every dynamic body of the benchmark fight is put at a
/// pose a few centimetres and degrees from where it was (as the pose follower places an attacking
/// fighter's limbs), its velocities zeroed, then the world steps. Once through the library's own
/// Position/Orientation setters (each shape re-inserted in the broad phase at once), once through
/// <see cref="BodyPlacement"/>. The game's components do not run: only the placements and the step.
/// Run: dotnet run -c Release --project bench/Dinobrawl.Bench -- --filter '*PlacementBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlacementBenchmarks
{
    private const float Step = 1f / 60f;
    private PhysicsWorld _world = null!;
    private RigidBody[] _bodies = [];
    private JVector[] _positions = [];
    private Quaternion[] _orientations = [];
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        (_, _, _world) = FightBenchmarks.BuildFight();
        var placed = _world.Bodies.Where(b => !b.IsKinematic && b.Rigid != null).ToArray();
        _bodies = [.. placed.Select(b => b.Rigid!)];
        _positions = [.. _bodies.Select(rb => rb.Position)];
        _orientations = [.. _bodies.Select(rb => (Quaternion)rb.Orientation)];
        for (var i = 0; i < 120; i++)
            PlaceAndStep(library: i % 2 == 0);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public void LibrarySetters() => PlaceAndStep(library: true);

    [Benchmark]
    public void Placement() => PlaceAndStep(library: false);

    private void PlaceAndStep(bool library)
    {
        _step++;
        for (var k = 0; k < _bodies.Length; k++)
        {
            var phase = 0.2f * _step + k;
            var position = _positions[k] + new JVector(0.03f * MathF.Sin(phase), 0.02f * MathF.Cos(phase), 0);
            JQuaternion orientation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * MathF.Sin(phase)) * _orientations[k]);
            var rb = _bodies[k];
            if (library)
            {
                rb.Data.Position = position;
                rb.Orientation = orientation;
            }
            else
            {
                BodyPlacement.Place(rb, position, orientation);
            }
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
        }
        _world.Simulate(Step);
    }
}
