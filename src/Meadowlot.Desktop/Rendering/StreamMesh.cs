using System.Numerics;
using Raylib_cs;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Geometry written afresh every frame (shadow quads, trail ribbons) in raylib's mirrored space,
/// sent in chunks of one uploaded buffer each: a full chunk is drawn and the next one filled.
/// The buffers are made once and reused, so a frame allocates nothing.
/// </summary>
internal sealed unsafe class StreamMesh : IDisposable
{
    private const int ChunkVertices = 16384;
    private const int ChunkIndices = ChunkVertices * 3;

    private readonly StreamShader _shader;
    private readonly bool _shadowDiscs;
    private readonly List<Raylib_cs.Mesh> _chunks = [];
    private int _chunk;
    private int _vertices;
    private int _indices;
    // The current chunk's arrays, kept so a vertex is written without copying the chunk's mesh.
    private Vector3* _positions;
    private Vector2* _texCoords;
    private Raylib_cs.Color* _colors;
    private ushort* _indexData;

    public StreamMesh(StreamShader shader, bool shadowDiscs)
    {
        _shader = shader;
        _shadowDiscs = shadowDiscs;
    }

    public void Begin()
    {
        _chunk = 0;
        _vertices = 0;
        _indices = 0;
    }

    /// <summary>Makes room for a shape of this many vertices and indices; returns the index of its first vertex.</summary>
    public int Reserve(int vertices, int indices)
    {
        if (_vertices + vertices > ChunkVertices || _indices + indices > ChunkIndices) Flush();
        if (_chunk == _chunks.Count) _chunks.Add(NewChunk());
        if (_vertices == 0)
        {
            var chunk = _chunks[_chunk];
            _positions = (Vector3*)chunk.Vertices;
            _texCoords = (Vector2*)chunk.TexCoords;
            _colors = (Raylib_cs.Color*)chunk.Colors;
            _indexData = chunk.Indices;
        }
        return _vertices;
    }

    public void Vertex(Vector3 position, Vector2 texCoord, Raylib_cs.Color color)
    {
        _positions[_vertices] = position;
        _texCoords[_vertices] = texCoord;
        _colors[_vertices] = color;
        _vertices++;
    }

    public void Triangle(int a, int b, int c)
    {
        _indexData[_indices++] = (ushort)a;
        _indexData[_indices++] = (ushort)b;
        _indexData[_indices++] = (ushort)c;
    }

    /// <summary>Uploads and draws what the current chunk holds, then starts the next one.</summary>
    public void Flush()
    {
        if (_indices == 0) return;
        var chunk = _chunks[_chunk];
        Raylib.UpdateMeshBuffer(chunk, 0, chunk.Vertices, _vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(chunk, 1, chunk.TexCoords, _vertices * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(chunk, 3, chunk.Colors, _vertices * sizeof(Raylib_cs.Color), 0);
        Raylib.UpdateMeshBuffer(chunk, 6, chunk.Indices, _indices * sizeof(ushort), 0);
        var drawn = chunk;
        drawn.TriangleCount = _indices / 3;
        _shader.Draw(drawn, _shadowDiscs);
        _chunk++;
        _vertices = 0;
        _indices = 0;
    }

    private static Raylib_cs.Mesh NewChunk()
    {
        var mesh = new Raylib_cs.Mesh(ChunkVertices, ChunkIndices / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks) Raylib.UnloadMesh(chunk);
        _chunks.Clear();
    }
}
