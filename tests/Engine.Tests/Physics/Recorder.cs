/*
 * Turns each contact or trigger callback into a line of text made of the kind, a space and the
 * other object's name, so that tests can search and count them. Collision callbacks also keep
 * their Collision object; trigger callbacks do not, so the two lists need not line up by index.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes down every contact and trigger notification its object receives.</summary>
internal class Recorder : ContactBehaviour
{
    public readonly List<string> Events = [];
    public readonly List<Collision> Collisions = [];

    /// <summary>
    /// Matches by prefix: "enter ground" would also count "enter ground2", while "enter" does not
    /// count "trigger-enter".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnCollisionEnter(Collision collision) => Note("enter", collision);

    protected internal override void OnCollisionStay(Collision collision) => Note("stay", collision);

    protected internal override void OnCollisionExit(Collision collision) => Note("exit", collision);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"trigger-enter {other.Name}");

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"trigger-stay {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"trigger-exit {other.Name}");

    private void Note(string kind, Collision collision)
    {
        Events.Add($"{kind} {collision.Collider.Name}");
        Collisions.Add(collision);
    }
}
