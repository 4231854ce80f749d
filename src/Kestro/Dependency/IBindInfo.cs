namespace Kestro.Dependency;

/// <summary>A binding of a container: how instances of one service type are produced.</summary>
public interface IBindInfo
{
    Type ServiceType { get; }

    Type ImplementationType { get; }

    bool IsSingleton { get; }

    bool IsUnique { get; }

    bool IsLazy { get; }

    bool IsCrossContext { get; }

    object GetInstance();

    object GetInstance(object[] parameters);

    void SetSingleton(bool value);

    void SetLazy(bool value);

    void SetUnique(bool value);

    void CrossContext();
}
