using System.Numerics;

namespace Dinobrawl.Rendering;

/// <summary>
/// The unit primitives as indexed meshes with smooth normals, centred on the origin. Indexed meshes
/// share vertices between triangles, so the GPU shades each once: on a software rasteriser that is
/// several times cheaper than the un-indexed meshes raylib generates.
/// </summary>
internal static class PrimitiveGeometry
{
    /// <summary>Diameter 1.</summary>
    public static MeshData Sphere(int rings, int slices)
    {
        var m = new MeshData();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= slices; j++)
            {
                var phi = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                m.AddVertex(n * 0.5f, n, new Vector2(j / (float)slices, i / (float)rings));
            }
        }
        var row = slices + 1;
        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                var a = i * row + j;
                var b = (i + 1) * row + j;
                var c = b + 1;
                var d = a + 1;
                if (i > 0)
                    m.AddTriangle(a, d, b);
                if (i < rings - 1)
                    m.AddTriangle(d, c, b);
            }
        }
        return m;
    }

    /// <summary>Diameter 1, height 1 along y, with flat caps.</summary>
    public static MeshData Cylinder(int slices)
    {
        var m = new MeshData();
        var first = m.VertexCount;
        for (var j = 0; j <= slices; j++)
        {
            var (cos, sin) = Around(j, slices);
            var n = new Vector3(cos, 0f, sin);
            m.AddVertex(new Vector3(cos * 0.5f, -0.5f, sin * 0.5f), n, new Vector2(j / (float)slices, 1f));
            m.AddVertex(new Vector3(cos * 0.5f, 0.5f, sin * 0.5f), n, new Vector2(j / (float)slices, 0f));
        }
        for (var j = 0; j < slices; j++)
        {
            var a = first + 2 * j;
            var d = a + 1;
            var b = a + 2;
            var c = a + 3;
            m.AddTriangle(a, d, b);
            m.AddTriangle(b, d, c);
        }
        Cap(m, slices, 0.5f, up: true);
        Cap(m, slices, -0.5f, up: false);
        return m;
    }

    /// <summary>Base diameter 1 at y = -0.5, apex at y = +0.5, with a flat base.</summary>
    public static MeshData Cone(int slices)
    {
        var m = new MeshData();
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        for (var j = 0; j < slices; j++)
        {
            var (cos0, sin0) = Around(j, slices);
            var (cos1, sin1) = Around(j + 1, slices);
            var (cosMid, sinMid) = Around(j + 0.5f, slices);
            var a = m.AddVertex(new Vector3(cos0 * 0.5f, -0.5f, sin0 * 0.5f), new Vector3(cos0, 0.5f, sin0), new Vector2(j / (float)slices, 1f));
            var apex = m.AddVertex(new Vector3(0f, 0.5f, 0f), new Vector3(cosMid, 0.5f, sinMid), new Vector2((j + 0.5f) / slices, 0f));
            var b = m.AddVertex(new Vector3(cos1 * 0.5f, -0.5f, sin1 * 0.5f), new Vector3(cos1, 0.5f, sin1), new Vector2((j + 1f) / slices, 1f));
            m.AddTriangle(a, apex, b);
        }
        Cap(m, slices, -0.5f, up: false);
        return m;
    }

    /// <summary>A flat disc of radius 0.5 at height <paramref name="y"/>, facing up or down.</summary>
    private static void Cap(MeshData m, int slices, float y, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = m.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = m.VertexCount;
        for (var j = 0; j < slices; j++)
        {
            var (cos, sin) = Around(j, slices);
            m.AddVertex(new Vector3(cos * 0.5f, y, sin * 0.5f), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (var j = 0; j < slices; j++)
        {
            var r0 = first + j;
            var r1 = first + (j + 1) % slices;
            if (up)
                m.AddTriangle(center, r1, r0);
            else
                m.AddTriangle(center, r0, r1);
        }
    }

    private static (float Cos, float Sin) Around(float step, int slices)
    {
        var phi = MathF.Tau * step / slices;
        return (MathF.Cos(phi), MathF.Sin(phi));
    }
}
