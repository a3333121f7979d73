using System.Numerics;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Physics.Constraints;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Joint = Dinobrawl.Engine.Physics.Joint;
using JointDrive = Dinobrawl.Engine.Physics.JointDrive;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>The joint's own solver rows: the socket, the drive and the limits, and how they move a chain.</summary>
public class JointSolverTests
{
    /// <summary>A box of mass 1 and length 1 along x, hinged at its left end to a kinematic anchor at (0, 2, 0).</summary>
    private static (Body body, Joint joint) Arm(PhysicsFixture f, Vector3 size)
    {
        var anchor = f.Anchor(new Vector3(0, 2, 0));
        var body = f.Box(new Vector3(size.X / 2f, 2, 0), size);
        var joint = body.Node.AddComponent<Joint>();
        joint.ConnectedBody = anchor;
        joint.Anchor = new Vector3(-size.X / 2f, 0, 0);
        joint.SetLinearMotion(JointMotion.Locked);
        joint.SetAngularMotion(JointMotion.Free);
        return (body, joint);
    }

    [Fact]
    public void The_socket_holds_its_anchor_while_the_body_swings_and_spins()
    {
        var f = new PhysicsFixture();
        var (body, joint) = Arm(f, new Vector3(1f, 0.1f, 0.1f));
        f.Host.RunFrame();
        body.AngularVelocity = new Vector3(4f, 2f, -6f);
        var widest = 0f;
        var turned = 0f;
        f.Run(2f, () =>
        {
            widest = MathF.Max(widest, joint.Constraints!.LinearError());
            turned = MathF.Max(turned, QuaternionUtil.AngleDegrees(body.Rotation, Quaternion.Identity));
        });
        Assert.True(turned > 90f, $"the arm turned only {turned:F0}°");
        Assert.True(widest < 0.01f, $"the anchor opened by {widest:F4}");
    }

    [Theory]
    [InlineData(60f, 10f)]
    [InlineData(150f, 20f)]
    [InlineData(300f, 40f)]
    public void A_drive_holds_a_steady_load_with_the_asked_stiffness(float spring, float damper)
    {
        // The arm sticks out level; gravity pulls its far end down with m·g·(L/2)·cos θ, which the
        // drive meets with spring · θ once it has settled.
        var f = new PhysicsFixture();
        var (body, joint) = Arm(f, new Vector3(1f, 0.1f, 0.1f));
        joint.AngularDrive = new JointDrive(spring, damper);
        f.Run(4f);
        var forward = Vector3.Transform(Vector3.UnitX, body.Rotation);
        var sag = MathF.Asin(-forward.Y);
        var expected = SagAngle(spring, 1f * 9.81f * 0.5f);
        Assert.InRange(sag, expected * 0.92f, expected * 1.08f);
    }

    /// <summary>The angle θ (radians) at which spring · θ = load · cos θ.</summary>
    private static float SagAngle(float spring, float load)
    {
        var angle = load / spring;
        for (var i = 0; i < 20; i++)
            angle -= (spring * angle - load * MathF.Cos(angle)) / (spring + load * MathF.Sin(angle));
        return angle;
    }

