namespace Kestro.Dependency;

/// <summary>An instance binding keyed by the contract <typeparamref name="T"/>.</summary>
public class BindInfoInstance<T, TImpl> : BindInfoUntyped
    where TImpl : T
{
    public BindInfoInstance(DIContainer container, TImpl instance)
        : base(container, instance!)
    {
        ServiceType = typeof(T);
        ImplementationType = typeof(TImpl);
    }
}
