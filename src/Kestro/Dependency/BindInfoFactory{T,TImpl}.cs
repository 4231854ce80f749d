namespace Kestro.Dependency;

/// <summary>A factory binding registered under <typeparamref name="T"/> that builds <typeparamref name="TImpl"/>.</summary>
public class BindInfoFactory<T, TImpl> : BindInfoFactory<T>
    where TImpl : T
{
    public BindInfoFactory(DIContainer container, Func<T> factoryA, Func<object[], T>? factoryB)
        : base(container, factoryA, factoryB)
    {
        ImplementationType = typeof(TImpl);
    }
}