    [Theory]
    [InlineData(0, 60f, 25f)]
    [InlineData(0, -60f, -10f)]
    [InlineData(1, 60f, 25f)]
    [InlineData(1, -60f, -25f)]
    [InlineData(2, 60f, 25f)]
    public void A_limit_stops_a_drive_that_aims_past_it(int axis, float aimDegrees, float stopDegrees)
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var (body, joint) = Arm(f, new Vector3(0.6f, 0.2f, 0.2f));
        joint.LowAngularXLimit = -10f;
        joint.HighAngularXLimit = 25f;
        joint.AngularYLimit = 25f;
        joint.AngularZLimit = 25f;
        var around = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        switch (axis)
        {
            case 0: joint.AngularXMotion = JointMotion.Limited; break;
            case 1: joint.AngularYMotion = JointMotion.Limited; break;
            default: joint.AngularZMotion = JointMotion.Limited; break;
        }
        joint.AngularDrive = new JointDrive(50f, 5f);
        // The joint frame is the body's own here: aiming at rotation R is a target of inverse(R).
        var aim = Quaternion.CreateFromAxisAngle(around, aimDegrees * MathF.PI / 180f);
        joint.TargetRotation = Quaternion.Inverse(aim);
        f.Run(2f);
        var turn = body.Rotation;
        var about = new Vector3(turn.X, turn.Y, turn.Z);
        var signed = 2f * MathF.Atan2(Vector3.Dot(about, around), turn.W) * 180f / MathF.PI;
        Assert.InRange(signed, stopDegrees - 1.5f, stopDegrees + 1.5f);
        var offAxis = QuaternionUtil.AngleDegrees(turn, Quaternion.CreateFromAxisAngle(around, signed * MathF.PI / 180f));
        Assert.True(offAxis < 1f, $"it turned {offAxis:F1}° about the other axes");
    }

    [Fact]
    public void A_limit_switched_on_far_past_its_range_turns_the_body_back_no_faster_than_the_correction_bound()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var (body, joint) = Arm(f, new Vector3(0.6f, 0.2f, 0.2f));
        f.Host.RunFrame();
        // Rolled 80° about its own length (the anchor stays where it is), then the roll is limited to ±10°.
        body.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 80f * MathF.PI / 180f);
        f.Host.RunFrame();
        var start = QuaternionUtil.AngleDegrees(body.Rotation, Quaternion.Identity);
        joint.LowAngularXLimit = -10f;
        joint.HighAngularXLimit = 10f;
        joint.AngularXMotion = JointMotion.Limited;
        var fastest = 0f;
        f.Run(1.5f, () => fastest = MathF.Max(fastest, body.AngularVelocity.Length()));
        var end = QuaternionUtil.AngleDegrees(body.Rotation, Quaternion.Identity);
        Assert.True(start > 60f, $"it turned only {start:F0}° before the limit came on");
        Assert.True(end <= 12f, $"still {end:F1}° from the reference pose");
        // The joint's largest angular correction speed is 4 rad/s.
        Assert.True(fastest <= 4.4f, $"it turned back at {fastest:F2} rad/s");
    }

    /// <summary>
    /// Ten capsules in a plain Jitter2 world, each held to the one above by a socket at its top and
    /// driven to bend 9° about z from it, pulled up from hanging straight: once with the library's
    /// ball socket and servo, once with the merged constraint set as the joint sets it. Returns the
    /// tip's path, one point per 1/60 s step.
    /// </summary>
    private static List<Vector3> ChainTip(bool merged)
    {
        const int links = 10;
        const float length = 0.5f;
        const float step = 1f / 60f;
        const int substeps = 2;
        var world = new World { SubstepCount = substeps, SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
        DriveMapping.Map(new JointDrive(300f, 2f), step / substeps, 0.5f, out var softness, out var bias, out var maximum);
        var target = (JQuaternion)Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 9f * MathF.PI / 180f);
        var above = world.NullBody;
        RigidBody tip = above;
        for (var i = 0; i < links; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new CapsuleShape(0.1f, length - 0.2f));
            body.Position = new JVector(0f, 6f - length * (i + 0.5f), 0f);
            var anchor = new JVector(0f, 6f - length * i, 0f);
            if (merged)
            {
                var joint = world.CreateConstraint<SocketDriveConstraint>(above, body);
                joint.Initialize(
                    JVector.ConjugatedTransform(anchor - above.Position, above.Orientation),
                    JVector.ConjugatedTransform(anchor - body.Position, body.Orientation),
                    target);
                joint.SetParts(socket: true, drive: true);
                joint.SocketBias = Constraint.DefaultLinearBias * substeps;
                joint.DriveSoftness = softness;
                joint.DriveBias = bias * substeps;
                joint.DriveMaximumTorque = maximum;
            }
            else
            {
                var socket = world.CreateConstraint<BallSocket>(above, body);
                socket.Initialize(anchor);
                socket.Softness = 0f;
                socket.Bias = Constraint.DefaultLinearBias * substeps;
                var servo = world.CreateConstraint<AngularServo>(above, body);
                servo.Initialize(target);
                servo.Softness = softness;
                servo.Bias = bias * substeps;
                servo.MaximumTorque = maximum;
            }
            above = body;
            tip = body;
        }
        var path = new List<Vector3>();
        for (var i = 0; i < 90; i++)
        {
            world.Step(step, false);
            path.Add(tip.Position);
        }
        world.Dispose();
        return path;
    }

    [Fact]
    public void The_merged_constraint_moves_a_driven_chain_as_the_library_socket_and_servo_do()
    {
        var library = ChainTip(merged: false);
        var merged = ChainTip(merged: true);
        var travel = Vector3.Distance(library[0], library[^1]);
        var widest = library.Zip(merged, Vector3.Distance).Max();
        Assert.True(travel > 1f, $"the tip moved {travel:F2}");
        // Within 3 % of the way the tip goes: the two differ only in the frame each row works in.
        Assert.True(widest < 0.03f * travel, $"the tips' paths part by up to {widest:F3} of {travel:F2}");
        Assert.All(merged, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
    }
}
