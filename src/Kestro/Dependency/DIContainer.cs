/*
 * Resolves services by type through a table of bindings, each of which knows how to produce its
 * object. Requests go through Resolve, which finds the binding, takes its lock if it is unique and
 * asks it for the instance. Bindings without a custom factory call back into CreateInstance, which
 * resolves constructor parameters the same way, so one request can walk a whole dependency graph.
 * Callers declare bindings, call Initialize, resolve, and give unique objects back through
 * ReleaseInstance.
 */
using Kestro.DataTypes;

namespace Kestro.Dependency;

/// <summary>
/// Maps service types to bindings and builds classes by constructor injection. Bindings are declared
/// while the container is open; <see cref="Initialize"/> locks it, after which it only resolves.
/// Unique bindings admit one holder at a time until the holder is released.
/// </summary>
public class DIContainer : IDisposable
{
    private readonly Dictionary<Type, IBindInfo> _bindings = new();
    /// <summary>
    /// Kept beside the dictionary because a dictionary does not guarantee its enumeration order.
    /// </summary>
    private readonly List<IBindInfo> _bindingOrder = new();
    /// <summary>
    /// Holds the same bindings as _lockOrder, for fast membership tests; the two must change
    /// together.
    /// </summary>
    private readonly HashSet<IBindInfo> _lockedBindings = new();

    // The unique locks in the order they were taken, so a failed resolution can give back the ones it took.
    private readonly List<IBindInfo> _lockOrder = new();

    public bool IsInitialized { get; private set; }

    /// <summary>The own bindings in registration order.</summary>
    protected IReadOnlyList<IBindInfo> Bindings => _bindingOrder;

    public IBinder Bind<T>()
    {
        ThrowIfLocked();
        // The same name binds to two overloads, chosen by delegate type: the parameterless one and
        // the one taking arguments. Both run only on a request, so dependencies may be bound later
        // than the class that needs them.
        var info = new BindInfoFactory<T>(this, CreateInstance<T>, CreateInstance<T>);
        RegisterBindInfo(info);
        return new DIBinder(info);
    }

    public IBinder Bind<T, TImpl>()
        where TImpl : T
    {
        ThrowIfLocked();
        // Registered under T alone, so a request for TImpl itself needs a binding of its own.
        var info = new BindInfoFactory<T, TImpl>(this, () => CreateInstance<TImpl>(), p => CreateInstance<TImpl>(p));
        RegisterBindInfo(info);
        return new DIBinder(info);
    }

    /// <summary>
    /// Without factoryB, a request with explicit arguments throws from the binding.
    /// </summary>
    public IBinder Bind<T>(Func<T> factoryA, Func<object[], T>? factoryB = null)
    {
        ThrowIfLocked();
        var info = new BindInfoFactory<T>(this, factoryA, factoryB);
        RegisterBindInfo(info);
        return new DIBinder(info);
    }

    public IInstanceBinder BindInstance<T>(T instance)
    {
        ThrowIfLocked();
        var info = new BindInfoInstance<T>(this, instance);
        RegisterBindInfo(info);
        return new DIBinder(info);
    }

    /// <summary>
    /// Use this form to make an object available under a base class or interface; the single-type
    /// form would not be found by that contract.
    /// </summary>
    public IInstanceBinder BindInstance<T, TImpl>(TImpl instance)
        where TImpl : T
    {
        ThrowIfLocked();
        var info = new BindInfoInstance<T, TImpl>(this, instance);
        RegisterBindInfo(info);
        return new DIBinder(info);
    }

    public void BindUntypedInstance(object instance)
    {
        ThrowIfLocked();
        RegisterBindInfo(new BindInfoUntyped(this, instance));
    }

    public object GetInstance(Type type) => Resolve(type, null);

    /// <summary>
    /// An empty array still counts as explicit arguments, whereas null acts like the overload
    /// without them.
    /// </summary>
    public object GetInstance(Type type, object[] parameters) => Resolve(type, parameters);

    public T GetInstance<T>() => (T)Resolve(typeof(T), null);

    public T GetInstance<T>(object[] parameters) => (T)Resolve(typeof(T), parameters);

    public virtual bool HasBinding<T>() => _bindings.ContainsKey(typeof(T));

    public bool HasBindingInfo(Type type) => _bindings.ContainsKey(type);

    /// <summary>
    /// Resolve looks bindings up here, so an override redirects nested dependencies too.
    /// HasBindingInfo and RegisterBindInfo see only the own table.
    /// </summary>
    public virtual IBindInfo GetBindInfo(Type type) =>
        _bindings.TryGetValue(type, out var info) ? info : throw NoBindingsError(type);

    public List<IBindInfo> GetBindingsOfBase<T>()
    {
        var result = new List<IBindInfo>();
        var baseType = typeof(T);
        foreach (var info in _bindingOrder)
        {
            // IsSubclassOf matches at any depth but ignores interfaces, so an interface as T
            // matches only a binding whose implementation type is that interface.
            if (info.ImplementationType == baseType || info.ImplementationType.IsSubclassOf(baseType))
                result.Add(info);
        }

        return result;
    }

    public List<Type> GetTypesOfBase<T>()
    {
        var result = new List<Type>();
        foreach (var info in _bindingOrder)
        {
            // Looks at the service type and its direct base only: with C deriving from B and B
            // from A, asking for A finds B but not C.
            if (info.ServiceType.BaseType == typeof(T))
                result.Add(info.ServiceType);
        }

        return result;
    }

