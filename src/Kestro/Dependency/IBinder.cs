namespace Kestro.Dependency;

/// <summary>The chainable options of a factory binding.</summary>
public interface IBinder : IInstanceBinder
{
    IBinder AsSingle();

    IBinder AsMultiply();

    IBinder Lazy();

    IBinder NonLazy();

    IBinder ForAnyHolders();

    IBinder ForUniqueHolder();
}
