/*
 * Checks how particles and trails become depth-sorted batches of quads and spheres. Fill sorts
 * what it is given into four batches by blend and shape, measuring depth along the forward axis of
 * a fixed View. ParticleGeometry makes the corners of billboards and ribbons, and DepthSortedBatch
 * holds the items and yields them through InOrder. Most tests place still particles at known
 * depths with Effect and read them back from the quads with Depths.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

public class ParticleBatchesTests
{
    /// <summary>At the origin looking down +z, right +x, up +y.</summary>
    private static readonly ParticleView View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);

    [Fact]
    public void Alpha_particles_come_farthest_first_and_each_blend_and_shape_has_its_own_batch()
    {
        var scene = new Scene();
        scene.AddSystem(new PhysicsWorld());
        // The depths are given out of order, so a batch that was never sorted would fail.
        var alpha = Effect(scene, ParticleBlend.Alpha, ParticleShape.Billboard, 3f, 9f, 1f, 5f);
        var additive = Effect(scene, ParticleBlend.Additive, ParticleShape.Billboard, 2f, 8f, 4f);
        var spheres = Effect(scene, ParticleBlend.Alpha, ParticleShape.Sphere, 4f, 6f);
        var glowing = Effect(scene, ParticleBlend.Additive, ParticleShape.Sphere, 7f);
        var batches = new ParticleBatches();

        batches.Fill([alpha, additive, spheres, glowing], [], View);

        Assert.Equal([9f, 5f, 3f, 1f], Depths(batches.AlphaQuads));
        Assert.Equal([2f, 8f, 4f], Depths(batches.AdditiveQuads)); // as emitted: additive needs no order
        // Spheres keep a single position instead of four corners, so their depth is read directly.
        Assert.Equal([6f, 4f], Enumerable.Range(0, batches.AlphaSpheres.Count).Select(i => batches.AlphaSpheres.InOrder(i).Position.Z));
        Assert.Equal(1, batches.AdditiveSpheres.Count);
    }

    [Fact]
    public void Particles_behind_the_camera_or_without_size_are_left_out_and_refilling_starts_afresh()
    {
        var scene = new Scene();
        scene.AddSystem(new PhysicsWorld());
        var effect = Effect(scene, ParticleBlend.Alpha, ParticleShape.Billboard, -3f, 2f);
        var empty = Effect(scene, ParticleBlend.Alpha, ParticleShape.Billboard, 5f);
        // Effect has already emitted a particle of size 0.2, so it is cleared and another is
        // emitted at size 0. The size has to be set before Emit, as it is the start size.
        empty.StartSize = 0f;
        empty.Clear();
        empty.Emit(1);
        var batches = new ParticleBatches();

        batches.Fill([effect, empty], [], View);
        // The second Fill with the same input would leave two quads if the first one's were kept.
        // The particle at -3 is behind the camera and the one at 5 has no size, so only 2 remains.
        batches.Fill([effect, empty], [], View);

        Assert.Equal([2f], Depths(batches.AlphaQuads));
    }

    [Fact]
    public void A_billboard_is_a_square_of_the_particles_size_facing_the_camera()
    {
        // The camera is turned 45 degrees about the vertical, so a quad that ignored the given
        // axes would fail the plane check below.
        var right = Vector3.Normalize(new Vector3(1f, 0f, -1f));
        var quad = ParticleGeometry.Billboard(new Vector3(2f, 1f, 3f), 0.5f, right, Vector3.UnitY, new Raylib_cs.Color(255, 255, 255, 255));

        Assert.Equal(0.5f, Vector3.Distance(quad.A.Position, quad.B.Position), 4);
        Assert.Equal(0.5f, Vector3.Distance(quad.B.Position, quad.C.Position), 4);
        // Two sides of equal length that meet at a right angle make the square.
        Assert.Equal(0f, Vector3.Dot(quad.B.Position - quad.A.Position, quad.C.Position - quad.B.Position), 4);
        var facing = Vector3.Cross(right, Vector3.UnitY);
        // The diagonal has no part along the facing direction, so the quad lies flat to the
        // camera.
        Assert.Equal(0f, Vector3.Dot(quad.C.Position - quad.A.Position, facing), 4);
        // The mean of the corners is the particle's position, so the quad is centred on it.
        Assert.Equal(new Vector3(2f, 1f, 3f), (quad.A.Position + quad.B.Position + quad.C.Position + quad.D.Position) / 4f);
    }

    [Fact]
    public void A_ribbon_turns_its_face_to_the_camera_is_as_wide_as_each_point_and_fades_with_age()
    {
        // A trail running along x, 5 in front of the camera: its face is the camera's, so it spreads along y.
        TrailPoint[] points = [new(new Vector3(-1f, 0f, 5f), 1f, 0.1f), new(new Vector3(0f, 0f, 5f), 0.5f, 0.3f), new(new Vector3(1f, 0f, 5f), 0f, 0.5f)];
        var batch = new DepthSortedBatch<ParticleQuad>();

        ParticleGeometry.AddRibbon(points, new Color(1f, 1f, 1f, 0.8f), View, batch);

        // Three points make two segments. In each quad A and D are the sides of the older end, and
        // B and C those of the newer one.
        Assert.Equal(2, batch.Count);
        var first = batch.InOrder(0);
        var second = batch.InOrder(1);
        Assert.Equal(0.1f, MathF.Abs(first.A.Position.Y - first.D.Position.Y), 4);
        Assert.Equal(0.3f, MathF.Abs(first.B.Position.Y - first.C.Position.Y), 4);
        Assert.Equal(0.5f, MathF.Abs(second.B.Position.Y - second.C.Position.Y), 4);
        Assert.All([first.A, first.B, first.C, first.D], v => Assert.Equal(5f, v.Position.Z, 4));
        // The second value of a point is its age as a share of its life. Alpha is 255 × 0.8 × (1 −
        // age), which gives 0 at age 1, 102 at 0.5 and 204 at 0.
        Assert.Equal(0, first.A.Color.A); // the oldest point is gone
        Assert.Equal(102, first.B.Color.A); // 0.8 × (1 − 0.5)
        Assert.Equal(204, second.B.Color.A); // the newest at the colour's alpha
        // The first segment joins the second where they meet: no gap in the ribbon.
        Assert.Equal(first.B.Position, second.A.Position);
        Assert.Equal(first.C.Position, second.D.Position);
    }

    [Fact]
    public void A_ribbon_seen_end_on_or_through_one_point_stays_finite()
    {
        // The first segment runs straight along the view axis, so it has no sideways direction of
        // its own, and the second has no length at all. Either could give NaN if a zero vector
        // were normalized.
        TrailPoint[] endOn = [new(new Vector3(0f, 0f, 2f), 0f, 0.2f), new(new Vector3(0f, 0f, 4f), 0f, 0.2f), new(new Vector3(0f, 0f, 4f), 0f, 0.2f)];
        var batch = new DepthSortedBatch<ParticleQuad>();

        ParticleGeometry.AddRibbon(endOn, Color.White, View, batch);

        // Such segments are still drawn, not skipped, and they keep their full width of 0.2.
        Assert.Equal(2, batch.Count);
        for (var i = 0; i < batch.Count; i++)
        {
            var q = batch.InOrder(i);
            foreach (var v in (ParticleVertex[])[q.A, q.B, q.C, q.D])
                Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y) && float.IsFinite(v.Position.Z));
            Assert.Equal(0.2f, Vector3.Distance(q.A.Position, q.D.Position), 4);
        }
    }

    [Fact]
    public void Trail_segments_and_particles_of_one_blend_are_sorted_together()
    {
        var scene = new Scene();
        scene.AddSystem(new PhysicsWorld());
        var effect = Effect(scene, ParticleBlend.Alpha, ParticleShape.Billboard, 2f, 10f);
        var node = scene.CreateNode("Trail");
        node.Position = new Vector3(-0.5f, 0f, 6f);
        var trail = node.AddComponent<Trail>();
        // Well below the one unit the node moves between the two frames, so the second position is
        // sure to become a point of its own.
        trail.MinVertexDistance = 0.01f;
        var host = new HeadlessHost(scene);
        host.RunFrame();
        // The trail takes its points from the node as frames run, so each position needs its own
        // frame. The segment between them lies wholly at depth 6, between the two particles.
        node.Position = new Vector3(0.5f, 0f, 6f);
        host.RunFrame();
        var batches = new ParticleBatches();

        batches.Fill([effect], [trail], View);

        Assert.Equal([10f, 6f, 2f], Depths(batches.AlphaQuads));
    }

    [Fact]
    public void A_batch_keeps_everything_added_past_its_first_capacity()
    {
        // Room for two and nine items added, so the storage has to grow more than once or by a
        // large step.
        var batch = new DepthSortedBatch<int>(2);
        for (var i = 0; i < 9; i++)
            batch.Add(i, i);
        batch.SortBackToFront();

        Assert.Equal(9, batch.Count);
        // Each item equals its depth, so back to front means 8 down to 0.
        Assert.Equal(Enumerable.Range(0, 9).Reverse(), Enumerable.Range(0, 9).Select(i => batch.InOrder(i)));
    }

    /// <summary>An effect with one still, long-lived particle at each given depth straight ahead.</summary>
    private static ParticleEffect Effect(Scene scene, ParticleBlend blend, ParticleShape shape, params float[] depths)
    {
        var node = scene.CreateNode("Effect");
        var effect = node.AddComponent<ParticleEffect>();
        effect.Blend = blend;
        effect.RenderShape = shape;
        effect.StartSize = 0.2f;
        effect.StartSpeed = 0f;
        effect.StartLifetime = 100f;
        foreach (var z in depths)
        {
            // The node is moved before each Emit, and a particle stays where it was emitted when
            // the node moves on. With a start speed of 0 it doesn't drift either.
            node.Position = new Vector3(0f, 0f, z);
            effect.Emit(1);
        }
        return effect;
    }

    /// <summary>
    /// Takes the depth of each quad, in drawing order, as the mean z of its corners. Rounding to
    /// three places removes float noise, so tests can compare with exact values.
    /// </summary>
    private static float[] Depths(DepthSortedBatch<ParticleQuad> batch) =>
        Enumerable.Range(0, batch.Count).Select(i =>
        {
            var q = batch.InOrder(i);
            return MathF.Round((q.A.Position.Z + q.B.Position.Z + q.C.Position.Z + q.D.Position.Z) / 4f, 3);
        }).ToArray();
}
