/*
 * Builds the vertex, normal, UV and index arrays of the engine's basic shapes, all centred on the
 * local origin. Mesh.Primitive calls Build under its lock on the first request for a type and
 * caches the result, so one mesh is shared by its users. Each generator fills a fresh Builder: Add
 * returns the index of the new vertex, Quad and Triangle connect such indices, and Finish copies
 * the lists into a Mesh. Vertices must be added before the triangles that use them, because
 * Triangle reads their positions and normals to choose the winding.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Generates the built-in meshes; low-poly because software rendering pays per vertex.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Any value without an arm of its own yields the 1 × 1 quad facing −Z instead of throwing.
    /// </summary>
    public static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Capsule(0.5f, 0f, 16, 5, "Sphere"),
        PrimitiveType.Capsule => Capsule(0.5f, 0.5f, 16, 4, "Capsule"),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Plane => Quad(10f, 10f, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, "Plane"),
        _ => Quad(1f, 1f, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, "Quad"),
    };

    private static Mesh Cube()
    {
        var b = new Builder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // u only has to be perpendicular to n: X serves the ±Y faces and Y the other four. The
            // cross product then gives the third axis. Faces share no vertices, so each keeps a
            // flat normal, 24 vertices in all.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var i0 = b.Add((n - u - v) * 0.5f, n, new(0, 0));
            var i1 = b.Add((n + u - v) * 0.5f, n, new(1, 0));
            var i2 = b.Add((n + u + v) * 0.5f, n, new(1, 1));
            var i3 = b.Add((n - u + v) * 0.5f, n, new(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Finish("Cube");
    }

    private static Mesh Quad(float width, float height, Vector3 u, Vector3 v, Vector3 n, string name)
    {
        var b = new Builder();
        var hu = u * width * 0.5f;
        var hv = v * height * 0.5f;
        b.Quad(b.Add(-hu - hv, n, new(0, 0)), b.Add(hu - hv, n, new(1, 0)), b.Add(hu + hv, n, new(1, 1)), b.Add(-hu + hv, n, new(0, 1)));
        return b.Finish(name);
    }

    // A sphere is a capsule without the cylinder part: two hemispheres of rings, shifted apart.
    private static Mesh Capsule(float radius, float halfCylinder, int slices, int ringsPerCap, string name)
    {
        var b = new Builder();
        var rows = 2 * (ringsPerCap + 1);
        for (var row = 0; row < rows; row++)
        {
            var top = row <= ringsPerCap;
            // Both caps include the equator. With 5 rings, rows 0 to 5 run from 0° to 90° and rows
            // 6 to 11 from 90° to 180°; the band between rows 5 and 6 is the straight side, which
            // has no height in a sphere.
            var phi = top ? MathF.PI / 2f * row / ringsPerCap : MathF.PI / 2f * (1f + (float)(row - ringsPerCap - 1) / ringsPerCap);
            var yOffset = top ? halfCylinder : -halfCylinder;
            // The last column repeats the first one's position with U = 1 instead of 0, so the
            // texture does not run backwards across the seam.
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius + new Vector3(0, yOffset, 0), n, new((float)j / slices, 1f - (float)row / (rows - 1)));
            }
        }
        var cols = slices + 1;
        for (var row = 0; row < rows - 1; row++)
            for (var j = 0; j < slices; j++)
            {
                // Relies on vertices having been added row by row: with 17 columns, row 1 and j =
                // 2 give the corners 19, 20, 37, 36.
                var a = row * cols + j;
                b.Quad(a, a + 1, a + cols + 1, a + cols);
            }
        return b.Finish(name);
    }

    private static Mesh Cylinder()
    {
        const int slices = 16;
        var b = new Builder();
        for (var j = 0; j <= slices; j++)
        {
            var theta = 2f * MathF.PI * j / slices;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.Add(n * 0.5f + Vector3.UnitY, n, new((float)j / slices, 1));
            b.Add(n * 0.5f - Vector3.UnitY, n, new((float)j / slices, 0));
        }
        // Side vertices alternate, top at 2j and bottom at 2j + 1, so this order walks round the
        // face's edge.
        for (var j = 0; j < slices; j++)
            b.Quad(2 * j, 2 * j + 2, 2 * j + 3, 2 * j + 1);
        // The caps get their own vertices because their normals point along Y, while those of the
        // side point outwards.
        foreach (var y in new[] { 1f, -1f })
        {
            var n = new Vector3(0, y, 0);
            var centre = b.Add(n, n, new(0.5f, 0.5f));
            var first = -1;
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var i = b.Add(new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f), n, new(0.5f + MathF.Cos(theta) * 0.5f, 0.5f + MathF.Sin(theta) * 0.5f));
                // Rim vertices are added consecutively, so i - 1 is the previous one; the first
                // has no predecessor and makes no triangle.
                if (first >= 0)
                    b.Triangle(centre, i - 1, i);
                first = i;
            }
        }
        return b.Finish("Cylinder");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _triangles = [];

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            _vertices.Add(p);
            _normals.Add(n);
            _uv.Add(uv);
            return _vertices.Count - 1;
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        // Generators list corners in whichever order is natural; the front is fixed up against the normals.
        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            // Drops triangles with practically no area, such as those at a capsule's poles, where
            // a whole row meets in one point, and in a sphere's equator band. Their vertices stay,
            // so indices remain valid.
            if (cross.LengthSquared() < 1e-12f)
                return;
            // Swapping two corners reverses the front. For the quad, X × Y points to +Z while its
            // normals are −Z, so the dot product is negative and both triangles are swapped.
            if (Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) < 0f)
                (b, c) = (c, b);
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }

        /// <summary>
        /// Add grows the three vertex lists together, so the normals match the vertices in number
        /// and are not recalculated on upload. The setters also update the mesh's bounds.
        /// </summary>
        public Mesh Finish(string name) => new(name)
        {
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uv = [.. _uv],
            Triangles = [.. _triangles],
        };
    }
}
