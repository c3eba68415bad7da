/*
 * Lets other objects react to collisions and triggers on this one without deriving from
 * ContactBehaviour: each physics callback is passed straight on, with its argument, to the event
 * of the same name.
 */
using Engine.Physics;

/// <summary>Re-publishes its object's physics notifications as events.</summary>
public class InteractiveCallback : ContactBehaviour
{
    public event Action<Collision>? OnCollisionEnterEvent;
    public event Action<Collision>? OnCollisionStayEvent;
    public event Action<Collision>? OnCollisionExitEvent;
    public event Action<Collider>? OnTriggerEnterEvent;
    public event Action<Collider>? OnTriggerStayEvent;
    public event Action<Collider>? OnTriggerExitEvent;

    /// <summary>
    /// Like the forwarders below, it does nothing when there is no subscriber. Handlers run inside
    /// the physics callback itself, and stay attached until they unsubscribe.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision) => OnCollisionEnterEvent?.Invoke(collision);

    protected override void OnCollisionStay(Collision collision) => OnCollisionStayEvent?.Invoke(collision);

    protected override void OnCollisionExit(Collision collision) => OnCollisionExitEvent?.Invoke(collision);

    protected override void OnTriggerEnter(Collider other) => OnTriggerEnterEvent?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => OnTriggerStayEvent?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => OnTriggerExitEvent?.Invoke(other);
}
