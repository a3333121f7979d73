/*
 * Checks the two kinds of turning scenery, one about the node's own axes and one about the world's
 * vertical. Both tests run 32 frames of 1/16 s, so two seconds of turning at a known speed give
 * the expected angle.
 */
using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay.Tests.Hazards;

public sealed class RotatorTests
{
    private static (Scene scene, HeadlessHost host) Stage()
    {
        var scene = new Scene("props");
        return (scene, new HeadlessHost(scene, 1f / 16f));
    }

    [Fact]
    public void A_rotator_turns_its_node_about_its_own_axes()
    {
        var (scene, host) = Stage();
        var parent = scene.CreateNode("Mill");
        // The turned parent shows that the rotator works on the local rotation, which is what is
        // compared below.
        parent.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        var sails = scene.CreateNode("Sails", parent);
        var start = EulerAngles.ToQuaternion(0f, 90f, 0f);
        sails.LocalRotation = start;
        sails.AddComponent<Rotator>().angularSpeed = new Vector3(0f, 0f, 45f);

        host.RunFrames(32);

        // The right-hand factor applies first, so this adds the 90 degrees (45 a second for two
        // seconds) about the node's own z.
        var expected = start * EulerAngles.ToQuaternion(0f, 0f, 90f);
        var about = Vector3.Transform(Vector3.UnitY, sails.LocalRotation);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, expected), about) < 1e-3f, $"{about}");
        // Turned about the world's z instead, its top would point elsewhere.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, EulerAngles.ToQuaternion(0f, 0f, 90f) * start), about) > 0.5f);
        // The turning axis, its own forward, never moves.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, start), Vector3.Transform(Vector3.UnitZ, sails.LocalRotation)) < 1e-3f);
    }

    [Fact]
    public void A_camera_rotator_adds_to_the_world_yaw_and_keeps_the_other_angles()
    {
        var (scene, host) = Stage();
        var clouds = scene.CreateNode("Clouds");
        clouds.EulerAnglesDegrees = new Vector3(10f, 350f, 0f);
        var turn = clouds.AddComponent<CameraRotator>();
        Assert.Equal(5f, turn.speed);
        turn.speed = 20f;

        host.RunFrames(32);

        var e = clouds.EulerAnglesDegrees;
        // 350 plus 20 a second for two seconds is 390, which reads as 30.
        Assert.Equal(30f, e.Y, 0.05f);
        Assert.Equal(10f, e.X, 0.05f);
        // A tiny negative roll may read as nearly 360, so the upper half is folded to below zero.
        Assert.Equal(0f, e.Z < 180f ? e.Z : e.Z - 360f, 0.05f);
    }
}
