/*
 * Creates headless hosts and simple collider objects for the physics tests. A test makes its host
 * first, then builds its objects, then advances the host in steps of 0.02 s, so 50 steps are one
 * simulated second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Builders for physics scenes; every host steps exactly one physics step per frame.</summary>
internal static class PhysicsKit
{
    public const float Step = 0.02f;

    public static EngineHost Host()
    {
        // A new host resets the log, so it is quieted afterwards.
        var host = EngineHost.CreateHeadless();
        Log.WriteToStandardError = false;
        return host;
    }

    public static void StepPhysics(this EngineHost host, int steps)
    {
        for (var i = 0; i < steps; i++)
            host.Step(Step);
    }

    /// <summary>
    /// With neither flag set the object gets a collider but no Rigidbody and serves as static
    /// scenery. Either flag adds the body, and kinematic wins when both are set.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, Rigidbody? into = null, bool dynamic = false, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        if (dynamic || kinematic)
            go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, bool dynamic = false, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        if (dynamic || kinematic)
            go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        return go;
    }

    /// <summary>
    /// For objects built dynamic or kinematic; the ! only silences the null warning and checks
    /// nothing.
    /// </summary>
    public static Rigidbody Body(this GameObject go) => go.GetComponent<Rigidbody>()!;
}
