/*
 * Assembles the bullet in one pass: renderer, collider, body and trail all sit on the root object,
 * and the behaviour is returned with its trail, burst and path settings already assigned.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>The bullet: a small glowing kinematic sphere with a trail and a puff for where it is stopped.</summary>
internal static class BulletTemplate
{
    public const float Radius = 0.15f;

    public static PlayerBulletBehaviour Build()
    {
        var root = TemplateKit.Node(TemplateNames.Bullet, null, new Vector3(0f, 1.05f, -0.35f));
        root.Layer = TemplateKit.BulletLayer;
        var mesh = root.AddComponent<MeshRenderer>();
        mesh.Mesh = Mesh.Primitive(PrimitiveType.Sphere);
        mesh.SharedMaterial = new Material("Bullet") { Color = Color.White };
        mesh.SharedMaterial.SetColor(Material.EmissionColorId, Color.White * 0.6f);
        // The root's scale sizes the collider as well as the mesh: 2 × 0.15 gives 0.3, and the
        // local collider radius of 0.5 becomes 0.5 × 0.3 = 0.15, so a change to Radius moves both
        // together.
        root.Transform.LocalScale = new Vector3(2f * Radius);
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 0.22f;
        trail.StartColor = TemplateKit.DefaultClass;
        // The same colour at zero alpha lets the tail fade out without a shift in hue.
        trail.EndColor = TemplateKit.DefaultClass.WithAlpha(0f);
        var bullet = root.AddComponent<PlayerBulletBehaviour>();
        bullet._trail = trail;
        bullet._failFX = TemplateKit.Burst("FailFX", root.Transform, Color.White, 14, 2.5f, 0.08f, 0.4f);
        bullet._pathType = PathType.Linear;
        bullet._pathMode = PathMode.Full3D;
        return bullet;
    }
}
