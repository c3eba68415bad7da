using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Triangles in an object's local space. The front of a triangle (a, b, c) is the side that
/// <c>cross(b − a, c − a)</c> points to; back faces are culled. After changing the arrays call
/// <see cref="MarkModified"/> (the setters do it) so the renderer uploads the mesh again.
/// The meshes of <see cref="Primitive"/> are shared; copy one before editing it.
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<PrimitiveType, Mesh> s_primitives = [];

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value; MarkModified(); }
    }

    /// <summary>One per vertex; when the count does not match, <see cref="RecalculateNormals"/> runs on upload.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value; MarkModified(); }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = value; MarkModified(); }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value; MarkModified(); }
    }

    /// <summary>Increases on every change; renderers compare it to know when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The local-space box around the vertices, updated by <see cref="MarkModified"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>A shared built-in mesh. Do not modify it; copy it with <see cref="Copy"/> first.</summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        lock (s_primitives)
        {
            if (!s_primitives.TryGetValue(type, out var mesh))
                s_primitives[type] = mesh = PrimitiveMeshes.Build(type);
            return mesh;
        }
    }

    public Mesh Copy() => new(Name)
    {
        _vertices = (Vector3[])_vertices.Clone(),
        _normals = (Vector3[])_normals.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        _triangles = (int[])_triangles.Clone(),
        Bounds = Bounds,
    };

    public void MarkModified()
    {
        Version++;
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = min;
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles' areas and fronts.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }
}
