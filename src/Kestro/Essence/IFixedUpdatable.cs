namespace Kestro.Essence;

/// <summary>A controller ticked by its context every physics step.</summary>
public interface IFixedUpdatable
{
    bool IsActive { get; }

    void FixedTick();
}
