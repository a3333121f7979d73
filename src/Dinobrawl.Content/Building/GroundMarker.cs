using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Content.Building;

/// <summary>The flat ring under a fighter: short flat boxes round a circle, all on the marker node, white until the game colours them by side.</summary>
public static class GroundMarker
{
    public const int Segments = 28;

    public static void AddRing(Node node, float diameter)
    {
        var radius = diameter * 0.5f;
        var width = MathF.Max(0.06f, diameter * 0.05f);
        var arc = 2f * MathF.PI * radius / Segments * 1.08f;
        for (var i = 0; i < Segments; i++)
        {
            var a = 2f * MathF.PI * i / Segments;
            var shape = MeshShape.Create(node, ShapeKind.Box, new Vector3(width, 0.03f, arc), Color.White);
            shape.Offset = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            shape.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            shape.CastShadows = false;
        }
    }
}
