using System.Reflection;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A behaviour that hears the contacts and trigger overlaps of its object's colliders.</summary>
public abstract class ContactBehaviour : Behaviour
{
    private static readonly Dictionary<Type, (bool Collisions, bool Triggers)> s_steps = [];

    /// <summary>Which steps this type overrides, so contacts build nothing for a behaviour that would not hear them.</summary>
    internal readonly bool HearsCollisions;
    internal readonly bool HearsTriggers;

    protected ContactBehaviour() => (HearsCollisions, HearsTriggers) = StepsOf(GetType());

    /// <summary>
    /// After the physics step in which a collider of this object (or, on a rigid body's object, of
    /// any collider attached to the body) started touching another solid collider. Every behaviour
    /// on the objects involved is called, in component order; once one of them disables either
    /// collider or deactivates its object, nothing further about that pair is sent.
    /// </summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>After each further physics step in which the contact goes on, sleeping bodies included.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>After the physics step in which the contact ended; the collision carries no contact points.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>After the physics step in which a trigger and another collider started to overlap.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>After each further physics step in which the overlap goes on.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>After the physics step in which the overlap ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    private static (bool Collisions, bool Triggers) StepsOf(Type type)
    {
        if (s_steps.TryGetValue(type, out var steps))
            return steps;
        steps = (
            Overrides(type, nameof(OnCollisionEnter), typeof(Collision)) || Overrides(type, nameof(OnCollisionStay), typeof(Collision)) ||
                Overrides(type, nameof(OnCollisionExit), typeof(Collision)),
            Overrides(type, nameof(OnTriggerEnter), typeof(Collider)) || Overrides(type, nameof(OnTriggerStay), typeof(Collider)) ||
                Overrides(type, nameof(OnTriggerExit), typeof(Collider)));
        s_steps[type] = steps;
        return steps;
    }

    private static bool Overrides(Type type, string method, Type parameter) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter])!
            .DeclaringType != typeof(ContactBehaviour);
}
