using System.Numerics;

namespace Dinobrawl.Rendering;

/// <summary>An indexed triangle mesh in managed memory, before it goes to the GPU. Triangles wind counter-clockwise seen from outside.</summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    /// <summary>Unit length, one per position.</summary>
    public List<Vector3> Normals { get; } = [];

    public List<Vector2> TexCoords { get; } = [];

    /// <summary>Three per triangle.</summary>
    public List<ushort> Indices { get; } = [];

    public int VertexCount => Positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (Positions.Count >= ushort.MaxValue)
            throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }
}
