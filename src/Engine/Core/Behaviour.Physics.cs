using Engine.Physics;

namespace Engine.Core;

public abstract partial class Behaviour
{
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
}
