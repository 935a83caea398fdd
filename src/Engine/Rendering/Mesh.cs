using System.Numerics;

namespace GemMaze.Engine.Rendering;

/// <summary>
/// A triangle mesh whose vertices a component may move each frame (a water surface, say): positions in the
/// object's local units, triangles as index triples, and one normal per vertex recomputed on request.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];

    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = (Vector3[])value.Clone();
            if (normals.Length != _vertices.Length) normals = new Vector3[_vertices.Length];
            Version++;
        }
    }

    public int[] triangles { get; set; } = [];

    public Vector3[] normals { get; private set; } = [];

    /// <summary>Grows with every change of the vertices, so a screen knows when to send them again.</summary>
    public int Version { get; private set; }

    /// <summary>Each vertex's normal: the normalised sum of the face normals of the triangles that use it.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= sums.Length || (uint)b >= sums.Length || (uint)c >= sums.Length) continue;
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }
        for (int i = 0; i < sums.Length; i++)
            sums[i] = sums[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(sums[i]);
        normals = sums;
        Version++;
    }

    /// <summary>A flat grid of <paramref name="columns"/> × <paramref name="rows"/> squares of side <paramref name="cell"/> in the XZ plane, centred on the origin.</summary>
    public static Mesh Grid(int columns, int rows, float cell)
    {
        var v = new Vector3[(columns + 1) * (rows + 1)];
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
                v[r * (columns + 1) + c] = new Vector3((c - columns / 2f) * cell, 0, (r - rows / 2f) * cell);
        var t = new int[columns * rows * 6];
        int k = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int i = r * (columns + 1) + c;
                (t[k], t[k + 1], t[k + 2], t[k + 3], t[k + 4], t[k + 5]) = (i, i + columns + 1, i + 1, i + 1, i + columns + 1, i + columns + 2);
                k += 6;
            }
        var mesh = new Mesh { vertices = v, triangles = t };
        mesh.RecalculateNormals();
        return mesh;
    }
}
