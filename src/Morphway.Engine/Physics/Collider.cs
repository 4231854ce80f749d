using Morphway.Engine.Scene;

namespace Morphway.Engine.Physics;

/// <summary>A shape that takes part in contacts, triggers and queries.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public bool Enabled { get; set; } = true;
}
