using Morphway.Engine.Scene;

namespace Kestro.Essence;

/// <summary>
/// Makes copies of a component's scene object from a template and recycles returned copies, parked
/// deactivated under a container object named after the component class followed by " Pool".
/// </summary>
public sealed class Factory<T>
    where T : Component
{
    private readonly T _template;
    private readonly string? _name;
    private readonly Stack<T> _pool = new();
    private Transform? _poolContainerTransform;
    private SceneObject? _poolContainer;
    private bool _hasPoolContainer;

    public Factory(T template)
        : this(template, null, template.SceneObject.Name)
    {
    }

    /// <summary>Copies are named <paramref name="name"/>; an absent or empty name keeps the engine's default name.</summary>
    public Factory(T template, string? name)
    {
        _template = template;
        _name = name;
    }

    public Factory(T template, Transform? placeholder)
        : this(template, placeholder, template.SceneObject.Name)
    {
    }

    /// <summary>Copies are parented to <paramref name="placeholder"/> by default and named <paramref name="name"/>, or after the template when none is given.</summary>
    public Factory(T template, Transform? placeholder, string? name)
    {
        _template = template;
        _name = name ?? template.SceneObject.Name;
        Placeholder = placeholder;
    }

    /// <summary>Whether a recycled copy is activated when handed out.</summary>
    public bool AutoActivate { get; set; } = true;

    /// <summary>Whether returned copies are parked under the container object.</summary>
    public bool UsePoolContainer { get; set; } = true;

    public Transform? Placeholder { get; set; }

    public T Create() => Create(Placeholder);

    public T Create(Transform? parent)
    {
        if (_pool.Count == 0)
            return Instantiate(parent);
        var instance = _pool.Pop();
        instance.Transform.SetParent(parent, worldPositionStays: false);
        if (AutoActivate)
            instance.SceneObject.SetActive(true);
        return instance;
    }

    /// <summary>Always a new copy, under <paramref name="parent"/> when it is live, else at the scene root.</summary>
    public T Instantiate(Transform? parent)
    {
        var copy = SceneObject.Instantiate(_template, parent != null ? parent : null);
        if (!string.IsNullOrEmpty(_name))
            copy.SceneObject.Name = _name;
        return copy;
    }

    public void Dispose(T instance)
    {
        instance.SceneObject.SetActive(false);
        var transform = instance.Transform;
        transform.LocalPosition = System.Numerics.Vector3.Zero;
        transform.LocalRotation = System.Numerics.Quaternion.Identity;
        transform.LocalScale = System.Numerics.Vector3.One;
        if (UsePoolContainer)
        {
            if (!_hasPoolContainer)
                InitPoolContainer();
            transform.SetParent(_poolContainerTransform, worldPositionStays: false);
        }

        _pool.Push(instance);
    }

    public void Dispose(List<T> instances)
    {
        foreach (var instance in instances)
            Dispose(instance);
        instances.Clear();
    }

    public void Dispose(T?[] instances)
    {
        for (var i = 0; i < instances.Length; i++)
        {
            Dispose(instances[i]!);
            instances[i] = null;
        }
    }

    public void Fill(int amount)
    {
        if (UsePoolContainer && !_hasPoolContainer)
            InitPoolContainer();
        for (var i = 0; i < amount; i++)
        {
            var copy = Instantiate(UsePoolContainer ? _poolContainerTransform : Placeholder);
            copy.SceneObject.SetActive(false);
            _pool.Push(copy);
        }
    }

    public void InitPoolContainer()
    {
        _poolContainer = new SceneObject(typeof(T).Name + " Pool");
        _poolContainer.SetActive(false);
        _poolContainerTransform = _poolContainer.Transform;
        _hasPoolContainer = true;
    }
}
