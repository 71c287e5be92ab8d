/*
 * Gathers vertices, normals and triangle indices in lists, then copies them into a new Mesh whose
 * winding is settled last.
 */
using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Collects vertices and triangles for the primitive builders; winding is fixed from the normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    public int Add(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        return _vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c) => _triangles.AddRange([a, b, c]);

    public void Quad(int a, int b, int c, int d)
    {
        // Splits along the a to c diagonal, so corners must run in order round the edge: 0, 1, 2,
        // 3 gives 0, 1, 2 and 0, 2, 3.
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name, Color? color)
    {
        var mesh = new Mesh { Name = name };
        // Vertices go in before triangles, because the Triangles setter throws on an index outside
        // the current vertices.
        mesh.Vertices = [.. _vertices];
        mesh.Triangles = [.. _triangles];
        mesh.Normals = [.. _normals];
        if (color is { } c)
        {
            var colors = new Color[_vertices.Count];
            Array.Fill(colors, c);
            mesh.Colors = colors;
        }
        Primitives.FixWinding(mesh);
        return mesh;
    }
}
