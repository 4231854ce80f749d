namespace Kestro.Dependency;

/// <summary>
/// A binding that produces instances through factory functions: a lazy singleton by default, whose
/// parameterless instance is cached on the first request. Requests with explicit arguments always
/// build a new object and never touch the cache.
/// </summary>
public class BindInfoFactory<T> : BindInfoBase
{
    private readonly Func<T> _factoryA;
    private readonly Func<object[], T>? _factoryB;
    private T? _instance;
    private bool _hasInstance;

    public BindInfoFactory(DIContainer container, Func<T> factoryA, Func<object[], T>? factoryB)
        : base(container)
    {
        _factoryA = factoryA;
        _factoryB = factoryB;
        ServiceType = typeof(T);
        ImplementationType = typeof(T);
        IsLazy = true;
    }

    public override object GetInstance()
    {
        if (!IsSingleton)
            return _factoryA()!;
        if (!_hasInstance)
        {
            _instance = _factoryA();
            _hasInstance = true;
        }

        return _instance!;
    }

    public override object GetInstance(object[] parameters)
    {
        if (_factoryB == null)
            throw new InvalidOperationException("Service with type " + ServiceType + " has no factory for explicit arguments.");
        return _factoryB(parameters)!;
    }
}
