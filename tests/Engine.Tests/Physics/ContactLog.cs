/*
 * Turns each collision and trigger call on its object into a line of text in Events, so tests can
 * compare whole sequences. For collision enters it also keeps impulse, contact count and first
 * normal, then runs OnEnter for checks that must happen inside the hook.
 */
using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

/// <summary>Records the collision and trigger hooks its object receives.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = [];
    public readonly List<float> EnterImpulses = [];
    public readonly List<Vector3> EnterNormals = [];
    public readonly List<int> EnterContactCounts = [];
    public Action<ContactLog, Collision>? OnEnter;

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"enter {collision.GameObject.Name}");
        EnterImpulses.Add(collision.Impulse.Length());
        EnterContactCounts.Add(collision.ContactCount);
        // An enter without contacts adds no normal, so this list can be shorter than
        // EnterImpulses.
        if (collision.ContactCount > 0) EnterNormals.Add(collision.GetContact(0).Normal);
        // Runs last, so the enter is already recorded if the callback throws.
        OnEnter?.Invoke(this, collision);
    }

    protected override void OnCollisionStay(Collision collision) => Events.Add($"stay {collision.GameObject.Name}");

    protected override void OnCollisionExit(Collision collision) => Events.Add($"exit {collision.GameObject.Name}");

    protected override void OnTriggerEnter(Collider other) => Events.Add($"trigger enter {other.Name}");

    protected override void OnTriggerStay(Collider other) => Events.Add($"trigger stay {other.Name}");

    protected override void OnTriggerExit(Collider other) => Events.Add($"trigger exit {other.Name}");

    /// <summary>The events without repeated stays, for readable sequences.</summary>
    public List<string> Distinct()
    {
        var result = new List<string>();
        // Drops a stay just when it equals the last kept entry: enter, stay, stay, exit becomes
        // enter, stay, exit, while a doubled enter remains visible.
        foreach (string e in Events)
            if (result.Count == 0 || result[^1] != e || !e.Contains("stay")) result.Add(e);
        return result;
    }
}
