/*
 * Checks how ShapeParts turns a MeshShape into draw parts. Build puts one shape on a fresh node
 * and collects its parts; Bounds then pushes the matching unit meshes through each part's world
 * matrix and measures the box they fill, so the tests judge where the shape ends up rather than
 * how it is split. Offset, rotation and an unusable node position have tests of their own.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

public class ShapePartsTests
{
    /// <summary>
    /// The 9s sit on axes that a kind ignores, so using one by mistake would show up at once in the
    /// bounds.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, 2f, 3f, 4f, 1)]
    [InlineData(ShapeKind.Sphere, 1.5f, 9f, 9f, 1)]
    [InlineData(ShapeKind.Cylinder, 0.8f, 2f, 9f, 1)]
    [InlineData(ShapeKind.Cone, 1.2f, 1.8f, 9f, 1)]
    [InlineData(ShapeKind.Capsule, 0.6f, 2f, 9f, 3)]
    [InlineData(ShapeKind.Capsule, 1f, 0.5f, 9f, 1)] // shorter than wide: just a ball
    public void Each_shape_fills_exactly_its_documented_size_around_its_node(ShapeKind kind, float sx, float sy, float sz, int partCount)
    {
        var (parts, node) = Build(kind, new Vector3(sx, sy, sz), new Vector3(5f, 1f, -2f));

        Assert.Equal(partCount, parts.Count);
        var (min, max) = Bounds(parts);
        // Round kinds take their depth from x. A capsule of 0.6 by 2 has half sizes (0.3, 1, 0.3),
        // while one of 1 by 0.5 can't be shorter than its own width and becomes a ball with half
        // size 0.5 each way.
        var expectedHalf = kind switch
        {
            ShapeKind.Box => new Vector3(sx, sy, sz) / 2f,
            ShapeKind.Sphere => new Vector3(sx) / 2f,
            ShapeKind.Capsule when sy <= sx => new Vector3(sx) / 2f,
            _ => new Vector3(sx, sy, sx) / 2f,
        };
        AssertClose(node.Position - expectedHalf, min);
        AssertClose(node.Position + expectedHalf, max);
    }

    [Fact]
    public void Offset_and_rotation_place_the_shape_inside_a_turned_scaled_node()
    {
        var scene = new Scene();
        var node = scene.CreateNode("Prop");
        node.LocalPosition = new Vector3(1f, 2f, 3f);
        node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        node.LocalScale = new Vector3(2f);
        var shape = MeshShape.Create(node, ShapeKind.Cylinder, new Vector3(1f, 4f, 1f), Color.White);
        shape.Offset = new Vector3(1f, 0f, 0f);
        shape.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f); // lies along local x
        var parts = new List<DrawPart>();

        ShapeParts.Append(shape, parts);

        // The top of the unit cylinder lies 2 units up the shape's axis, before the shape's turn and offset and the node's pose.
        var top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), parts[0].World);
        // The top (0, 2, 0) turns to (-2, 0, 0), and the offset makes it (-1, 0, 0). The node's
        // scale doubles it to (-2, 0, 0), its quarter turn about y gives (0, 0, 2), and its
        // position brings it to (1, 2, 5). Applying the offset before the shape's turn would land
        // elsewhere.
        var expected = node.TransformPoint(shape.Offset + Vector3.Transform(new Vector3(0f, 2f, 0f), shape.Rotation));
        AssertClose(expected, top);
    }

    [Fact]
    public void A_shape_on_a_node_with_a_broken_pose_is_not_drawn()
    {
        // A NaN in the position would spread through the world matrix, so the shape must yield no
        // part at all.
        var (parts, _) = Build(ShapeKind.Box, Vector3.One, new Vector3(float.NaN, 0f, 0f));

        Assert.Empty(parts);
    }

    private static (List<DrawPart> Parts, Node Node) Build(ShapeKind kind, Vector3 size, Vector3 position)
    {
        var scene = new Scene();
        var node = scene.CreateNode("Prop");
        node.LocalPosition = position;
        var shape = MeshShape.Create(node, kind, size, Color.White);
        var parts = new List<DrawPart>();
        ShapeParts.Append(shape, parts);
        return (parts, node);
    }

    /// <summary>World bounds of the parts' unit meshes: a sphere of diameter 1 or a unit cube / cylinder / cone, centred.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(List<DrawPart> parts)
    {
        // The limits start inverted so that the first point replaces both; with no parts they stay
        // that way.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            // Sixteen slices are enough here, because only the outermost points count and those
            // lie on the axes. A kind without a case gives null and is measured as a cube.
            var geometry = part.Kind switch
            {
                PrimitiveKind.Sphere => PrimitiveGeometry.Sphere(8, 16),
                PrimitiveKind.Cylinder => PrimitiveGeometry.Cylinder(16),
                PrimitiveKind.Cone => PrimitiveGeometry.Cone(16),
                _ => null,
            };
            IEnumerable<Vector3> points = geometry?.Positions ?? CubeCorners();
            foreach (var p in points)
            {
                var w = Vector3.Transform(p, part.World);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }

    /// <summary>
    /// A linear transform keeps a box's extremes at its corners, so these eight points are enough
    /// to bound it.
    /// </summary>
    private static IEnumerable<Vector3> CubeCorners()
    {
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            foreach (var y in new[] { -0.5f, 0.5f })
            {
                foreach (var z in new[] { -0.5f, 0.5f })
                    yield return new Vector3(x, y, z);
            }
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
