using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>
/// A body held on a kinematic anchor, the way a fighter stands on its balancer: the lock must hold a
/// heavy, lopsided load while the anchor walks, and re-basing the anchor onto the body must not fling it.
/// </summary>
public class AnchorTests
{
    /// <summary>A 16 kg trunk locked to an anchor, with a 30 kg load 1.4 units in front of it and a 16 kg leg below it, both on stiff drives.</summary>
    private static (Body Anchor, Body Trunk, Body Load, Joint Hold) Rig(PhysicsFixture f)
    {
        var anchor = f.Anchor(new Vector3(0f, 2f, 0f));
        var trunkNode = f.Scene.CreateNode("Trunk");
        trunkNode.Position = new Vector3(0f, 2f, 0f);
        trunkNode.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 1.6f);
        var trunk = PhysicsFixture.AddBody(trunkNode, 16f);
        var hold = trunkNode.AddComponent<Joint>();
        hold.ConnectedBody = anchor;
        hold.SetLinearMotion(JointMotion.Locked);
        hold.SetAngularMotion(JointMotion.Locked);

        var loadNode = f.Scene.CreateNode("Load", trunkNode);
        loadNode.LocalPosition = new Vector3(0f, 0f, 1.4f);
        loadNode.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.8f, 1.2f);
        var load = PhysicsFixture.AddBody(loadNode, 30f);
        var neck = loadNode.AddComponent<Joint>();
        neck.ConnectedBody = trunk;
        neck.SetLinearMotion(JointMotion.Locked);
        neck.SetAngularMotion(JointMotion.Free);
        neck.AngularDrive = new JointDrive(20000f, 800f);

        var legNode = f.Scene.CreateNode("Leg", trunkNode);
        legNode.LocalPosition = new Vector3(0f, -0.3f, -0.4f);
        var legShape = legNode.AddComponent<BoxCollider>();
        legShape.Size = new Vector3(0.4f, 1.2f, 0.4f);
        legShape.Center = new Vector3(0f, -0.6f, 0f);
        var leg = PhysicsFixture.AddBody(legNode, 16f);
        var hip = legNode.AddComponent<Joint>();
        hip.ConnectedBody = trunk;
        hip.SetLinearMotion(JointMotion.Locked);
        hip.SetAngularMotion(JointMotion.Free);
        hip.AngularDrive = new JointDrive(20000f, 800f);
        return (anchor, trunk, load, hold);
    }

    [Fact]
    public void A_locked_hold_keeps_a_lopsided_body_level_while_its_anchor_walks()
    {
        var f = new PhysicsFixture();
        var (anchor, trunk, load, _) = Rig(f);
        var worst = 0f;
        // Each step the bodies start at rest, as pose-following fighters do, and the anchor walks on.
        f.Run(3f, () =>
        {
            anchor.Node.Position += new Vector3(0f, 0f, 2.4f / 60f);
            foreach (var b in trunk.Node.GetComponentsInChildren<Body>())
            {
                b.Velocity = Vector3.Zero;
                b.AngularVelocity = Vector3.Zero;
            }
            worst = MathF.Max(worst, QuaternionUtil.AngleDegrees(trunk.Rotation, anchor.Rotation));
        });
        Assert.True(worst < 5f, $"the held trunk tipped {worst:F1}° off its anchor");
        Assert.True(Vector3.Distance(trunk.Node.Position, anchor.Node.Position) < 0.1f);
    }

    [Fact]
    public void Snapping_an_anchor_onto_the_body_it_lost_holds_the_body_where_it_lies()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var (anchor, trunk, _, hold) = Rig(f);
        hold.SetLinearMotion(JointMotion.Free);
        hold.SetAngularMotion(JointMotion.Free);
        f.Run(0.1f);
        trunk.Node.Position = new Vector3(6f, 2f, 3f); // carried far off while loose, as a knocked-down fighter is
        f.Run(0.1f);

        anchor.Node.Position = trunk.Node.Position;
        anchor.SnapToNode();
        hold.SetLinearMotion(JointMotion.Locked);
        var before = trunk.Node.Position;
        var fastest = 0f;
        f.Run(0.5f, () => fastest = MathF.Max(fastest, trunk.Velocity.Length()));
        Assert.True(fastest < 3f, $"the trunk was flung at {fastest:F1} units/s");
        Assert.True(Vector3.Distance(new Vector3(before.X, 0f, before.Z), new Vector3(trunk.Node.Position.X, 0f, trunk.Node.Position.Z)) < 0.5f);
    }
}
