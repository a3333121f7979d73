using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>The unit meshes, built once on the GPU and drawn with a transform for every shape.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Slices around the round primitives.</summary>
    public const int Slices = 48;

    private readonly Mesh[] _meshes = new Mesh[4];

    public PrimitiveMeshes()
    {
        // Capsules join a cylinder to two half-visible spheres: the same slice count on both, and an
        // even ring count putting a ring on the sphere's equator, make the seam meet vertex to vertex.
        _meshes[(int)PrimitiveKind.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)PrimitiveKind.Sphere] = MeshUpload.ToGpu(PrimitiveGeometry.Sphere(24, Slices));
        _meshes[(int)PrimitiveKind.Cylinder] = MeshUpload.ToGpu(PrimitiveGeometry.Cylinder(Slices));
        _meshes[(int)PrimitiveKind.Cone] = MeshUpload.ToGpu(PrimitiveGeometry.Cone(48));
    }

    public Mesh this[PrimitiveKind kind] => _meshes[(int)kind];

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            if (_meshes[i].VaoId != 0)
                Raylib.UnloadMesh(_meshes[i]);
            _meshes[i] = default;
        }
    }
}
