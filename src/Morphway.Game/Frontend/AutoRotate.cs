using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.Frontend;

/// <summary>Turns its object at a constant rate, in degrees per second about each axis.</summary>
public sealed class AutoRotate : Behaviour
{
    public Vector3 rotation = new(0f, 90f, 0f);

    /// <summary>Rotate in the world's axes instead of the object's own.</summary>
    public bool worldSpace;

    protected override void OnUpdate() => Transform.Rotate(rotation * GameTime.DeltaTime, worldSpace);
}
