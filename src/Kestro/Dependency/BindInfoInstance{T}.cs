namespace Kestro.Dependency;

/// <summary>An instance binding; like <see cref="BindInfoUntyped"/> it is keyed by the instance's runtime class, not by <typeparamref name="T"/>.</summary>
public class BindInfoInstance<T> : BindInfoUntyped
{
    public BindInfoInstance(DIContainer container, T instance)
        : base(container, instance!)
    {
    }
}
