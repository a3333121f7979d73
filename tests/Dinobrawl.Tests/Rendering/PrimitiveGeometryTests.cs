/*
 * Checks the generated sphere, cylinder and cone meshes for the properties drawing relies on. Make
 * turns a shape name into a mesh at the slice count the game draws with, and two tests walk its
 * triangles and positions to check winding, normals, size and centring. The third test builds its
 * own pairs at each slice count in MeshDetail.Slices, because a capsule is joined from a cylinder
 * and spheres whose edges must coincide.
 */
using System.Numerics;
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

public class PrimitiveGeometryTests
{
    public static TheoryData<string> Shapes => new() { "sphere", "cylinder", "cone" };

    private static MeshData Make(string name) => name switch
    {
        "sphere" => PrimitiveGeometry.Sphere(24, PrimitiveMeshes.Slices),
        "cylinder" => PrimitiveGeometry.Cylinder(PrimitiveMeshes.Slices),
        _ => PrimitiveGeometry.Cone(PrimitiveMeshes.Slices),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outward_so_culling_keeps_the_outside(string name)
    {
        var m = Make(name);

        Assert.Equal(0, m.Indices.Count % 3);
        for (var t = 0; t < m.Indices.Count; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            // The cross product's direction follows the winding a, b, c and its length is twice
            // the triangle's area, so this one vector serves the degenerate, outward and normal
            // checks.
            var faceNormal = Vector3.Cross(b - a, c - a);
            Assert.True(faceNormal.Length() > 1e-7f, $"{name}: triangle {t / 3} is degenerate");
            var centroid = (a + b + c) / 3f;
            // Convex shapes centred on the origin: outward means away from the middle.
            Assert.True(Vector3.Dot(faceNormal, centroid) > 0f, $"{name}: triangle {t / 3} faces inward");
            var vertexNormal = m.Normals[m.Indices[t]];
            // A dot product above 0.5 between unit vectors means less than 60 degrees apart, which
            // leaves room for smooth normals that lean away from the flat face.
            Assert.True(Vector3.Dot(Vector3.Normalize(faceNormal), vertexNormal) > 0.5f, $"{name}: triangle {t / 3} disagrees with its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_mesh_is_one_unit_across_and_centred(string name)
    {
        var m = Make(name);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in m.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // All three axes must reach 0.5, so a round shape needs vertices on, or very near, both
        // the x and z axes.
        Assert.True(Vector3.Distance(new Vector3(-0.5f), min) < 1e-4f, $"{name}: min {min}");
        Assert.True(Vector3.Distance(new Vector3(0.5f), max) < 1e-4f, $"{name}: max {max}");
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    public static TheoryData<int> DetailSlices => new(MeshDetail.Slices);

    [Theory]
    [MemberData(nameof(DetailSlices))]
    public void A_capsules_sphere_and_cylinder_meet_vertex_to_vertex_at_every_level(int slices)
    {
        var sphere = PrimitiveGeometry.Sphere(slices / 2, slices);
        var cylinder = PrimitiveGeometry.Cylinder(slices);

        // The cylinder's top rim, lowered to the sphere's equator, must be a ring of the sphere.
        var rim = cylinder.Positions.Where(p => MathF.Abs(p.Y - 0.5f) < 1e-6f && p.LengthSquared() > 0.26f).ToList();
        // The length test above drops a cap centre at (0, 0.5, 0), whose squared length is 0.25; a
        // rim vertex at radius 0.5 has 0.25 + 0.25 = 0.5. Without this check an empty rim would
        // pass the loop unnoticed.
        Assert.NotEmpty(rim);
        foreach (var p in rim)
        {
            var onEquator = p with { Y = 0f };
            Assert.Contains(sphere.Positions, q => Vector3.Distance(q, onEquator) < 1e-5f);
        }
    }
}
