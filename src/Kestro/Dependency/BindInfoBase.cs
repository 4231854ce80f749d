/*
 * Holds the settings of one binding and leaves it to subclasses to produce the instance. A binding
 * starts as a non-unique singleton, and the subclass constructor fills in its types and laziness.
 * Options have to be applied before the owning container is initialised.
 */
using Morphway.Engine.Logging;

namespace Kestro.Dependency;

/// <summary>
/// Flags shared by every binding. The setters refuse changes with a warning once the owning container
/// is locked; a binding is unique only while it is a singleton.
/// </summary>
public abstract class BindInfoBase : IBindInfo
{
    private readonly DIContainer _container;
    private bool _isUnique;

    protected BindInfoBase(DIContainer container)
    {
        _container = container;
        IsSingleton = true;
    }

    /// <summary>
    /// The container uses this as the lookup key when it registers the binding, so a subclass must
    /// set it in its constructor.
    /// </summary>
    public Type ServiceType { get; protected set; } = typeof(object);

    public Type ImplementationType { get; protected set; } = typeof(object);

    public bool IsSingleton { get; private set; }

    public bool IsLazy { get; protected set; }

    public bool IsCrossContext { get; private set; }

    /// <summary>
    /// The stored flag survives a switch to multiple instances: SetUnique(true) then
    /// SetSingleton(false) reads false, and SetSingleton(true) makes it true again.
    /// </summary>
    public bool IsUnique => _isUnique && IsSingleton;

    public abstract object GetInstance();

    public abstract object GetInstance(object[] parameters);

    /// <summary>
    /// Has no lock check, so it also takes effect after initialisation, and nothing here clears the
    /// flag.
    /// </summary>
    public virtual void CrossContext() => IsCrossContext = true;

    public virtual void SetSingleton(bool value)
    {
        if (_container.IsInitialized)
        {
            LockWarning();
            return;
        }

        IsSingleton = value;
    }

    public virtual void SetLazy(bool value)
    {
        if (_container.IsInitialized)
        {
            LockWarning();
            return;
        }

        IsLazy = value;
    }

    public virtual void SetUnique(bool value)
    {
        if (_container.IsInitialized)
        {
            LockWarning();
            return;
        }

        _isUnique = value;
    }

    protected void LockWarning() => Log.Warning("You can't change any settings in BindInfo when DIContainer is locked.");
}
