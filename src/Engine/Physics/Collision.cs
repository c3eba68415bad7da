using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a behaviour learns about a contact, seen from its own collider. Each notification gets a
/// new one, so keeping it after the call is safe.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the other collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This body's velocity minus the other's, in units/s, at the end of the step (static colliders count as still).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>World-space contact points; empty in <see cref="ContactBehaviour.OnCollisionExit"/>.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public int ContactCount => _contacts.Length;

    public ContactPoint GetContact(int index) => _contacts[index];
}
