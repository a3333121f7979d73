using System.Numerics;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>
/// Signed-distance shapes and the ways icons combine them. Distances are in icon units; angles are
/// radians measured from +x toward +y (clockwise on screen, since y points down).
/// </summary>
public static class Sdf
{
    public static IconShape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of the given half size with corners rounded by <paramref name="radius"/> (kept inside the box).</summary>
    public static IconShape Box(Vector2 centre, Vector2 halfSize, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke from a to b with round ends, <paramref name="radius"/> wide on each side.</summary>
    public static IconShape Segment(Vector2 a, Vector2 b, float radius) => p => SegmentDistance(p, a, b) - radius;

    /// <summary>A stroke through the points in order, with round ends and joints.</summary>
    public static IconShape Polyline(float radius, params Vector2[] points) => p =>
    {
        var d = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
            d = MathF.Min(d, SegmentDistance(p, points[i], points[i + 1]));
        return d - radius;
    };

    /// <summary>A closed polygon (any winding, may be concave), exact distance.</summary>
    public static IconShape Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>The points of a star with <paramref name="points"/> tips, the first tip at <paramref name="angle"/>.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int points, float angle = -MathF.PI / 2f)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = angle + i * MathF.PI / points;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>A circle outline of the given radius, <paramref name="halfThickness"/> wide on each side.</summary>
    public static IconShape Ring(Vector2 centre, float radius, float halfThickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfThickness;

    /// <summary>Part of a ring from <paramref name="start"/> through <paramref name="sweep"/> radians, with round ends.</summary>
    public static IconShape Arc(Vector2 centre, float radius, float start, float sweep, float halfThickness)
    {
        var e0 = centre + new Vector2(MathF.Cos(start), MathF.Sin(start)) * radius;
        var e1 = centre + new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep)) * radius;
        return p =>
        {
            var q = p - centre;
            var rel = MathF.Atan2(q.Y, q.X) - start;
            rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
            if (rel <= sweep)
                return MathF.Abs(q.Length() - radius) - halfThickness;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - halfThickness;
        };
    }

    /// <summary>A heart with its tip at the bottom, <paramref name="size"/> units from tip to the top of the lobes (about 1.1 × wide as tall).</summary>
    public static IconShape Heart(Vector2 tip, float size)
    {
        var s = size / 1.104f;
        return p =>
        {
            // The heart in a unit frame: tip at the origin, y up, lobes around y = 0.75.
            var x = MathF.Abs(p.X - tip.X) / s;
            var y = (tip.Y - p.Y) / s;
            float d;
            if (x + y > 1f)
            {
                d = new Vector2(x - 0.25f, y - 0.75f).Length() - MathF.Sqrt(2f) / 4f;
            }
            else
            {
                var a = new Vector2(x, y - 1f).LengthSquared();
                var m = 0.5f * MathF.Max(x + y, 0f);
                var b = new Vector2(x - m, y - m).LengthSquared();
                d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(x - y);
            }
            return d * s;
        };
    }

    /// <summary>A toothed wheel: a disc of <paramref name="bodyRadius"/> with <paramref name="teeth"/> rounded teeth and a hole.</summary>
    public static IconShape Gear(Vector2 centre, float bodyRadius, float toothLength, float toothHalfWidth, int teeth, float holeRadius, float angle = 0f)
    {
        var sector = MathF.Tau / teeth;
        var tooth = Box(new Vector2(bodyRadius + toothLength * 0.5f - 2f, 0f), new Vector2(toothLength * 0.5f + 2f, toothHalfWidth), 4f);
        return p =>
        {
            var q = p - centre;
            var len = q.Length();
            var a = MathF.Atan2(q.Y, q.X) - angle;
            a -= MathF.Floor(a / sector + 0.5f) * sector; // fold into the sector of the nearest tooth
            var local = new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;
            var body = MathF.Min(len - bodyRadius, tooth(local));
            return MathF.Max(body, holeRadius - len);
        };
    }

    public static IconShape Union(params IconShape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes)
            d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>Union with the seam blended over <paramref name="k"/> units, for organic joins.</summary>
    public static IconShape SmoothUnion(IconShape a, IconShape b, float k) => p =>
    {
        var da = a(p);
        var db = b(p);
        var h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
        return db + (da - db) * h - k * h * (1f - h);
    };

    public static IconShape Intersect(IconShape a, IconShape b) => p => MathF.Max(a(p), b(p));

    public static IconShape Subtract(IconShape from, IconShape cut) => p => MathF.Max(from(p), -cut(p));

    /// <summary>The shape grown by <paramref name="amount"/> units on every side (shrunk when negative).</summary>
    public static IconShape Grow(IconShape s, float amount) => p => s(p) - amount;

    public static IconShape Move(IconShape s, Vector2 offset) => p => s(p - offset);

    /// <summary>The shape turned by <paramref name="angle"/> radians about <paramref name="pivot"/>.</summary>
    public static IconShape Rotate(IconShape s, Vector2 pivot, float angle)
    {
        var c = MathF.Cos(-angle);
        var n = MathF.Sin(-angle);
        return p =>
        {
            var q = p - pivot;
            return s(pivot + new Vector2(q.X * c - q.Y * n, q.X * n + q.Y * c));
        };
    }

    /// <summary>The half of the plane on the side of the line through a with the given outward normal (negative inside).</summary>
    public static IconShape HalfPlane(Vector2 a, Vector2 outwardNormal)
    {
        var n = Vector2.Normalize(outwardNormal);
        return p => Vector2.Dot(p - a, n);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }
}
