using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>A wall or floor block sized in world units: its collider, its body and its darker top edge follow the size.</summary>
internal sealed class BlockLook : Component
{
    private const float EdgeHeight = 0.12f;

    internal BoxCollider _collider = null!;
    internal Transform _body = null!;
    internal Transform _edge = null!;

    public void Resize(Vector3 size)
    {
        _collider.Size = size;
        _body.LocalScale = size;
        _edge.LocalScale = new Vector3(size.X + 0.02f, EdgeHeight, size.Z + 0.02f);
        _edge.LocalPosition = new Vector3(0f, (size.Y - EdgeHeight) * 0.5f + 0.005f, 0f);
    }

    /// <summary>A block that slides between two points: the same look, on a kinematic body so that moving it is felt by what it meets.</summary>
    internal static GameObject BuildMoving(string name, Vector3 size)
    {
        var root = Build(name, size);
        // Steel with gold bands across its face tells it from the still walls.
        var look = root.GetComponent<BlockLook>()!;
        var face = look._body;
        face.GetComponent<MeshRenderer>()!.SharedMaterial = TemplateKit.SharedMaterial(TemplateKit.Hanger);
        look._edge.GetComponent<MeshRenderer>()!.SharedMaterial = TemplateKit.SharedMaterial(TemplateKit.Steel);
        foreach (var y in (ReadOnlySpan<float>)[-0.3f, 0f, 0.3f])
            TemplateKit.Shape("Band", face, PrimitiveType.Cube, new Vector3(0f, y, -0.5f), new Vector3(1.02f, 0.06f, 0.02f), TemplateKit.Gold);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        root.AddComponent<MovingBlockBehaviour>();
        return root;
    }

    internal static GameObject Build(string name, Vector3 size)
    {
        var root = TemplateKit.Node(name, null);
        root.Tag = "Obstacle";
        var body = TemplateKit.Shape("Body", root.Transform, PrimitiveType.Cube, Vector3.Zero, Vector3.One, Palette.Wall);
        var edge = TemplateKit.Shape("Edge", root.Transform, PrimitiveType.Cube, Vector3.Zero, Vector3.One, TemplateKit.WallTop);
        var look = root.AddComponent<BlockLook>();
        look._collider = root.AddComponent<BoxCollider>();
        look._body = body.Transform;
        look._edge = edge.Transform;
        look.Resize(size);
        return root;
    }
}
