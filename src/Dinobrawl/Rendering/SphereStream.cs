/*
 * Holds sphere mesh and instance attributes under one vertex array, so a draw only has to bind
 * that array. The constructor uploads the mesh once. Upload then copies a batch through a CPU
 * staging array into the instance buffer, and Draw issues however many instances the last Upload
 * recorded. Both the staging array and the GPU buffer grow when a batch outgrows them and are
 * never shrunk.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Instanced sphere particles: a small unit sphere (diameter 1) in static buffers, and a dynamic
/// buffer of per-instance centres, sizes and colours written every frame in the batch's drawing
/// order. One draw call per batch.
/// </summary>
internal sealed unsafe class SphereStream : IDisposable
{
    /// <summary>Few rings and slices: these spheres are a few pixels across.</summary>
    private const int Rings = 8;
    private const int Slices = 12;

    private readonly SphereParticleShader _shader;
    private readonly uint _vao;
    private readonly uint _positions;
    private readonly uint _normals;
    private readonly uint _indices;
    private readonly int _indexCount;
    private uint _instances;
    /// <summary>
    /// Instances the current GPU buffer has room for; Upload compares against it before writing, so
    /// an update never runs past the buffer's end.
    /// </summary>
    private int _capacity;
    private SphereInstance[] _staging;
    private int _instanceCount;

    public SphereStream(SphereParticleShader shader, int initialInstances = 256)
    {
        _shader = shader;
        _staging = new SphereInstance[initialInstances];
        var mesh = PrimitiveGeometry.Sphere(Rings, Slices);
        _indexCount = mesh.Indices.Count;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        // A position is three floats, hence 12 bytes per vertex. The buffer stays bound after
        // loading, and the attribute set next takes its data from it.
        fixed (void* p = CollectionsMarshal.AsSpan(mesh.Positions))
            _positions = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 12, false);
        Attribute(shader.PositionAttribute, 3, Rlgl.FLOAT, false, 12, 0);
        fixed (void* p = CollectionsMarshal.AsSpan(mesh.Normals))
            _normals = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 12, false);
        Attribute(shader.NormalAttribute, 3, Rlgl.FLOAT, false, 12, 0);
        // Loaded while the vertex array is bound, because the array records the index buffer and
        // Draw relies on finding it there.
        fixed (void* p = CollectionsMarshal.AsSpan(mesh.Indices))
            _indices = Rlgl.LoadVertexBufferElement(p, _indexCount * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        MakeInstanceBuffer(_staging.Length);
    }

    public void Upload(DepthSortedBatch<SphereInstance> batch)
    {
        var n = batch.Count;
        // Stored before the early return, so an empty batch makes Draw do nothing instead of
        // repeating the previous instances.
        _instanceCount = n;
        if (n == 0)
            return;
        // At least doubles, so a slowly rising count reallocates rarely: from 256, a batch of 300
        // gives 512 and one of 1000 gives 1000.
        if (_staging.Length < n)
            _staging = new SphereInstance[Math.Max(n, _staging.Length * 2)];
        for (var i = 0; i < n; i++)
            _staging[i] = batch.InOrder(i);
        if (_capacity < n)
            MakeInstanceBuffer(_staging.Length);
        fixed (SphereInstance* p = _staging)
            Rlgl.UpdateVertexBuffer(_instances, p, n * SphereInstance.Stride, 0);
    }

    /// <summary>Draws what was uploaded last; the caller has set the shader, blending, culling and depth state.</summary>
    public void Draw()
    {
        if (_instanceCount == 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, _instanceCount);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Attribute pointers refer to the buffer bound when they were set, so replacing the buffer
    /// means setting both again.
    /// </summary>
    private void MakeInstanceBuffer(int instances)
    {
        Rlgl.EnableVertexArray(_vao);
        if (_instances != 0)
            Rlgl.UnloadVertexBuffer(_instances);
        _instances = Rlgl.LoadVertexBuffer(null, instances * SphereInstance.Stride, true);
        _capacity = instances;
        Attribute(_shader.PlaceAttribute, 4, Rlgl.FLOAT, false, SphereInstance.Stride, 0);
        // Normalized, so the shader reads each colour byte 0 to 255 as 0 to 1.
        Attribute(_shader.ColorAttribute, 4, Rlgl.UNSIGNED_BYTE, true, SphereInstance.Stride, SphereInstance.ColorOffset);
        Divisor(_shader.PlaceAttribute);
        Divisor(_shader.ColorAttribute);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int components, int type, bool normalized, int stride, int offset)
    {
        // A negative location means the shader has no such active attribute; cast to uint it would
        // become a huge index.
        if (location < 0)
            return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>
    /// A divisor of 1 advances the attribute once per sphere instead of once per vertex.
    /// </summary>
    private static void Divisor(int location)
    {
        if (location >= 0)
            Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    public void Dispose()
    {
        foreach (var id in (ReadOnlySpan<uint>)[_positions, _normals, _indices, _instances])
        {
            if (id != 0)
                Rlgl.UnloadVertexBuffer(id);
        }
        if (_vao != 0)
            Rlgl.UnloadVertexArray(_vao);
        _instances = 0;
    }
}
