using System.Reflection;
using System.Runtime.CompilerServices;

namespace Morphway.Engine.Scene;

/// <summary>What the frame loop needs to know of a behaviour type: its run order and which calls it overrides.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly Dictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        Order = type.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0;
        HasUpdate = Overrides(type, nameof(Behaviour.OnUpdate));
        HasLateUpdate = Overrides(type, nameof(Behaviour.OnLateUpdate));
        HasFixedStep = Overrides(type, nameof(Behaviour.OnFixedStep));

        // The type's statics are made as its first behaviour is attached, with the scene, rather than at their first
        // use in the middle of a level.
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        }
    }

    public int Order { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedStep { get; }

    public static BehaviourTypeInfo Of(Type type)
    {
        if (!Cache.TryGetValue(type, out BehaviourTypeInfo? info))
        {
            info = new BehaviourTypeInfo(type);
            Cache[type] = info;
        }

        return info;
    }

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
