using System.Numerics;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Per-instance data for drawing many parts of one unit mesh in one call: a model matrix and a colour
/// for each, written into a staging array during a pass, uploaded once, and then pointed at from the
/// mesh's vertex array one run at a time. On a software rasteriser every draw call costs its state
/// checks and uniform uploads, so a thousand parts drawn one by one cost far more than their vertices.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>Floats per instance: the matrix (16) then the colour (4).</summary>
    public const int Stride = 20;

    private const int GlFloat = 0x1406;

    private float[] _staging;
    private uint _vbo;
    private int _capacity;

    public InstanceBuffer(int capacity = 512)
    {
        _capacity = Math.Max(16, capacity);
        _staging = new float[_capacity * Stride];
    }

    /// <summary>Instances written since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Instances the staging array and the GPU buffer hold without growing.</summary>
    public int Capacity => _capacity;

    /// <summary>
    /// Empties the buffer and makes room for <paramref name="most"/> instances at once (the frame's
    /// parts: a pass never draws more). Growing here, when the scene has gained parts, rather than in
    /// the middle of a pass when the camera first sees more of them, keeps a running fight free of
    /// reallocations.
    /// </summary>
    public void Clear(int most = 0)
    {
        Count = 0;
        if (most > _capacity)
            Grow(most);
    }

    /// <summary>Adds an instance: the unit-mesh-to-world matrix (row-vector form) and an sRGB colour 0..1 with alpha.</summary>
    public void Add(in Matrix4x4 world, Vector4 color)
    {
        if (Count == _capacity)
            Grow(Count + 1);
        // A row-vector matrix's sixteen floats, read as columns, are GL's column-vector matrix.
        var at = Count * Stride;
        fixed (float* p = &_staging[at])
        {
            *(Matrix4x4*)p = world;
            *(Vector4*)(p + 16) = color;
        }
        Count++;
    }

    /// <summary>Doubles the capacity until it holds <paramref name="count"/>; the GPU buffer is made again at the next upload.</summary>
    private void Grow(int count)
    {
        while (_capacity < count)
            _capacity *= 2;
        Array.Resize(ref _staging, _capacity * Stride);
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            _vbo = 0;
        }
    }

    /// <summary>Sends what was added to the GPU; call once per pass, after the last <see cref="Add"/>.</summary>
    public void Upload()
    {
        if (Count == 0)
            return;
        fixed (float* p = _staging)
        {
            if (_vbo == 0)
            {
                _vbo = Rlgl.LoadVertexBuffer(p, _capacity * Stride * sizeof(float), true);
                return;
            }
            Rlgl.UpdateVertexBuffer(_vbo, p, Count * Stride * sizeof(float), 0);
        }
    }

    /// <summary>
    /// Draws instances <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> − 1 of the
    /// uploaded ones with <paramref name="mesh"/>, under the shader already in use.
    /// </summary>
    /// <param name="transformAttribute">First of the shader's four matrix attribute locations.</param>
    /// <param name="colorAttribute">The shader's colour attribute location, or -1 when it takes none.</param>
    public void Draw(in Mesh mesh, int first, int count, int transformAttribute, int colorAttribute)
    {
        if (count <= 0 || _vbo == 0 || transformAttribute < 0)
            return;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        var offset = first * Stride * sizeof(float);
        for (var column = 0; column < 4; column++)
            Point((uint)(transformAttribute + column), offset + column * 4 * sizeof(float));
        if (colorAttribute >= 0)
            Point((uint)colorAttribute, offset + 16 * sizeof(float));
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        // Leave the mesh's vertex array as raylib made it, for drawing it one part at a time.
        for (var column = 0; column < 4; column++)
            Release((uint)(transformAttribute + column));
        if (colorAttribute >= 0)
            Release((uint)colorAttribute);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private static void Point(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Stride * sizeof(float), offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
        Rlgl.EnableVertexAttribute(location);
    }

    private static void Release(uint location)
    {
        Rlgl.DisableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 0);
    }

    public void Dispose()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
