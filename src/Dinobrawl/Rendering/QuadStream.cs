using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// A vertex array with one dynamic vertex buffer that a quad batch is written into every frame,
/// two triangles per quad in the batch's drawing order, then drawn in one call. The buffer and
/// the staging array grow when a frame needs more and are reused after that.
/// </summary>
internal sealed unsafe class QuadStream : IDisposable
{
    private readonly ParticleShader _shader;
    private readonly uint _vao;
    private uint _vbo;
    private int _capacityVertices;
    private ParticleVertex[] _staging;
    private int _vertexCount;

    public QuadStream(ParticleShader shader, int initialQuads = 1024)
    {
        _shader = shader;
        _staging = new ParticleVertex[initialQuads * 6];
        _vao = Rlgl.LoadVertexArray();
        MakeBuffer(_staging.Length);
    }

    /// <summary>Copies the batch into the GPU buffer in drawing order.</summary>
    public void Upload(DepthSortedBatch<ParticleQuad> batch)
    {
        var vertices = batch.Count * 6;
        _vertexCount = vertices;
        if (vertices == 0)
            return;
        if (_staging.Length < vertices)
            _staging = new ParticleVertex[Math.Max(vertices, _staging.Length * 2)];
        var v = 0;
        for (var i = 0; i < batch.Count; i++)
        {
            ref readonly var q = ref batch.InOrder(i);
            _staging[v++] = q.A;
            _staging[v++] = q.B;
            _staging[v++] = q.C;
            _staging[v++] = q.A;
            _staging[v++] = q.C;
            _staging[v++] = q.D;
        }
        if (_capacityVertices < vertices)
            MakeBuffer(_staging.Length);
        fixed (ParticleVertex* p = _staging)
            Rlgl.UpdateVertexBuffer(_vbo, p, vertices * ParticleVertex.Stride, 0);
    }

    /// <summary>Draws what was uploaded last; the caller has set the shader, blending and depth state.</summary>
    public void Draw()
    {
        if (_vertexCount == 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, _vertexCount);
        Rlgl.DisableVertexArray();
    }

    private void MakeBuffer(int vertices)
    {
        Rlgl.EnableVertexArray(_vao);
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = Rlgl.LoadVertexBuffer(null, vertices * ParticleVertex.Stride, true);
        _capacityVertices = vertices;
        Attribute(_shader.PositionAttribute, 3, Rlgl.FLOAT, false, 0);
        Attribute(_shader.UvAttribute, 2, Rlgl.FLOAT, false, ParticleVertex.UvOffset);
        Attribute(_shader.ColorAttribute, 4, Rlgl.UNSIGNED_BYTE, true, ParticleVertex.ColorOffset);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        if (location < 0)
            return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, ParticleVertex.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0)
            Rlgl.UnloadVertexArray(_vao);
        _vbo = 0;
    }
}
