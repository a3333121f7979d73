using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Rendering;

/// <summary>
/// The camera-facing geometry of particles and trails, in world space: a square per billboard
/// particle, and a ribbon of quads through a trail's points that turns its face to the camera.
/// </summary>
internal static class ParticleGeometry
{
    private static readonly Vector2 UvA = new(0f, 0f);
    private static readonly Vector2 UvB = new(1f, 0f);
    private static readonly Vector2 UvC = new(1f, 1f);
    private static readonly Vector2 UvD = new(0f, 1f);

    /// <summary>A square <paramref name="size"/> world units across centred on <paramref name="center"/>, in the plane of the camera's right and up.</summary>
    public static ParticleQuad Billboard(Vector3 center, float size, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        return new ParticleQuad
        {
            A = new ParticleVertex(center - r - u, UvA, color),
            B = new ParticleVertex(center + r - u, UvB, color),
            C = new ParticleVertex(center + r + u, UvC, color),
            D = new ParticleVertex(center - r + u, UvD, color),
        };
    }

    /// <summary>
    /// Adds the ribbon through <paramref name="points"/> (oldest first) to <paramref name="batch"/>,
    /// one quad per segment. At each point the ribbon is as wide as the point says, across the
    /// direction of travel and across the line of sight, so it shows its face to the camera; its
    /// alpha is the colour's times (1 − age). Across the ribbon the sprite coordinate runs 0 to 1 down
    /// the middle of the sprite, which softens the ribbon's edges.
    /// </summary>
    public static void AddRibbon(ReadOnlySpan<TrailPoint> points, Color color, in ParticleView view, DepthSortedBatch<ParticleQuad> batch)
    {
        if (points.Length < 2)
            return;
        var side = Vector3.Zero;
        var hasSide = false;
        ParticleVertex lowPrevious = default, highPrevious = default;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var tangent = points[Math.Min(i + 1, points.Length - 1)].Position - points[Math.Max(i - 1, 0)].Position;
            var across = Vector3.Cross(tangent, view.Position - p.Position);
            var length = across.Length();
            // Seen end-on (or two points in one place) there is no direction across: keep the last one.
            if (length > 1e-6f && float.IsFinite(length))
            {
                side = across / length;
                hasSide = true;
            }
            else if (!hasSide)
            {
                side = view.Right;
            }

            var half = side * (MathF.Max(0f, p.Width) * 0.5f);
            var c = ColorConvert.ToRaylib(color, 1f - Math.Clamp(p.Age, 0f, 1f));
            var low = new ParticleVertex(p.Position - half, new Vector2(0.5f, 0f), c);
            var high = new ParticleVertex(p.Position + half, new Vector2(0.5f, 1f), c);
            if (i > 0)
            {
                var quad = new ParticleQuad { A = lowPrevious, B = low, C = high, D = highPrevious };
                var middle = (points[i - 1].Position + p.Position) * 0.5f;
                batch.Add(quad, view.DepthOf(middle));
            }
            lowPrevious = low;
            highPrevious = high;
        }
    }
}
