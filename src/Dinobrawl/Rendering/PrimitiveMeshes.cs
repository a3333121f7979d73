using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>The unit meshes, built once on the GPU at every <see cref="MeshDetail"/> level and drawn with a transform for every shape.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Slices around the round primitives at the finest level.</summary>
    public static int Slices => MeshDetail.Slices[0];

    private readonly Mesh[,] _meshes = new Mesh[4, MeshDetail.Levels];

    public PrimitiveMeshes()
    {
        // Capsules join a cylinder to two half-visible spheres: the same slice count on both, and an
        // even ring count putting a ring on the sphere's equator, make the seam meet vertex to vertex.
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        for (var level = 0; level < MeshDetail.Levels; level++)
        {
            var slices = MeshDetail.Slices[level];
            _meshes[(int)PrimitiveKind.Cube, level] = cube;
            _meshes[(int)PrimitiveKind.Sphere, level] = MeshUpload.ToGpu(PrimitiveGeometry.Sphere(slices / 2, slices));
            _meshes[(int)PrimitiveKind.Cylinder, level] = MeshUpload.ToGpu(PrimitiveGeometry.Cylinder(slices));
            _meshes[(int)PrimitiveKind.Cone, level] = MeshUpload.ToGpu(PrimitiveGeometry.Cone(slices));
        }
    }

    /// <summary>The finest mesh of the kind.</summary>
    public Mesh this[PrimitiveKind kind] => _meshes[(int)kind, 0];

    /// <summary>The mesh of the kind at a <see cref="MeshDetail"/> level (0 finest); a cube has one level.</summary>
    public Mesh this[PrimitiveKind kind, int level] => _meshes[(int)kind, level];

    public void Dispose()
    {
        Raylib.UnloadMesh(_meshes[(int)PrimitiveKind.Cube, 0]);
        for (var kind = 0; kind < _meshes.GetLength(0); kind++)
        {
            for (var level = 0; level < _meshes.GetLength(1); level++)
            {
                if (kind != (int)PrimitiveKind.Cube && _meshes[kind, level].VaoId != 0)
                    Raylib.UnloadMesh(_meshes[kind, level]);
                _meshes[kind, level] = default;
            }
        }
    }
}