    /// <summary>
    /// The class itself needs no binding, only its parameter types do. Those dependencies must not
    /// form a cycle, because a singleton is cached only after its construction ends.
    /// </summary>
    public T CreateInstance<T>()
    {
        var plan = ConstructorPlan.For(typeof(T));
        var arguments = new object[plan.ParameterTypes.Length];
        for (var i = 0; i < arguments.Length; i++)
            arguments[i] = GetInstance(plan.ParameterTypes[i]);
        return (T)plan.Invoke(arguments);
    }

    /// <summary>
    /// Arguments are matched by position and the container supplies the rest: with three parameters
    /// and one argument, the first is given and the other two are resolved.
    /// </summary>
    public T CreateInstance<T>(object[] definedParameters)
    {
        ArgumentNullException.ThrowIfNull(definedParameters);
        var plan = ConstructorPlan.For(typeof(T));
        var parameterTypes = plan.ParameterTypes;
        if (definedParameters.Length > parameterTypes.Length)
            throw Error(string.Format("Can't create {0} controller with {1} arguments.", typeof(T), definedParameters.Length));

        var arguments = new object[parameterTypes.Length];
        for (var i = 0; i < parameterTypes.Length; i++)
        {
            if (i >= definedParameters.Length)
            {
                arguments[i] = GetInstance(parameterTypes[i]);
                continue;
            }

            // A null has no runtime type to check against the parameter, so it is refused.
            var given = definedParameters[i]
                ?? throw new ArgumentException("Argument " + i + " for " + typeof(T) + " is absent.", nameof(definedParameters));
            if (!Fits(parameterTypes[i], given.GetType()))
                throw Error(string.Format("Can't create {0} controller with argument of type {1}.", typeof(T), given.GetType()));
            arguments[i] = given;
        }

        return (T)plan.Invoke(arguments);
    }

    /// <summary>
    /// Frees the unique lock held for the instance's class: the own locked bindings registered under that
    /// class or implemented by it.
    /// </summary>
    public void ReleaseInstance(object instance)
    {
        var type = instance.GetType();
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _lockOrder.Count - 1; i >= 0; i--)
        {
            var info = _lockOrder[i];
            if (info.ServiceType != type && info.ImplementationType != type)
                continue;
            _lockedBindings.Remove(info);
            _lockOrder.RemoveAt(i);
        }
    }

    /// <summary>
    /// Sets the flag that the Bind methods and the binding setters check; resolving does not depend
    /// on it.
    /// </summary>
    public virtual void Initialize() => IsInitialized = true;

    /// <summary>
    /// Drops the references without disposing the bound objects, and leaves IsInitialized as it
    /// was.
    /// </summary>
    public virtual void Dispose()
    {
        _bindings.Clear();
        _bindingOrder.Clear();
        _lockedBindings.Clear();
        _lockOrder.Clear();
        GC.SuppressFinalize(this);
    }

    protected void RegisterBindInfo(IBindInfo info)
    {
        if (_bindings.ContainsKey(info.ServiceType))
            throw Error(string.Format("Service with type {0} is already binded.", info.ServiceType));
        _bindings.Add(info.ServiceType, info);
        _bindingOrder.Add(info);
    }

    protected bool TryGetOwnBindInfo(Type type, out IBindInfo info) => _bindings.TryGetValue(type, out info!);

    /// <summary>
    /// Add returns false when the binding is already held, which turns a second holder away. After
    /// a release, a cached singleton can be handed to the next holder as the same object.
    /// </summary>
    protected void CheckUnique(IBindInfo info)
    {
        if (!info.IsUnique)
            return;
        if (!_lockedBindings.Add(info))
            throw Error(string.Format("Service type {0} is locked.", info.ServiceType));
        _lockOrder.Add(info);
    }

    /// <summary>
    /// Only builds the exception; the caller has to throw it.
    /// </summary>
    protected KestroException Error(string message) => new(this, message);

    protected KestroException NoBindingsError(Type type) => Error(string.Format("No bindings for {0}", type));

    protected KestroException LockedContainerError() => Error("DIContainer is locked, you can't add new bindings.");

    // An interface parameter takes any implementing class; a class parameter takes the exact class or
    // its direct subclasses only.
    private static bool Fits(Type parameter, Type given)
    {
        if (parameter.IsInterface && parameter.IsAssignableFrom(given))
            return true;
        // With C deriving from B and B from A, a parameter of class A accepts an A or a B but not
        // a C.
        return parameter == given || parameter == given.BaseType;
    }

    private object Resolve(Type type, object[]? parameters)
    {
        var info = GetBindInfo(type);
        var mark = _lockOrder.Count;
        // Stays outside the try: if it throws, the lock belongs to an earlier holder and must not
        // be given back. Suppose two locks exist, so mark is 2; this request adds a third and a
        // dependency a fourth. If construction then fails, the entries at 3 and 2 go and the first
        // two stay.
        CheckUnique(info);
        try
        {
            return parameters == null ? info.GetInstance() : info.GetInstance(parameters);
        }
        catch
        {
            // Nothing holds what this request locked, so a failed construction gives the locks back.
            for (var i = _lockOrder.Count - 1; i >= mark; i--)
            {
                _lockedBindings.Remove(_lockOrder[i]);
                _lockOrder.RemoveAt(i);
            }

            throw;
        }
    }

    private void ThrowIfLocked()
    {
        if (IsInitialized)
            throw LockedContainerError();
    }
}
