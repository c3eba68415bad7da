using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>Steel armour that an enemy wears: a helmet on the head bone and a shield on the chest, each breaking into pieces.</summary>
internal static class ArmourTemplates
{
    public static GameObject Helmet()
    {
        var root = TemplateKit.Node(TemplateNames.Helmet, null, new Vector3(0f, 0.15f, 0f));
        var visual = TemplateKit.Shape("Visual", root.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.38f, 0.3f, 0.38f), TemplateKit.Steel);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.26f;
        return Finish(root, trigger, visual, new Vector3(0.34f, 0.22f, 0.34f), new Vector3(0.16f, 0.1f, 0.16f), 5, 11);
    }

    public static GameObject Shield()
    {
        // On the screen's left of the enemy (the figure faces the camera); the placer mirrors it for the right.
        // It reaches from the shoulder down to the ankle, so a shot along the ground on its side is stopped too.
        var root = TemplateKit.Node(TemplateNames.Shield, null, new Vector3(0.42f, -0.25f, 0f));
        var visual = TemplateKit.Shape("Visual", root.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.1f, 1.3f, 0.6f), TemplateKit.Steel);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.3f, 1.65f, 0.7f);
        return Finish(root, trigger, visual, new Vector3(0.1f, 1.2f, 0.5f), new Vector3(0.1f, 0.28f, 0.22f), 5, 23);
    }

    private static GameObject Finish(GameObject root, Collider trigger, MeshRenderer visual, Vector3 spread, Vector3 pieceSize, int pieces, int seed)
    {
        trigger.IsTrigger = true;
        var fractures = TemplateKit.Node("Fractures", root.Transform);
        var parts = TemplateKit.Fragments(fractures.Transform, pieces, spread, pieceSize, TemplateKit.Steel, 0.4f, seed);
        foreach (var part in parts)
            part.IsKinematic = true;
        fractures.SetActive(false);
        var armor = root.AddComponent<ArmorBehaviour>();
        armor._fracturesRoot = fractures;
        armor._parts = parts;
        armor._collider = trigger;
        armor._visual = visual;
        armor._destroyFX = TemplateKit.Burst("DestroyFX", root.Transform, TemplateKit.Steel, 16, 3f, 0.08f);
        return root;
    }
}
