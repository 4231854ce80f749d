/*
 * Translates a fluent chain of options into setter calls on a binding that is already registered,
 * so each option takes effect at once and a later one overrides an earlier one of the same kind.
 */
namespace Kestro.Dependency;

/// <summary>Applies binding options to one binding; every option returns the same binder.</summary>
public sealed class DIBinder : IBinder
{
    private readonly IBindInfo _bindInfo;

    public DIBinder(IBindInfo bindInfo)
    {
        _bindInfo = bindInfo;
    }

    public IBinder AsSingle()
    {
        _bindInfo.SetSingleton(true);
        return this;
    }

    public IBinder AsMultiply()
    {
        _bindInfo.SetSingleton(false);
        return this;
    }

    public IBinder Lazy()
    {
        _bindInfo.SetLazy(true);
        return this;
    }

    public IBinder NonLazy()
    {
        _bindInfo.SetLazy(false);
        return this;
    }

    public IBinder ForAnyHolders()
    {
        _bindInfo.SetUnique(false);
        return this;
    }

    public IBinder ForUniqueHolder()
    {
        // This check and its mirror in CrossContext keep the two options exclusive, whichever
        // comes first.
        if (_bindInfo.IsCrossContext)
            throw new Exception("Cross-context binding can't be unique.");
        _bindInfo.SetUnique(true);
        return this;
    }

    /// <summary>
    /// The narrower return type ends the chain for the other options, so those must come before
    /// this call.
    /// </summary>
    public IInstanceBinder CrossContext()
    {
        if (_bindInfo.IsUnique)
            throw new Exception("Unique binding can't be cross-context.");
        _bindInfo.CrossContext();
        return this;
    }
}
