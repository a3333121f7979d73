using System.Numerics;

namespace Dinobrawl.Demo;

/// <summary>Where a ray first meets an oriented box (slab test in the box's own frame).</summary>
internal static class RayBox
{
    /// <param name="origin">Ray start, world space.</param>
    /// <param name="direction">Ray direction, world space, unit length.</param>
    /// <param name="center">Box centre, world space.</param>
    /// <param name="rotation">Box rotation, world space.</param>
    /// <param name="halfExtents">Half the box's size along its own axes, world units.</param>
    /// <param name="distance">World units along the ray to the first point inside the box (0 when the ray starts inside).</param>
    public static bool Intersect(Vector3 origin, Vector3 direction, Vector3 center, Quaternion rotation, Vector3 halfExtents, out float distance)
    {
        distance = 0f;
        var inverse = Quaternion.Conjugate(Quaternion.Normalize(rotation));
        var o = Vector3.Transform(origin - center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var enter = 0f;
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            var h = halfExtents[axis];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -h || oa > h)
                    return false;
                continue;
            }
            var t1 = (-h - oa) / da;
            var t2 = (h - oa) / da;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }
        distance = enter;
        return true;
    }
}
