namespace Kestro.Essence;

/// <summary>A controller ticked by its context after every frame's updates.</summary>
public interface ILateUpdatable
{
    bool IsActive { get; }

    void LateTick(float deltaTime);
}
