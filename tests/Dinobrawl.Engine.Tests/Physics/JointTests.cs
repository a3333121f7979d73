/*
 * Runs joints in a simulated scene and checks where the bodies end up, how fast they move on the
 * way and which constraints the joints made. BuildChain gives the tail tests a driven chain of ten
 * links, and Hanging gives the mode-switching tests a single capsule under an anchor; TargetFor
 * turns a wanted local rotation into the target the joint's drive expects. Each test builds its
 * own PhysicsFixture, sets modes and drives, advances time with Run or RunFrame, and then asserts.
 * Where a peak or a path matters, a callback passed to Run samples it during the run, because the
 * end state alone would hide it.
 */
using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// The target rotation that aims a node's local rotation at <paramref name="target"/>, for a joint
    /// set up while the local rotation was <paramref name="start"/>: inverse(W)·inverse(T)·S·W.
    /// </summary>
    internal static Quaternion TargetFor(Joint joint, Quaternion target, Quaternion start)
    {
        // W is the joint frame, rebuilt from the two axes: forward is perpendicular to both, and
        // up is recomputed so that a SecondaryAxis not square to Axis still yields a right-angled
        // frame. The axes must not be parallel, since the cross product would then be zero and
        // normalizing it gives NaN.
        var right = joint.Axis;
        var forward = Vector3.Normalize(Vector3.Cross(joint.Axis, joint.SecondaryAxis));
        var up = Vector3.Normalize(Vector3.Cross(forward, right));
        var w = QuaternionUtil.LookRotation(forward, up);
        // The order matters, as quaternion products do not commute. When the target equals the
        // start, the middle terms cancel and the result is identity: the drive holds the setup
        // pose. With W and S both identity it reduces to the inverse of the target.
        return Quaternion.Inverse(w) * Quaternion.Inverse(target) * start * w;
    }

    /// <summary>
    /// The three lists run in parallel: index i is the same link in each, counted from the anchor
    /// down.
    /// </summary>
    internal sealed class Chain
    {
        public readonly List<Joint> Joints = [];
        public readonly List<Body> Bodies = [];
        public readonly List<Quaternion> Targets = [];
    }

    /// <summary>
    /// Ten capsules hanging from a kinematic anchor, each a child node of the one before, every joint
    /// driven to bend its link 4° about z and 2° about x from the one above it: a curling tail.
    /// </summary>
    internal static Chain BuildChain(PhysicsFixture f, float maximumForce, float spring = 2000f, float damper = 20f, float bendDegrees = 4f, float bodyDamping = 0.05f)
    {
        var chain = new Chain();
        var anchor = f.Anchor(new Vector3(0, 6, 0));
        Node parent = anchor.Node;
        var connected = anchor;
        const float length = 0.5f;
        for (var i = 0; i < 10; i++)
        {
            var node = f.Scene.CreateNode($"Link{i}", parent);
            // The node's origin is the link's top end, so the first sits on the anchor and each
            // later one lies 0.5 below its parent's, at the parent's bottom end.
            node.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(0, -length, 0);
            var capsule = node.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.1f;
            capsule.Height = length;
            // Shifts the capsule half its length down, so the link hangs below its origin and
            // turns about its top.
            capsule.Center = new Vector3(0, -length / 2f, 0);
            var body = PhysicsFixture.AddBody(node, 1f);
            body.AngularDamping = bodyDamping;
            var joint = node.AddComponent<Joint>();
            joint.ConnectedBody = connected;
            joint.SetLinearMotion(JointMotion.Locked);
            joint.SetAngularMotion(JointMotion.Free);
            joint.AngularDrive = new JointDrive(spring, damper, maximumForce);
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, bendDegrees * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, bendDegrees / 2f * MathF.PI / 180f);
            // The node's current local rotation is passed as the start, so this has to be read
            // before any frame has moved the link.
            joint.TargetRotation = TargetFor(joint, target, node.LocalRotation);
            chain.Joints.Add(joint);
            chain.Bodies.Add(body);
            chain.Targets.Add(target);
            parent = node;
            connected = body;
        }
        return chain;
    }

    [Fact]
    public void A_chain_of_capsules_held_by_angular_drives_keeps_its_target_pose_under_gravity()
    {
        var f = new PhysicsFixture();
        var chain = BuildChain(f, float.PositiveInfinity);
        f.Run(2f);
        for (var i = 0; i < chain.Bodies.Count; i++)
        {
            // LocalRotation is relative to the link above, so each link is judged on its own bend
            // and errors further up do not add to it.
            var error = QuaternionUtil.AngleDegrees(chain.Bodies[i].Node.LocalRotation, chain.Targets[i]);
            Assert.True(error < 3f, $"link {i} is {error:F2}° off its target");
        }
        // Horizontal distance from the vertical line through the anchor at x = z = 0; height is
        // left out.
        var tipOut = new Vector2(chain.Bodies[^1].Position.X, chain.Bodies[^1].Position.Z).Length();
        Assert.True(tipOut > 0.7f, $"the tail curls sideways: its tip is {tipOut:F2} out");
        Assert.Equal(0, f.World.NonFiniteResets);
    }

    [Fact]
    public void Two_substeps_in_one_collision_pass_drive_and_damp_a_chain_as_a_pass_per_substep_does()
    {
        // The curl is pulled up from hanging straight; each link's drive and the bodies' damping must
        // act alike whether Jitter2 looks for contacts before every substep or every other one.
        List<Vector3> Tip(int substepsPerPass)
        {
            var f = new PhysicsFixture();
            f.World.JitterSubsteps = substepsPerPass;
            var chain = BuildChain(f, float.PositiveInfinity, spring: 300f, damper: 2f, bendDegrees: 9f, bodyDamping: 2f);
            var path = new List<Vector3>();
            f.Run(1.5f, () => path.Add(chain.Bodies[^1].Position));
            // Confirms that the setting took effect, or the two runs could match trivially. One
            // substep per pass must give 3 - 1 = 2 passes and two must give 1; the formula fits
            // only these two values.
            Assert.Equal(3 - substepsPerPass, f.World.LastCollisionPasses);
            return path;
        }
        var apart = Tip(1);
        var together = Tip(2);
        // Zip pairs the paths frame by frame, so a tip that takes the same route at a different
        // pace also counts as parting.
        var widest = apart.Zip(together, Vector3.Distance).Max();
        var travel = Vector3.Distance(apart[0], apart[^1]);
        // Two chains that barely moved would agree without proving anything, so real travel is
        // required first.
        Assert.True(travel > 0.5f, $"the tip moved {travel:F2}");
        Assert.True(widest < 0.05f * travel, $"the tips' paths part by up to {widest:F3} of {travel:F2}");
    }

    [Fact]
    public void With_no_drive_force_the_chain_falls_limp()
    {
        var f = new PhysicsFixture();
        // Spring and damper keep their default strengths; only the force cap of 0 takes the drive
        // away.
        var chain = BuildChain(f, 0f);
        f.Run(2f);
        // Hanging straight down from the anchor instead of curling.
        // Held, the curl carries the tip about 0.9 units sideways.
        var tip = chain.Bodies[^1];
        Assert.InRange(tip.Position.X, -0.3f, 0.3f);
    }

    [Fact]
    public void The_target_rotation_follows_the_joint_frame_of_unusual_axes()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var anchor = f.Anchor(new Vector3(0, 2, 0));
        var node = f.Scene.CreateNode("Limb", anchor.Node);
        // A start other than identity, together with the swapped axes below, makes both S and W
        // count: leaving either out of the target would settle the limb at a different rotation.
        var start = EulerAngles.ToQuaternion(10f, 20f, 30f);
        node.LocalRotation = start;
        node.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.6f, 0.2f);
        PhysicsFixture.AddBody(node);
        var joint = node.AddComponent<Joint>();
        joint.ConnectedBody = anchor;
        joint.Axis = new Vector3(0, 0, 1);
        joint.SecondaryAxis = new Vector3(1, 0, 0);
        joint.SetLinearMotion(JointMotion.Locked);
        joint.AngularDrive = new JointDrive(500f, 20f);
        var target = EulerAngles.ToQuaternion(-30f, 60f, 5f);
        joint.TargetRotation = TargetFor(joint, target, start);
        f.Run(2f);
        Assert.True(QuaternionUtil.AngleDegrees(node.LocalRotation, target) < 1f);
    }

    /// <summary>A capsule hanging upright below a kinematic anchor, joined with every axis Free.</summary>
    private static (Body body, Joint joint, Body anchor, Vector3 referencePosition) Hanging(PhysicsFixture f)
    {
        f.Ground();
        var anchor = f.Anchor(new Vector3(0, 1.2f, 0));
        var node = f.Scene.CreateNode("Fighter");
        node.Position = new Vector3(0, 0.7f, 0);
        var capsule = node.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.15f;
        capsule.Height = 1f;
        var body = PhysicsFixture.AddBody(node, 5f);
        var joint = node.AddComponent<Joint>();
        joint.ConnectedBody = anchor;
        // The joint's anchor lies at 0.7 + 0.5 = 1.2, right on the anchor body, so the starting
        // pose already satisfies the joint and locking later pulls back to it.
        joint.Anchor = new Vector3(0, 0.5f, 0);
        joint.SetLinearMotion(JointMotion.Free);
        joint.SetAngularMotion(JointMotion.Free);
        return (body, joint, anchor, node.Position);
    }

    [Fact]
    public void A_joint_makes_only_the_constraints_its_modes_have_needed()
    {
        var f = new PhysicsFixture();
        var chain = BuildChain(f, float.PositiveInfinity);
        var joint = chain.Joints[3];
        f.Run(0.1f);
        // Linear axes locked and the angular drive: one constraint holds both; nothing for the free angular axes.
        Assert.Equal(1, joint.Constraints!.MadeCount);

        joint.LowAngularXLimit = -10f;
        joint.HighAngularXLimit = 10f;
        joint.AngularXMotion = JointMotion.Limited;
        joint.AngularZMotion = JointMotion.Locked;
        f.Run(0.1f);
        // The lock about z and the x limit share one more.
        Assert.Equal(2, joint.Constraints.MadeCount);
        // Freeing the axes does not lower MadeCount: it stays at 2 although the modes no longer
        // ask for the second constraint.
        joint.SetAngularMotion(JointMotion.Free);
        f.Run(0.1f);
        Assert.Equal(2, joint.Constraints.MadeCount);
    }

    [Fact]
    public void Locking_every_axis_pulls_a_lying_body_upright_firmly_without_overshoot()
    {
        var f = new PhysicsFixture();
        var (body, joint, _, reference) = Hanging(f);
        body.AngularVelocity = new Vector3(0, 0, -2f); // tip it over toward +x
        f.Run(2f);
        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        // Below 0.5 means tilted by more than 60°. Without a real fall, the pull upright would
        // prove nothing.
        Assert.True(up.Y < 0.5f, "lying on the ground");
        // The horizontal direction of the fall, kept fixed as the reference for the sign of the
        // tilt. The check above leaves a horizontal part of at least 0.86, so the normalizing is
        // well defined.
        var fall = Vector3.Normalize(new Vector3(up.X, 0, up.Z));

        joint.SetLinearMotion(JointMotion.Locked);
        joint.SetAngularMotion(JointMotion.Locked);
        var overshoot = 0f;
        var fastest = 0f;
        f.Run(1f, () =>
        {
            var u = Vector3.Transform(Vector3.UnitY, body.Rotation);
            // Positive on the side it fell to, 0 upright, negative once past upright: 5° beyond
            // gives -5 and so an overshoot of 5. An unsigned angle could not tell the two sides
            // apart.
            var signedTilt = MathF.Atan2(Vector3.Dot(u, fall), u.Y) * 180f / MathF.PI;
            overshoot = MathF.Max(overshoot, -signedTilt);
            fastest = MathF.Max(fastest, body.Velocity.Length());
        });
        var tilt = QuaternionUtil.AngleDegrees(body.Rotation, Quaternion.Identity);
        Assert.True(tilt < 3f, $"still {tilt:F1}° from upright");
        Assert.True(Vector3.Distance(body.Position, reference) < 0.02f, $"{Vector3.Distance(body.Position, reference):F3} from the anchor");
        Assert.True(overshoot <= 10f, $"overshot by {overshoot:F1}°");
        Assert.True(fastest <= 5f, $"moved at {fastest:F2} units/s");
    }

    [Fact]
    public void Switching_modes_back_and_forth_pumps_no_energy_into_the_body()
    {
        var f = new PhysicsFixture();
        var (body, joint, _, reference) = Hanging(f);
        joint.SetLinearMotion(JointMotion.Locked);
        joint.LowAngularXLimit = -20f;
        joint.HighAngularXLimit = 20f;
        body.AngularVelocity = new Vector3(1.5f, 0, 1f);
        JointMotion[] angular = [JointMotion.Locked, JointMotion.Limited, JointMotion.Free];
        JointMotion[] linear = [JointMotion.Locked, JointMotion.Free];
        var fastest = 0f;
        for (var i = 0; i < 100; i++)
        {
            // The x mode changes on every pass and the linear mode on every third, so all six
            // pairings come round every 0.6 s; pass 4, for example, is Limited with Free.
            joint.AngularXMotion = angular[i % 3];
            joint.SetLinearMotion(linear[i / 3 % 2]);
            f.Run(0.1f, () => fastest = MathF.Max(fastest, body.Velocity.Length()));
        }
        // Leaves room for ordinary falling: the linear axes stay free for 0.3 s at a time, which
        // from rest under 9.81 gives about 2.9 units/s.
        Assert.True(fastest <= 5f, $"moved at {fastest:F2} units/s");
        Assert.Equal(0, f.World.NonFiniteResets);
        Assert.True(Vector3.Distance(body.Position, reference) < 1.5f);
    }

    [Fact]
    public void A_moving_kinematic_anchor_drags_a_body_with_locked_linear_axes_along()
    {
        var f = new PhysicsFixture();
        var anchor = f.Anchor(new Vector3(0, 3, 0));
        var ball = f.Sphere(new Vector3(0, 2.5f, 0), 0.2f);
        var joint = ball.Node.AddComponent<Joint>();
        joint.ConnectedBody = anchor;
        joint.Anchor = new Vector3(0, 0.5f, 0);
        joint.SetLinearMotion(JointMotion.Locked);
        f.Run(0.2f);
        var start = anchor.Node.Position;
        var elapsed = 0f;
        f.Run(0.5f, () =>
        {
            // Capped at 0.5 so that the anchor stops one unit along, however many callbacks the
            // run makes. It travels at 2 units/s.
            elapsed = MathF.Min(0.5f, elapsed + 1f / 60f);
            anchor.Node.Position = start + new Vector3(elapsed / 0.5f, 0, 0);
        });
        // Time for the ball to stop swinging after the anchor halts, so the gap is measured at
        // rest.
        f.Run(2f);
        var anchorPoint = ball.Node.TransformPoint(joint.Anchor);
        Assert.True(Vector3.Distance(anchorPoint, anchor.Position) < 0.02f,
            $"{Vector3.Distance(anchorPoint, anchor.Position):F3} from the anchor");
        Assert.InRange(anchor.Position.X, 0.999f, 1.001f);
    }

    [Fact]
    public void A_limited_twist_stops_at_its_limit_measured_from_the_reference_pose()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var anchor = f.Anchor(new Vector3(0, 2, 0));
        var body = f.Box(new Vector3(0, 2, 0), new Vector3(0.5f, 0.2f, 0.2f));
        var joint = body.Node.AddComponent<Joint>();
        joint.ConnectedBody = anchor;
        joint.SetLinearMotion(JointMotion.Locked);
        joint.AngularXMotion = JointMotion.Limited;
        joint.LowAngularXLimit = -30f;
        joint.HighAngularXLimit = 30f;
        joint.AngularYMotion = JointMotion.Locked;
        joint.AngularZMotion = JointMotion.Locked;
        // One frame with the body still at rest comes before the spin, so the limits are measured
        // from the unturned pose.
        f.Host.RunFrame();
        body.AngularVelocity = new Vector3(3f, 0, 0);
        var widest = 0f;
        f.Run(1f, () => widest = MathF.Max(widest, QuaternionUtil.AngleDegrees(body.Rotation, Quaternion.Identity)));
        // Unhindered, 3 rad/s would turn it about 172° in the second. The lower bound shows that
        // it did reach the limit, the upper one that it was stopped there.
        Assert.InRange(widest, 27f, 33f);
    }

    [Fact]
    public void A_joint_without_a_body_on_its_node_is_reported_once_and_does_nothing()
    {
        var f = new PhysicsFixture();
        var node = f.Scene.CreateNode("Loose");
        node.AddComponent<Joint>();
        // Long enough for several frames, so a message repeated per frame would fail the
        // single-line check.
        f.Run(0.2f);
        Assert.Single(f.Log.Lines, l => l.Line.Contains("addJoint"));
        Assert.False(node.GetComponent<Joint>()!.IsSimulated);
    }
}
