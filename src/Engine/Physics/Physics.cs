using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Physics entry points over the running host's <see cref="PhysicsWorld"/>. Queries see bodies as
/// of the last physics step (dynamic and kinematic ones) and static colliders as they are now.
/// Calling these without a running host throws.
/// </summary>
public static class Physics
{
    /// <summary>The running host's physics world.</summary>
    public static PhysicsWorld World =>
        EngineHost.Current?.GetSystem<PhysicsWorld>() ?? throw new InvalidOperationException("No engine host with a physics world is running.");

    /// <summary>Units/s²; (0, −9.81, 0) in a new host.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>When set, the renderer draws collider outlines (see <see cref="CollectDebugLines"/>).</summary>
    public static bool DebugDrawEnabled
    {
        get => World.DebugDrawEnabled;
        set => World.DebugDrawEnabled = value;
    }

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All) =>
        World.OverlapSphere(center, radius, layerMask);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = true) =>
        World.RaycastAll(ray, maxDistance, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = true) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld.CollectDebugLines"/>
    public static void CollectDebugLines(List<DebugLine> lines) => World.CollectDebugLines(lines);
}
