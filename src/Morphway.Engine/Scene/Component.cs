namespace Morphway.Engine.Scene;

/// <summary>
/// A piece of data or behaviour attached to a scene object. A destroyed component compares equal to null
/// and converts to false, so that "a destroyed instance counts as none" holds everywhere.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    internal bool destroyed;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => owner?.Name ?? string.Empty;

    public bool IsDestroyed => destroyed;

    /// <summary>True once the component is on an object (until it is destroyed, when it is false too).</summary>
    public bool IsAttached => owner is not null && !destroyed;

    public static implicit operator bool(Component? component) => component is not null && !component.destroyed;

    public static bool operator ==(Component? a, Component? b)
    {
        bool aGone = a is null || a.destroyed;
        bool bGone = b is null || b.destroyed;
        if (aGone || bGone)
        {
            return aGone && bGone;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public override bool Equals(object? obj) => obj is Component other ? this == other : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Called on the copy after an object was cloned from a template, once every reference has been remapped.</summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    /// <summary>A field-by-field copy, detached from any object, with the engine's own state reset.</summary>
    internal virtual Component CopyDetached()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.destroyed = false;
        return copy;
    }

    /// <summary>Called once the component is on its object's list, whether it was added or came with a clone.</summary>
    internal virtual void Attached()
    {
    }

    internal virtual void Detach()
    {
        destroyed = true;
    }
}
