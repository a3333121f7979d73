/*
 * Checks the sliding obstacle on its own: its timing, the axes its path follows and its push on
 * other bodies. Each test builds a small scene with a physics world and a kinematic body, then
 * steps it by hand through a headless host. The obstacle's move reaches the node only in the next
 * frame's physics step, so the timed tests run one frame more than the slide itself takes.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Gameplay.Tests.Hazards;

public sealed class MovingObstacleTests
{
    /// <summary>
    /// A power of two, so frame times add up without rounding error and five seconds are exactly 80
    /// frames.
    /// </summary>
    private const float Frame = 1f / 16f;

    [Fact]
    public void An_obstacle_slides_to_its_far_end_in_five_unscaled_seconds_and_back_whatever_the_time_scale()
    {
        var scene = new Scene("obstacle");
        scene.AddSystem(new PhysicsWorld());
        var host = new HeadlessHost(scene, Frame);
        // On scaled time the obstacle would cover only a quarter of the way expected below.
        scene.Time.TimeScale = 0.25f;
        var start = new Vector3(2f, 1f, -3f);
        var offset = new Vector3(8f, 0f, 4f);

        var node = scene.CreateNode("Log");
        node.Position = start;
        node.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.5f, 0.5f);
        node.AddComponent<Body>().IsKinematic = true;
        node.AddComponent<MovingObstacle>().offset = offset;

        // The first tick of the loop is in the first frame; the body takes each move in the next frame's step.
        host.RunFrame();
        var t0 = scene.Time.UnscaledTime;
        // Counts frames from the current time to a target measured from t0, so the extra frame of
        // one call does not add to the next. For 0.25 that is 40 frames and one more; for 0.5 it
        // is then 39 and one more. Progress must grow from call to call.
        void RunToProgress(float p)
        {
            host.RunFrames((int)MathF.Round((t0 + p * MovingObstacle.CycleSeconds - scene.Time.UnscaledTime) / Frame));
            host.RunFrame();
        }

        RunToProgress(0.25f);
        Assert.True(Vector3.Distance(start + offset * 0.5f, node.Position) < 0.05f, $"{node.Position}");
        RunToProgress(0.5f);
        Assert.True(Vector3.Distance(start + offset, node.Position) < 0.05f, $"{node.Position}");
        RunToProgress(0.75f);
        Assert.True(Vector3.Distance(start + offset * 0.5f, node.Position) < 0.05f, $"{node.Position}");
        // A tenth into the second cycle the slide is a fifth of the way out. One frame's travel is
        // about 0.11 units, so the wider tolerance allows a slip of one frame.
        RunToProgress(1.1f);
        Assert.True(Vector3.Distance(start + offset * 0.2f, node.Position) < 0.15f, $"{node.Position}");
    }

    [Fact]
    public void The_path_is_laid_out_along_the_parent_axes_so_it_turns_with_the_arena()
    {
        var scene = new Scene("turned");
        scene.AddSystem(new PhysicsWorld());
        var host = new HeadlessHost(scene, Frame);
        var arena = scene.CreateNode("Arena");
        arena.EulerAnglesDegrees = new Vector3(0f, 90f, 0f);
        var node = scene.CreateNode("Raft", arena);
        node.LocalPosition = new Vector3(0f, 0f, 20f);
        node.AddComponent<SphereCollider>().Radius = 0.5f;
        node.AddComponent<Body>().IsKinematic = true;
        node.AddComponent<MovingObstacle>().offset = new Vector3(10f, 0f, 0f);

        // One frame to start the loop, 80 for the five seconds out and one for the body to take
        // the last move.
        host.RunFrames(1 + 80 + 1);
        // The arena's +z is the world's +x and its +x the world's -z: the far end is (20, 0, -10).
        Assert.True(Vector3.Distance(new Vector3(20f, 0f, -10f), node.Position) < 0.05f, $"{node.Position}");
    }

    [Fact]
    public void A_sliding_obstacle_pushes_a_ball_lying_in_its_way()
    {
        var scene = new Scene("push");
        scene.AddSystem(new PhysicsWorld());
        var host = new HeadlessHost(scene, 1f / 60f);
        var ground = scene.CreateNode("Ground");
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        var wall = scene.CreateNode("Wall");
        wall.Position = new Vector3(-3f, 0.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 3f);
        wall.AddComponent<Body>().IsKinematic = true;
        wall.AddComponent<MovingObstacle>().offset = new Vector3(6f, 0f, 0f);

        var ball = scene.CreateNode("Ball");
        ball.Position = new Vector3(0f, 0.3f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Body>();

        // The wall moves at 1.2 units a second and its face starts 2.45 units from the ball's near
        // side, so they meet after about two seconds and the push has about two more.
        host.RunSeconds(4f);
        Assert.True(ball.Position.X > 0.8f, $"{ball.Position}");
    }
}
