/*
 * Runs each arena of the content library at each of its listed yaw angles, in a bare scene with
 * physics but no fight. Obstacles must stay outside the fighting circle in every frame while still
 * sliding a fair way, and the turning scenery must end at another rotation than it began with.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Gameplay.Tests.Game;

namespace Dinobrawl.Gameplay.Tests.Hazards;

public sealed class ArenaPropsTests
{
    /// <summary>The fighting circle round the middle of an arena, world units, with a unit to spare.</summary>
    private const float FightingCircle = 15f;

    /// <summary>
    /// Yields one case for each pair of arena index and yaw; an arena is built here only to read
    /// its angles.
    /// </summary>
    public static IEnumerable<object[]> ArenaTurns()
    {
        var arenas = FightContent.Library.Arenas;
        for (var i = 0; i < arenas.Count; i++)
        {
            foreach (var yaw in arenas[i].Build().GetComponent<Environment3D>()!.yEulerAngles)
                yield return [i, yaw];
        }
    }

    [Theory]
    [MemberData(nameof(ArenaTurns))]
    public void Every_arena_slides_its_obstacles_beyond_the_fighting_circle_at_any_turn_and_keeps_scenery_turning(int index, float yaw)
    {
        var scene = new Scene("arena");
        scene.AddSystem(new PhysicsWorld());
        var host = new HeadlessHost(scene, 1f / 16f);
        var arena = scene.Instantiate(FightContent.Library.Arenas[index]);
        arena.EulerAnglesDegrees = new Vector3(0f, yaw, 0f);

        var obstacles = arena.GetComponentsInChildren<MovingObstacle>();
        Assert.NotEmpty(obstacles);
        Assert.All(obstacles, o => Assert.True(o.GetComponent<Body>() is { IsKinematic: true } && o.Node.GetComponentInChildren<Collider>() != null));
        var turning = arena.GetComponentsInChildren<Rotator>().Select(r => r.Node).Concat(arena.GetComponentsInChildren<CameraRotator>().Select(r => r.Node)).ToList();
        Assert.True(turning.Count >= 2);
        var before = turning.Select(n => n.Rotation).ToList();

        // The loops start in this frame, so the starting positions are taken after it.
        host.RunFrame();
        var starts = obstacles.Select(o => o.Node.Position).ToList();
        var travelled = new float[obstacles.Count];
        // 160 frames of 1/16 s make 10 seconds, a full slide out and back.
        for (var frame = 0; frame < 16 * 10; frame++)
        {
            host.RunFrame();
            for (var i = 0; i < obstacles.Count; i++)
            {
                var p = obstacles[i].Node.Position;
                Assert.True(new Vector2(p.X, p.Z).Length() > FightingCircle, $"{obstacles[i].Node.Name} at {p}");
                Assert.InRange(p.Y, -0.1f, 0.5f);
                // The greatest distance is kept because an obstacle is back near its start when
                // the run ends.
                travelled[i] = MathF.Max(travelled[i], Vector3.Distance(p, starts[i]));
            }
        }
        Assert.All(travelled, d => Assert.True(d > 3f, $"slid only {d}"));
        // A quaternion and its negative are the same rotation, hence the absolute value; below
        // 0.9999 means a turn of more than about 1.6 degrees.
        for (var i = 0; i < turning.Count; i++)
            Assert.True(MathF.Abs(Quaternion.Dot(before[i], turning[i].Rotation)) < 0.9999f, $"{turning[i].Name} stood still");
    }
}
