/*
 * Checks when renderers share a material and when they own a copy, and the geometry of the
 * built-in meshes. The material tests run inside a headless host and hinge on two properties:
 * SharedMaterial hands back the assigned object, while the first read of Material swaps in a
 * private copy. The mesh tests need no host and test winding and bounds on the generated vertices.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Material_FirstAccess_CopiesSharedSoEditsStayOnThisRenderer()
    {
        using var host = EngineHost.CreateHeadless();
        var shared = new Material("Stone") { Color = Color.Gray, ShaderName = "Gradient" };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This first read of Material makes the copy, so the order matters: the opacity set on the
        // shared material afterwards reaches b but not a, which keeps 1.
        a.Material.Color = Color.Red;
        shared.SetFloat(Material.OpacityId, 0.5f);

        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        Assert.Equal("Gradient", a.Material.ShaderName);
        Assert.Equal(1f, a.Material.GetFloat(Material.OpacityId));
        Assert.Equal(Color.Gray, b.SharedMaterial.Color);
        Assert.Same(shared, b.SharedMaterial);
        // Reads by name what was written by id, so both must lead to the same property.
        Assert.Equal(0.5f, b.SharedMaterial.GetFloat("_Opacity"));
    }

    [Fact]
    public void Instantiate_RendererWithOwnMaterial_CopyGetsItsOwnOnAccess()
    {
        using var host = EngineHost.CreateHeadless();
        var template = new GameObject("t");
        var renderer = template.AddComponent<MeshRenderer>();
        // Gives the template a material of its own before it is cloned; the clone must not write
        // through to it.
        renderer.Material.Color = Color.Blue;

        var copy = SceneObjects.Instantiate(template).GetComponent<MeshRenderer>()!;
        copy.Material.Color = Color.Green;

        Assert.Equal(Color.Blue, renderer.Material.Color);
        Assert.Equal(Color.Green, copy.Material.Color);
    }

    [Fact]
    public void PropertyToId_SameName_SameIdAndDistinctNamesDiffer()
    {
        Assert.Equal(Material.BaseColorId, Material.PropertyToId("_BaseColor"));
        Assert.NotEqual(Material.PropertyToId("_TopColor"), Material.PropertyToId("_BottomColor"));
    }

    /// <summary>
    /// Plane and Quad are left out because they lie flat through the origin, where the dot product
    /// below would be 0 for either winding.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Primitive_ClosedShape_EveryTriangleFrontFacesOutward(PrimitiveType type)
    {
        var mesh = Mesh.Primitive(type);
        var t = mesh.Triangles;
        // 36 indices are 12 triangles, the fewest that close a cube; without this check an empty
        // mesh would pass the loop.
        Assert.True(t.Length >= 36);
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // The winding order sets the direction of this cross product. These shapes are convex
            // and centred on the origin, so a triangle's centroid also serves as its outward
            // direction, and a positive dot product means the front faces out.
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, (a + b + c) / 3f) > 0f, $"{type} triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitive_Bounds_CentredWithDocumentedSize(PrimitiveType type, float x, float y, float z)
    {
        var bounds = Mesh.Primitive(type).Bounds;

        Assert.True(Vector3.Distance(bounds.Center, Vector3.Zero) < 1e-4f);
        Assert.True(Vector3.Distance(bounds.Size, new Vector3(x, y, z)) < 1e-3f, $"{type}: {bounds.Size}");
    }
}
