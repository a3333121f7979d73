/*
 * Holds every arena to what a fight needs of it: a record wired to the right nodes, an empty
 * middle, pools above the ground patches and ground that carries a body. The theories take their
 * indices from a freshly created catalog but read the arena at that index from the shared
 * Content.Library, so both must agree in order and number. The layout tests measure a built arena
 * in world space without running a frame, while the two physics tests drop a sphere into a scene
 * and step it. The last test breaks copies of the records and reads the validator's errors.
 */
using System.Numerics;
using Dinobrawl.Content.Arenas;
using Dinobrawl.Content.Validation;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Tests;

public class ArenaTests
{
    /// <summary>
    /// Counts the catalog, so an arena added there joins every theory that uses this without an
    /// edit here.
    /// </summary>
    public static IEnumerable<object[]> ArenaIndices => Enumerable.Range(0, ArenaCatalog.CreateAll().Count).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(ArenaIndices))]
    public void An_arena_carries_its_record_its_look_and_ground_under_the_moving_elements(int index)
    {
        var arena = Content.Library.Arenas[index].Build();
        var record = arena.GetComponent<Environment3D>()!;
        Assert.Same(arena, record.elements!.Parent);
        Assert.Same(record.elements, record.wrapper!.Parent);
        Assert.True(record.yEulerAngles.Length >= 3);
        // The equality works both ways: the arena at FoggedIndex must have fog, and any other must
        // not.
        Assert.Equal(index == ArenaCatalog.FoggedIndex, arena.GetComponent<SceneEnvironment>()!.FogEnabled);

        var ground = record.elements.Find(ArenaNodes.Ground)!;
        Assert.Equal("Ground", ground.LayerName);
        Assert.NotNull(ground.GetComponent<BoxCollider>());
        Assert.NotEmpty(record.wrapper.GetComponentsInChildren<MeshShape>());
        Assert.NotNull(record.wrapper.Find(ArenaNodes.TurningProp));
    }

    [Theory]
    [MemberData(nameof(ArenaIndices))]
    public void Nothing_stands_in_the_fighting_circle_and_the_near_ring_stays_low_at_any_turn(int index)
    {
        var wrapper = Content.Library.Arenas[index].Build().GetComponent<Environment3D>()!.wrapper!;
        foreach (var shape in wrapper.GetComponentsInChildren<MeshShape>())
        {
            // The offset goes through the world matrix, so the parents' placement counts. A turn
            // about the vertical axis through the origin changes neither the height nor the
            // distance from the middle, so measuring one turn answers for the rest.
            var centre = Vector3.Transform(shape.Offset, shape.Node.WorldMatrix);
            if (centre.Y > 12f)
                continue; // the flock overhead
            var across = new Vector2(centre.X, centre.Z).Length();
            // Shapes centred at 0.1 or lower count as lying flat and may be inside the circle.
            var standing = centre.Y > 0.1f;
            Assert.False(standing && across < ArenaKit.ClearRadius - 1f, $"{shape.Node.Name} stands {across:0.#} from the middle");
            Assert.False(across < ArenaKit.LowRadius - 1f && centre.Y > 3.5f, $"{shape.Node.Name} rises to {centre.Y:0.#} at {across:0.#} from the middle");
        }
    }

    [Theory]
    [MemberData(nameof(ArenaIndices))]
    public void Every_pool_lies_clear_above_every_ground_patch_so_neither_flickers_through_the_other(int index)
    {
        var arena = Content.Library.Arenas[index].Build();
        // Takes the centre's world height plus half of Size.Y as it stands, so it gives the top
        // only for upright shapes whose node is not scaled.
        float Top(MeshShape m) => Vector3.Transform(m.Offset, m.Node.WorldMatrix).Y + m.Size.Y * 0.5f;
        var patches = new List<float>();
        var pools = new List<float>();
        foreach (var shape in arena.GetComponentsInChildren<MeshShape>())
        {
            if (shape.Node.Name == "Patch")
                patches.Add(Top(shape));
            else if (shape.Node.Name == "Pool")
                pools.Add(Top(shape));
        }
        // Assert.All passes on an empty list and Max throws on one, so patches must exist first.
        // Pools are optional, hence the count check before Min.
        Assert.NotEmpty(patches);
        Assert.All(patches, t => Assert.True(t <= ArenaKit.HighestPatchTop + 1e-4f, $"a patch reaches {t}"));
        // Comparing the lowest pool with the highest patch covers every pair: tops at 0.06 and
        // 0.03 pass, 0.04 and 0.03 do not.
        if (pools.Count > 0)
            Assert.True(pools.Min() - patches.Max() >= 0.02f, $"a pool's top at {pools.Min()} lies within 0.02 of a patch's at {patches.Max()}");
    }

    [Fact]
    public void The_fighting_ground_is_solid_where_the_fighters_stand()
    {
        var stage = new Stage();
        stage.Scene.Instantiate(Content.Library.Arenas[0]);
        var ball = stage.Scene.CreateNode("Ball");
        ball.Position = new Vector3(3f, 2f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Body>();
        stage.Host.RunSeconds(1.5f);
        // A sphere of radius 0.25 resting on ground at height 0 has its centre at 0.25; the range
        // allows 0.05 either way.
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
    }

    [Theory]
    [MemberData(nameof(ArenaIndices))]
    public void A_limb_pressed_deep_into_the_ground_comes_back_out_of_its_top(int index)
    {
        // No stage floor here: the arena's own ground is all there is.
        var scene = new Scene();
        scene.AddSystem(new PhysicsWorld());
        var host = new HeadlessHost(scene);
        scene.Instantiate(Content.Library.Arenas[index]);
        var limb = scene.CreateNode("Limb");
        // With radius 0.25 the sphere spans -0.7 to -0.2, wholly under the surface, so it must be
        // pushed up rather than out through the underside.
        limb.Position = new Vector3(2f, -0.45f, 1f);
        limb.AddComponent<SphereCollider>().Radius = 0.25f;
        limb.AddComponent<Body>();
        host.RunSeconds(1.5f);
        Assert.InRange(limb.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Arena_faults_are_named()
    {
        var arenas = ArenaCatalog.CreateAll().ToList();
        // Each fault goes into a different arena, so the item name in an error tells which edit
        // caused it.
        arenas[1] = arenas[1] with { YEulerAngles = [0f, 90f] };
        arenas[2] = arenas[2] with { Fog = true };
        arenas[3] = arenas[3] with { FogDensity = float.NaN };
        var errors = ArenaValidator.Check(arenas);
        Assert.Contains(errors, e => e.Item == $"Arena '{arenas[1].Name}'" && e.Field == "YEulerAngles");
        Assert.Contains(errors, e => e.Item == $"Arena '{arenas[2].Name}'" && e.Field == "Fog" && e.Reason.Contains("only the fourth", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Item == $"Arena '{arenas[3].Name}'" && e.Field == "FogDensity");
        Assert.Contains(ArenaValidator.Check(arenas.Take(3).ToList()), e => e.Field == "Count");
        // The untouched catalog must give no errors, which shows that those above come from the
        // edits.
        Assert.Empty(ArenaValidator.Check(ArenaCatalog.CreateAll()));
    }
}
