using System.Numerics;

namespace Dinobrawl.Rendering;

/// <summary>
/// How finely a round part is drawn: the fewest slices whose polygon stays within
/// <see cref="TolerancePixels"/> of the true outline at the part's size on screen. A ball across a
/// few pixels needs a dozen slices, not the four dozen of one filling the screen, and on a software
/// rasteriser every vertex is paid for on the main thread.
/// </summary>
internal static class MeshDetail
{
    /// <summary>Slices around, finest first. Spheres have half as many rings: always even, so the rings meet a capsule's cylinder at its seam.</summary>
    public static readonly int[] Slices = [48, 32, 20, 12, 8];

    /// <summary>The most an outline may fall inside the true one, in pixels (or shadow-map texels).</summary>
    public const float TolerancePixels = 0.75f;

    /// <summary>For each level, the largest radius in pixels it draws within tolerance; the finest has no limit.</summary>
    private static readonly float[] MaxRadius = BuildMaxRadius();

    public static int Levels => Slices.Length;

    /// <summary>The level (index into <see cref="Slices"/>) for a round outline of the given radius in pixels.</summary>
    public static int ForRadius(float radiusPixels)
    {
        if (!float.IsFinite(radiusPixels))
            return 0;
        for (var level = Slices.Length - 1; level > 0; level--)
        {
            if (radiusPixels <= MaxRadius[level])
                return level;
        }
        return 0;
    }

    /// <summary>
    /// The level for a part seen in perspective: <paramref name="radius"/> world units across its
    /// round section at <paramref name="distance"/> world units from the eye, with
    /// <paramref name="pixelsPerUnit"/> pixels per world unit at distance 1.
    /// </summary>
    public static int ForPerspective(float radius, float distance, float pixelsPerUnit) =>
        distance <= radius ? 0 : ForRadius(radius * pixelsPerUnit / distance);

    /// <summary>Half the length of the unit mesh's x axis once placed: the radius of a round part's section.</summary>
    public static float SectionRadius(in Matrix4x4 world) => 0.5f * new Vector3(world.M11, world.M12, world.M13).Length();

    /// <summary>
    /// The radius of a sphere about a placed unit primitive's centre (the translation of
    /// <paramref name="world"/>) that holds all of it: half the sum of its axes' lengths bounds every
    /// corner of the unit cube, sheared or not.
    /// </summary>
    public static float BoundingRadius(in Matrix4x4 world) =>
        0.5f * (new Vector3(world.M11, world.M12, world.M13).Length()
            + new Vector3(world.M21, world.M22, world.M23).Length()
            + new Vector3(world.M31, world.M32, world.M33).Length());

    private static float[] BuildMaxRadius()
    {
        var max = new float[Slices.Length];
        max[0] = float.PositiveInfinity;
        for (var i = 1; i < Slices.Length; i++)
        {
            // A regular polygon of n sides inside a circle of radius r falls short by r (1 - cos(pi / n)).
            max[i] = TolerancePixels / (1f - MathF.Cos(MathF.PI / Slices[i]));
        }
        return max;
    }
}
