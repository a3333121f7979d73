/*
 * Checks the order in which parts are drawn: grouped by mesh, then by detail level, and nearest
 * first within a group. Each frame goes through Clear, Add for each part and Sort, after which
 * PartAt and MeshAt are read by sorted position.
 */
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

public class PartBatchesTests
{
    [Fact]
    public void Parts_come_out_grouped_by_mesh_and_level_and_nearest_first_within_each()
    {
        var batches = new PartBatches();
        batches.Clear(8);
        batches.Add(PrimitiveKind.Sphere, 2, 9f, part: 0);
        batches.Add(PrimitiveKind.Cube, 0, 50f, part: 1);
        batches.Add(PrimitiveKind.Sphere, 2, 1f, part: 2);
        batches.Add(PrimitiveKind.Sphere, 0, 4f, part: 3);
        batches.Add(PrimitiveKind.Sphere, 2, float.NaN, part: 4);
        batches.Add(PrimitiveKind.Cube, 0, 0.5f, part: 5);

        batches.Sort();

        var order = Enumerable.Range(0, batches.Count).Select(batches.PartAt).ToArray();
        // Cubes come first (0.5, then 50), then the sphere at level 0, then the level 2 spheres at
        // 1, 9 and NaN. A depth that is not a number sorts last in its group.
        Assert.Equal([5, 1, 3, 2, 0, 4], order);
        Assert.Equal((PrimitiveKind.Cube, 0), batches.MeshAt(0));
        Assert.Equal((PrimitiveKind.Sphere, 0), batches.MeshAt(2));
        Assert.Equal((PrimitiveKind.Sphere, 2), batches.MeshAt(5));
    }

    [Fact]
    public void A_bigger_frame_makes_room_and_clearing_starts_over()
    {
        var batches = new PartBatches();
        batches.Clear(1000);
        // Depth falls from 1000 to 1 as parts are added, so the last one added must come out
        // first.
        for (var i = 0; i < 1000; i++)
            batches.Add(PrimitiveKind.Cone, MeshDetail.Levels - 1, 1000 - i, i);
        batches.Sort();
        Assert.Equal(999, batches.PartAt(0));
        Assert.Equal((PrimitiveKind.Cone, MeshDetail.Levels - 1), batches.MeshAt(999));

        batches.Clear(10);
        Assert.Equal(0, batches.Count);
    }
}
