using Kestro.Dependency;

namespace Kestro.Essence;

/// <summary>
/// A context's container. Its cross-context bindings are published, when it initialises, to a registry
/// shared by every container of its world (<see cref="FrameworkState"/>); they resolve everywhere in the world,
/// ahead of a container's own bindings, until their owner is disposed.
/// </summary>
public class MvcContainer : DIContainer
{
    private readonly Dictionary<Type, IBindInfo> _crossContextBindings = FrameworkState.Current.CrossContextBindings;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var info in Bindings)
        {
            if (!info.IsCrossContext)
                continue;
            if (_crossContextBindings.TryGetValue(info.ServiceType, out var published))
            {
                if (ReferenceEquals(published, info))
                    continue;
                throw new Exception("Type " + info.ServiceType.Name + " already added to cross-context.");
            }

            _crossContextBindings.Add(info.ServiceType, info);
        }
    }

    public override void Dispose()
    {
        // Only the entries this container published are withdrawn; another container's entry of the same type stays.
        foreach (var info in Bindings)
        {
            if (info.IsCrossContext
                && _crossContextBindings.TryGetValue(info.ServiceType, out var published)
                && ReferenceEquals(published, info))
            {
                _crossContextBindings.Remove(info.ServiceType);
            }
        }

        base.Dispose();
    }

    public override IBindInfo GetBindInfo(Type type)
    {
        if (_crossContextBindings.TryGetValue(type, out var shared))
            return shared;
        if (TryGetOwnBindInfo(type, out var own))
            return own;
        throw NoBindingsError(type);
    }

    /// <summary>
    /// Builds a mediator controller for a view: a constructor parameter of the view's type receives the view,
    /// every other one is resolved. The mediator's class needs no binding and takes no lock.
    /// </summary>
    public Controller CreateMediator(Type controllerType, Type viewType, object view)
    {
        var plan = ConstructorPlan.For(controllerType);
        var arguments = new object[plan.ParameterTypes.Length];
        for (var i = 0; i < arguments.Length; i++)
            arguments[i] = plan.ParameterTypes[i] == viewType ? view : GetInstance(plan.ParameterTypes[i]);
        return (Controller)plan.Invoke(arguments);
    }

    public override bool HasBinding<T>() => _crossContextBindings.ContainsKey(typeof(T)) || base.HasBinding<T>();
}
