/*
 * Flattens a mesh's vertex lists into unmanaged arrays, then uploads them; PrimitiveMeshes builds
 * its round shapes through it and unloads each returned mesh when disposed.
 */
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>Copies a <see cref="MeshData"/> into raylib's memory (which <c>UnloadMesh</c> frees) and onto the GPU.</summary>
internal static unsafe class MeshUpload
{
    public static Mesh ToGpu(MeshData data)
    {
        var n = data.VertexCount;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = data.Indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort))),
        };
        // Vectors are laid out as consecutive floats: vertex 2 fills floats 6 to 8 of positions
        // and normals, and 4 and 5 of the sprite coordinates. Normals and TexCoords must therefore
        // be as long as VertexCount.
        for (var i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var q = data.Normals[i];
            var t = data.TexCoords[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X;
            mesh.Normals[i * 3 + 1] = q.Y;
            mesh.Normals[i * 3 + 2] = q.Z;
            mesh.TexCoords[i * 2] = t.X;
            mesh.TexCoords[i * 2 + 1] = t.Y;
        }
        for (var i = 0; i < data.Indices.Count; i++)
            mesh.Indices[i] = data.Indices[i];
        // Uploading writes the GPU ids into the struct, so it goes by reference and is returned
        // only afterwards; false asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
