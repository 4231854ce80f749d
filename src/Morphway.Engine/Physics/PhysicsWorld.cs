using Morphway.Engine.Scene;

namespace Morphway.Engine.Physics;

/// <summary>Moves bodies, finds contacts and answers queries for one world.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    public PhysicsWorld(World world) => this.world = world;

    internal void Step(float deltaTime)
    {
        _ = world;
        _ = deltaTime;
    }
}
