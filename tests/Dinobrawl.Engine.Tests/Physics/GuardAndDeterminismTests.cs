/*
 * Covers two promises of the physics world: a body given NaN or infinite values comes back finite,
 * with the event counted in NonFiniteResets, and two runs of one scene from the same seed agree
 * bit for bit. The guard tests spoil a velocity, a spin, a force or a node's position, then step
 * the host and read the counter and the pose. The determinism test calls Run twice, each with its
 * own fixture, and compares the recorded positions in order.
 */
using System.Numerics;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Tests.Physics;

public class GuardAndDeterminismTests
{
    [Fact]
    public void A_body_given_a_non_finite_velocity_is_back_at_its_last_good_pose_next_step()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Sphere(new Vector3(0, 3, 0));
        f.Run(0.3f);
        var good = ball.Node.Position;
        ball.Velocity = new Vector3(float.NaN, 0, 0);
        f.Host.RunFrame();
        Assert.Equal(1, f.World.NonFiniteResets);
        Assert.True(QuaternionUtil.IsFinite(ball.Node.Position));
        Assert.True(Vector3.Distance(ball.Node.Position, good) < 0.02f);
        Assert.Contains(f.Log.Lines, l => l.Line.Contains("resetNonFinite") && l.Line.Contains("Sphere"));
        ball.AngularVelocity = new Vector3(0, float.PositiveInfinity, 0);
        ball.AddForce(new Vector3(0, float.NaN, 0));
        f.Run(0.5f);
        // The counter is cumulative: one reset came from the NaN velocity above, and this run adds
        // two, after a spin and a force were both spoiled before it.
        Assert.Equal(3, f.World.NonFiniteResets);
        Assert.True(QuaternionUtil.IsFinite(ball.Node.Position) && QuaternionUtil.IsFinite(ball.Node.Rotation));
    }

    [Fact]
    public void A_node_moved_to_a_non_finite_pose_never_reaches_the_body()
    {
        var f = new PhysicsFixture();
        var ball = f.Sphere(new Vector3(0, 3, 0));
        f.Run(0.1f);
        ball.Node.Position = new Vector3(float.NaN, 0, 0);
        f.Host.RunFrame();
        Assert.Equal(1, f.World.NonFiniteResets);
        Assert.True(QuaternionUtil.IsFinite(ball.Node.Position));
    }

    private static List<Vector3> Run(int seed)
    {
        var f = new PhysicsFixture(seed);
        f.Ground();
        var chain = JointTests.BuildChain(f, float.PositiveInfinity);
        for (var i = 0; i < 4; i++)
            f.Box(new Vector3(0.3f * i, 0.5f + 0.6f * i, 1.5f), new Vector3(0.5f, 0.5f, 0.5f));
        var fountain = f.Scene.CreateNode("Fountain");
        fountain.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 3f);
        var effect = fountain.AddComponent<ParticleEffect>();
        effect.GravityModifier = 1f;
        effect.EmissionRate = 50f;
        effect.Looping = true;
        effect.CollisionEnabled = true;
        effect.Play();
        var trace = new List<Vector3>();
        f.Run(2f, () =>
        {
            trace.Add(chain.Bodies[^1].Position);
            foreach (var b in f.World.Bodies)
                trace.Add(b.Node.Position);
            // The particle count may differ from step to step, so the trace's length depends on
            // the simulation too, and the caller compares lengths before it indexes both lists.
            for (var i = 0; i < effect.ParticleCount; i++)
                trace.Add(effect.GetRenderParticle(i).Position);
        });
        return trace;
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_trajectory_to_the_last_bit()
    {
        var first = Run(7);
        var second = Run(7);
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            // Comparing bit patterns is stricter than comparing floats, where 0 equals -0, and it
            // still accepts identical NaN patterns, which float equality would reject.
            Assert.True(BitConverter.SingleToInt32Bits(first[i].X) == BitConverter.SingleToInt32Bits(second[i].X)
                && BitConverter.SingleToInt32Bits(first[i].Y) == BitConverter.SingleToInt32Bits(second[i].Y)
                && BitConverter.SingleToInt32Bits(first[i].Z) == BitConverter.SingleToInt32Bits(second[i].Z),
                $"entry {i} differs: {first[i]} vs {second[i]}");
        }
    }
}
