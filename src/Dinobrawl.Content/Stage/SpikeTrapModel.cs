using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Content.Stage;

/// <summary>
/// The spike trap's look, lying on the ground at its node: a dark iron plate in a yellow-and-black
/// warning frame, pierced by a grid of holes, and under the "Spikes" node a bed of steel spikes that
/// stand up through the holes when the trap fires. The plate is as wide as the trap's reach.
/// </summary>
public static class SpikeTrapModel
{
    /// <summary>Full width of the square plate, world units.</summary>
    public const float PlateWidth = 2f;

    /// <summary>Spikes along each side of the plate.</summary>
    public const int SpikesPerSide = 4;

    public const float SpikeHeight = 0.9f;

    /// <summary>Builds the plate on <paramref name="trap"/> and returns the node of the spikes (left active).</summary>
    public static Node Build(Node trap)
    {
        var iron = Color.FromBytes(70, 72, 78);
        var hole = Color.FromBytes(24, 22, 22);
        var yellow = Color.FromBytes(236, 190, 40);
        var black = Color.FromBytes(30, 30, 30);
        var steel = Color.FromBytes(206, 210, 218);

        Part(trap, ShapeKind.Box, new Vector3(PlateWidth, 0.08f, PlateWidth), new Vector3(0f, 0.04f, 0f), iron);

        // The warning frame: stripes of yellow and black round the edge.
        const int stripes = 8;
        var edge = PlateWidth * 0.5f;
        var step = PlateWidth / stripes;
        for (var side = 0; side < 4; side++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f);
            for (var i = 0; i < stripes; i++)
            {
                var along = -edge + step * (i + 0.5f);
                var at = Vector3.Transform(new Vector3(along, 0.1f, edge - 0.07f), turn);
                Part(trap, ShapeKind.Box, new Vector3(step, 0.05f, 0.14f), at, i % 2 == 0 ? yellow : black, turn);
            }
        }

        var spikes = trap.AddChild("Spikes");
        var pitch = (PlateWidth - 0.5f) / (SpikesPerSide - 1);
        for (var i = 0; i < SpikesPerSide; i++)
        {
            for (var j = 0; j < SpikesPerSide; j++)
            {
                var x = -0.5f * (PlateWidth - 0.5f) + pitch * i;
                var z = -0.5f * (PlateWidth - 0.5f) + pitch * j;
                Part(trap, ShapeKind.Cylinder, new Vector3(0.2f, 0.02f, 0.2f), new Vector3(x, 0.085f, z), hole);
                // Alternate rows stand a little taller, so the bed reads as a tangle of points.
                var h = SpikeHeight * ((i + j) % 2 == 0 ? 1f : 0.8f);
                Part(spikes, ShapeKind.Cone, new Vector3(0.16f, h, 0.16f), new Vector3(x, 0.08f + h * 0.5f, z), steel);
            }
        }
        return spikes;
    }

    private static void Part(Node n, ShapeKind kind, Vector3 size, Vector3 at, Color color, Quaternion rotation = default)
    {
        var s = MeshShape.Create(n, kind, size, color);
        s.Offset = at;
        s.Rotation = rotation == default ? Quaternion.Identity : rotation;
    }
}
