/*
 * Turns contact callbacks into an ordered list of strings, so a test can compare order and number
 * of calls at once, and keeps the Collision values for closer checks.
 */
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Physics;

/// <summary>Records the contact calls its object receives, as "enter:Other", "exit:Other" and "hit:Other".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Calls { get; } = new();

    public List<Collision> Collisions { get; } = new();

    public Action<Collider>? WhenEntered { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Calls.Add("enter:" + other.Name);
        // Runs after the entry is recorded, so a handler already finds it in Calls.
        WhenEntered?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("hit:" + collision.Collider.Name);
        Collisions.Add(collision);
    }
}
