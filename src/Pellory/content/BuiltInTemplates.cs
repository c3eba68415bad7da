using System.Numerics;
using Engine;

namespace Pellory.Content;

/// <summary>The templates that ship with the scene builders; gameplay templates register beside them.</summary>
public static class BuiltInTemplates
{
    public const string Backdrop = "Backdrop";

    public static void Register() =>
        TemplateLibrary.Register(Backdrop, BuildBackdrop, static (copy, entry) =>
            copy.GetComponent<MeshRenderer>()!.Material.Color = entry.GetColor("color", Palette.Backdrop));

    // Scenery far behind the play plane: no collider, so nothing in play can touch it.
    private static GameObject BuildBackdrop()
    {
        var go = new GameObject(Backdrop);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.Material.Color = Palette.Backdrop;
        go.Transform.LocalScale = new Vector3(4f, 12f, 4f);
        return go;
    }
}
