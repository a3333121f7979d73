using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Tests.Physics;

public class PlacementTests
{
    /// <summary>A kinematic anchor holding a hanging box by a fully locked joint, built from a template.</summary>
    private static Template HangingBox() => new("Rig", root =>
    {
        var anchor = root.AddChild("Anchor", new Vector3(0, 3, 0));
        var anchorBody = anchor.AddComponent<Body>();
        anchorBody.IsKinematic = true;
        anchor.AddComponent<SphereCollider>().Radius = 0.1f;
        var box = root.AddChild("Box", new Vector3(0, 2, 0));
        box.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        box.AddComponent<Body>().Mass = 2f;
        var joint = box.AddComponent<Joint>();
        joint.ConnectedBody = anchorBody;
        joint.Anchor = new Vector3(0, 1, 0); // at the anchor's origin
        joint.SetLinearMotion(JointMotion.Locked);
        joint.SetAngularMotion(JointMotion.Locked);
    });

    [Fact]
    public void A_copy_moved_into_place_before_its_first_step_is_simulated_where_it_was_put()
    {
        var f = new PhysicsFixture();
        var spawn = f.Scene.CreateNode("Spawn");
        var board = f.Scene.CreateNode("Board");
        var rig = f.Scene.Instantiate(HangingBox(), spawn);
        // The way the game places a fighter: built under a spawn point, then re-parented and moved.
        rig.SetParent(board, true);
        rig.Position = new Vector3(20, 0, -7);
        rig.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var box = rig.Find("Box")!.GetComponent<Body>()!;
        var fastest = 0f;
        f.Run(1f, () => fastest = MathF.Max(fastest, box.Velocity.Length()));

        Assert.True(Vector3.Distance(new Vector3(20, 2, -7), box.Node.Position) < 0.02f, $"box at {box.Node.Position}");
        Assert.True(fastest < 0.5f, $"the box was flung at {fastest:F2} units/s");
        Assert.Equal(0, f.World.NonFiniteResets);
    }
}
