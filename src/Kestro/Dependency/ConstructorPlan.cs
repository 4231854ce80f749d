/*
 * Turns a class into a reusable recipe for building it: For finds or makes the plan, the caller
 * fills an array in the order of ParameterTypes, and Invoke runs the constructor with it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kestro.Dependency;

/// <summary>
/// The single public constructor of a class and its parameter types, looked up once per class so that
/// repeated constructions do not reflect again.
/// </summary>
internal sealed class ConstructorPlan
{
    /// <summary>
    /// Static and therefore shared by all containers, hence the concurrent dictionary. Plans hold
    /// only reflection data, no built objects.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ConstructorPlan> Plans = new();

    private readonly ConstructorInfo _constructor;

    private ConstructorPlan(ConstructorInfo constructor)
    {
        _constructor = constructor;
        var parameters = constructor.GetParameters();
        ParameterTypes = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
            ParameterTypes[i] = parameters[i].ParameterType;
    }

    public Type[] ParameterTypes { get; }

    /// <summary>
    /// When Build throws, nothing is stored, so an unsuitable type is examined and refused again on
    /// the next request.
    /// </summary>
    public static ConstructorPlan For(Type type) => Plans.GetOrAdd(type, Build);

    /// <summary>
    /// The flag lets an exception from the constructor reach the caller as it was thrown, not
    /// inside a TargetInvocationException.
    /// </summary>
    public object Invoke(object[] arguments) =>
        _constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, arguments, null);

    private static ConstructorPlan Build(Type type)
    {
        var constructors = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (type.IsAbstract || type.IsInterface || constructors.Length != 1)
        {
            throw new InvalidOperationException(
                "Can't construct " + type + ": a class built by the container needs exactly one public constructor, it has "
                + (type.IsAbstract || type.IsInterface ? "none usable" : constructors.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ".");
        }

        return new ConstructorPlan(constructors[0]);
    }
}
