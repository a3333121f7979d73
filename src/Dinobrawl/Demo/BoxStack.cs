using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Demo;

/// <summary>
/// A pyramid of boxes, rows of 5, 4, 3, 2 and 1, each a dynamic body with a box collider and a box
/// shape of the same size. Each box sits a little off the grid and turned by a few degrees, drawn
/// from the scene's seed, so that every seed tumbles its own way. <see cref="Restack"/> puts them back.
/// </summary>
internal sealed class BoxStack : Component
{
    /// <summary>Side of a box, world units.</summary>
    public const float BoxSize = 0.42f;

    public const int BaseRow = 5;

    /// <summary>Air between neighbours and under each row, so no box starts inside another (world units).</summary>
    public const float Gap = 0.004f;

    private static readonly Color[] Palette =
    [
        new(0.93f, 0.84f, 0.62f),
        new(0.33f, 0.62f, 0.72f),
        new(0.90f, 0.48f, 0.38f),
        new(0.95f, 0.73f, 0.30f),
        new(0.55f, 0.70f, 0.45f),
    ];

    private readonly List<Body> _boxes = [];
    private readonly List<(Vector3 Position, Quaternion Rotation)> _start = [];

    public IReadOnlyList<Body> Boxes => _boxes;

    /// <param name="foot">World point on the ground under the middle of the bottom row.</param>
    public static BoxStack Build(Scene scene, Node parent, Vector3 foot, Random random)
    {
        var root = scene.CreateNode("Box stack", parent);
        root.Position = foot;
        var stack = root.AddComponent<BoxStack>();
        var index = 0;
        for (var row = 0; row < BaseRow; row++)
        {
            var count = BaseRow - row;
            for (var i = 0; i < count; i++)
            {
                var node = scene.CreateNode($"Box {index++}", root);
                var x = (i - (count - 1) * 0.5f) * (BoxSize + Gap) + Jitter(random, 0.015f);
                var y = BoxSize * 0.5f + Gap + row * (BoxSize + Gap);
                node.Position = foot + new Vector3(x, y, Jitter(random, 0.015f));
                node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Jitter(random, 4f) * MathF.PI / 180f);
                MeshShape.Create(node, ShapeKind.Box, new Vector3(BoxSize), Palette[random.Next(Palette.Length)]);
                node.AddComponent<BoxCollider>().Size = new Vector3(BoxSize);
                var body = node.AddComponent<Body>();
                body.Mass = 1f;
                body.Friction = 0.6f;
                body.AngularDamping = 0.1f;
                stack._boxes.Add(body);
                stack._start.Add((node.Position, node.Rotation));
            }
        }
        return stack;
    }

    /// <summary>Every box back where it was built, at rest.</summary>
    public void Restack()
    {
        for (var i = 0; i < _boxes.Count; i++)
        {
            var node = _boxes[i].Node;
            node.SetPositionAndRotation(_start[i].Position, _start[i].Rotation);
            _boxes[i].Velocity = Vector3.Zero;
            _boxes[i].AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The box whose collider the ray meets first, and how far along the ray (world units).</summary>
    public Body? FirstHit(Vector3 origin, Vector3 direction, out float distance)
    {
        Body? best = null;
        distance = float.PositiveInfinity;
        var half = new Vector3(BoxSize * 0.5f);
        for (var i = 0; i < _boxes.Count; i++)
        {
            var body = _boxes[i];
            if (!body.IsActiveAndEnabled)
                continue;
            if (RayBox.Intersect(origin, direction, body.Node.Position, body.Node.Rotation, half, out var d) && d < distance)
            {
                best = body;
                distance = d;
            }
        }
        return best;
    }

    private static float Jitter(Random random, float amplitude) => (float)(random.NextDouble() * 2.0 - 1.0) * amplitude;
}
