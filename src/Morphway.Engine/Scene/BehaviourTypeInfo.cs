using System.Collections.Concurrent;
using System.Reflection;

namespace Morphway.Engine.Scene;

/// <summary>What the frame loop needs to know of a behaviour type: its run order and which calls it overrides.</summary>
internal sealed class BehaviourTypeInfo
{
    // Worlds may be built on several threads at once (the tests run in parallel): a plain dictionary written by two
    // of them can lose an entry, and a lookup that misses builds the info again, in the middle of a level.
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        // A type without the attribute, own or inherited, gets 0; BehaviourList places lower
        // orders first.
        Order = type.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0;
        HasUpdate = Overrides(type, nameof(Behaviour.OnUpdate));
        HasLateUpdate = Overrides(type, nameof(Behaviour.OnLateUpdate));
        HasFixedStep = Overrides(type, nameof(Behaviour.OnFixedStep));
    }

    public int Order { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedStep { get; }

    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    /// <summary>
    /// Reflection reports the most derived declaration, so an override inherited from a class
    /// between this type and Behaviour counts too.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
