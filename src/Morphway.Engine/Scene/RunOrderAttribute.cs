namespace Morphway.Engine.Scene;

/// <summary>Orders the first-frame, update, late-update and fixed-step calls of a behaviour type; lower runs first, 0 by default.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute : Attribute
{
    public RunOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
