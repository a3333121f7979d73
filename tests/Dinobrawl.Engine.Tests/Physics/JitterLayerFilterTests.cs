/*
 * Tests how layers, the layer matrix and joints decide which shape pairs the physics world tracks
 * and which turn into contacts. Each test takes two spheres from Overlapping, runs the fixture and
 * reads the pair count, the contact count or the distance between the bodies. The tests that
 * change a rule check both sides of the change, with a run before each check so that the world can
 * act on it.
 */
using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>
/// Which pairs of shapes the broad phase keeps as candidates and which make contacts: two spheres
/// overlapping at rest in a world without gravity, so that nothing moves them out of their boxes
/// unless a contact does.
/// </summary>
public class JitterLayerFilterTests
{
    /// <summary>
    /// With radii of 0.3 and centres 0.4 apart, the spheres overlap by 0.2. A gap above 0.45
    /// therefore means a contact pushed them, while 0.4 means nothing did.
    /// </summary>
    private static (PhysicsFixture F, Body A, Body B) Overlapping(string layerA, string layerB)
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var a = f.Sphere(new Vector3(0, 1, 0), 0.3f, layerA);
        var b = f.Sphere(new Vector3(0.4f, 1, 0), 0.3f, layerB);
        return (f, a, b);
    }

    private static int Candidates(PhysicsFixture f) => f.World.Jitter.DynamicTree.HashSetInfo.Count;

    /// <summary>
    /// The probe counts a touching pair once for each body holding it, so callers compare the
    /// result with zero and not with a number of pairs.
    /// </summary>
    private static int Contacts(PhysicsFixture f) => JitterWorldProbe.ContactCount(f.World.Jitter);

    [Theory]
    [InlineData(Layers.PlayerNoSelfCollision, Layers.PlayerNoSelfCollision, false)]
    [InlineData(Layers.OpponentNoSelfCollision, Layers.OpponentNoSelfCollision, false)]
    [InlineData(Layers.PlayerNoSelfCollision, Layers.OpponentNoSelfCollision, true)]
    [InlineData("Default", "Default", true)]
    public void Shapes_whose_layers_never_collide_never_become_candidates(string layerA, string layerB, bool collide)
    {
        var (f, a, b) = Overlapping(layerA, layerB);
        f.Run(0.1f);
        Assert.Equal(collide ? 1 : 0, Candidates(f));
        Assert.Equal(collide, b.Position.X - a.Position.X > 0.45f); // pushed apart, or left overlapping
    }

    [Fact]
    public void A_node_that_changes_layer_at_rest_is_paired_anew()
    {
        var (f, a, b) = Overlapping(Layers.PlayerNoSelfCollision, Layers.PlayerNoSelfCollision);
        f.Run(0.1f);
        Assert.Equal(0, Contacts(f));
        Assert.Equal(0.4f, b.Position.X - a.Position.X, 5);

        b.Node.LayerName = Layers.OpponentNoSelfCollision;
        f.Run(0.2f);
        Assert.True(b.Position.X - a.Position.X > 0.45f, $"still overlapping at {b.Position.X - a.Position.X}");
    }

    [Fact]
    public void Layers_the_matrix_lets_collide_while_the_world_runs_are_paired_anew()
    {
        var (f, a, b) = Overlapping("Default", "Default");
        var layer = Layers.NameToLayer("Default");
        f.World.Matrix.Set(layer, layer, false);
        f.Run(0.1f);
        Assert.Equal(0, Contacts(f));
        Assert.Equal(0.4f, b.Position.X - a.Position.X, 5);

        f.World.Matrix.Set(layer, layer, true);
        f.Run(0.2f);
        Assert.True(b.Position.X - a.Position.X > 0.45f, $"still overlapping at {b.Position.X - a.Position.X}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bodies_joined_without_collision_make_no_contact(bool enableCollision)
    {
        var (f, a, b) = Overlapping("Default", "Default");
        var joint = b.Node.AddComponent<Joint>();
        joint.ConnectedBody = a;
        joint.EnableCollision = enableCollision;
        f.Run(0.1f);
        Assert.Equal(enableCollision, Contacts(f) > 0);

        // Moving b away first ends the overlap, so the flag changes while the bodies are apart and
        // the pair is judged afresh when they meet. Both are then put back, since a contact may
        // have shifted a as well.
        b.Node.Position = new Vector3(3, 1, 0);
        f.Run(0.05f);
        joint.EnableCollision = !enableCollision;
        a.Node.Position = new Vector3(0, 1, 0);
        b.Node.Position = new Vector3(0.4f, 1, 0);
        f.Run(0.1f);
        Assert.Equal(!enableCollision, Contacts(f) > 0);
    }
}
