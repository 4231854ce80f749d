namespace Kestro.Dependency;

/// <summary>The options of an instance binding: only publication to every context.</summary>
public interface IInstanceBinder
{
    IInstanceBinder CrossContext();
}
