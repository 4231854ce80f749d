using Morphway.Engine.Logging;

namespace Kestro.Dependency;

/// <summary>
/// A binding of an existing object, keyed by the object's runtime class. It is always a non-lazy
/// singleton: the singleton and laziness setters never change it.
/// </summary>
public class BindInfoUntyped : BindInfoBase
{
    private readonly object _instance;

    public BindInfoUntyped(DIContainer container, object instance)
        : base(container)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _instance = instance;
        ServiceType = instance.GetType();
        ImplementationType = instance.GetType();
        IsLazy = false;
    }

    public override object GetInstance() => _instance;

    public override object GetInstance(object[] parameters) =>
        throw new Exception("Can't create untyped instance with parameters.");

    public override void SetSingleton(bool value)
    {
        if (value)
            Log.Warning(string.Format("You can't use multiply instances for service type {0}.", ServiceType));
    }

    public override void SetLazy(bool value)
    {
        if (!value)
            Log.Warning(string.Format("Service with type {0} is always initialized.", ServiceType));
    }
}
