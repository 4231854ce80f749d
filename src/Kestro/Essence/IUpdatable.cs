namespace Kestro.Essence;

/// <summary>A controller ticked by its context every frame.</summary>
public interface IUpdatable
{
    bool IsActive { get; }

    void Tick(float deltaTime);
}
