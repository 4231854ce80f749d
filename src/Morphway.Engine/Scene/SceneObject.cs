/*
 * Ties a transform, components and active state together and tells the World when behaviours go
 * live, stop or are destroyed. An object is live when it and its ancestors are active and its root
 * is in a scene; RefreshActiveInHierarchy caches this and carries changes to behaviours and
 * children, so code that alters one of these inputs has to call it afterwards. Destroy queues the
 * work on the World, while DestroyImmediate tears down at once through DestroyNow or
 * RemoveComponentNow. ObjectCloner makes copies and attaches their components without activating
 * them until its final refresh.
 */
using System.Numerics;
using Morphway.Engine.Scenes;

namespace Morphway.Engine.Scene;

/// <summary>
/// A named node of the scene graph: tag, layer, active flags, a transform and components.
/// A destroyed object compares equal to null and converts to false.
/// </summary>
public sealed class SceneObject
{
    /// <summary>
    /// In order of attachment, with the transform first. Lookups return the earliest match,
    /// activation runs forwards and teardown backwards.
    /// </summary>
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    /// <summary>
    /// A cached result that RefreshActiveInHierarchy alone writes; setting it elsewhere would skip
    /// the World's activate and deactivate calls.
    /// </summary>
    private bool activeInHierarchy;
    private string name;

    /// <summary>Creates an active object at the root of the scene being built (or the active scene).</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent, isTemplate: false)
    {
    }

    internal SceneObject(string name, Transform? parent, bool isTemplate)
    {
        this.name = name;
        // Set before parenting and the refresh, since both OnParentChanged and
        // RefreshActiveInHierarchy read it.
        IsTemplate = isTemplate;
        World = World.Current;
        // The owner is set directly instead of through AddComponent, so Attached is not called for
        // the transform.
        Transform = new Transform { owner = this };
        components.Add(Transform);
        // A child is reached through its parent and needs no root entry; a template without a
        // parent gets none either, which keeps it outside every scene.
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else if (!isTemplate)
        {
            World.AddRoot(this, World.SceneForNewObjects);
        }

        RefreshActiveInHierarchy();
    }

    public World World { get; }

    public Transform Transform { get; }

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active and the object is live in a scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>Set by a deferred destroy; the object still works until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>A template is never live: its components get no lifecycle calls; clones of it are ordinary objects.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The scene this object's root belongs to (none for templates and destroyed objects).</summary>
    public Scenes.Scene? Scene => Transform.Root.SceneObject.RootScene;

    /// <summary>
    /// A live view of the list, not a copy: adding or removing a component while enumerating it
    /// throws.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Belongs to roots: Scene climbs to the root to read it, and a parentless object without one
    /// is not live.
    /// </summary>
    internal Scenes.Scene? RootScene { get; set; }

    public static implicit operator bool(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// A destroyed object equals null and any other destroyed object, but no live one. Use "is
    /// null" where the reference itself matters, as the code here does for parents and scenes.
    /// </summary>
    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone)
        {
            return aGone && bGone;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    /// <summary>Creates a template: an inactive object outside every scene, to be copied with <see cref="Instantiate(SceneObject, Transform?)"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, isTemplate: true);

    /// <summary>Copies <paramref name="template"/> with its children and components under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, null, null);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, position, rotation);

    /// <summary>Copies the object that carries <paramref name="component"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null)
        where T : Component
    {
        // A map of its own, because the shared scratch map is emptied before Clone returns and
        // could not be asked for the matching copy.
        var map = new CloneMap();
        ObjectCloner.Clone(component.SceneObject, parent, null, null, map);
        return map.Map(component);
    }

    /// <summary>Destroys the object at the end of the current frame (or after <paramref name="delaySeconds"/> scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        // The conversion to bool is false for null and for destroyed objects, so destroying twice
        // does nothing.
        if (obj)
        {
            obj!.World.QueueDestroy(obj, delaySeconds);
        }
    }

    /// <summary>Removes the component at the end of the current frame.</summary>
    public static void Destroy(Component? component, float delaySeconds = 0f)
    {
        if (component)
        {
            // An object cannot exist without its transform, so destroying the transform destroys
            // the whole object.
            if (component is Transform t)
            {
                Destroy(t.SceneObject, delaySeconds);
                return;
            }

            component!.SceneObject.World.QueueDestroy(component, delaySeconds);
        }
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj)
        {
            obj!.DestroyNow();
        }
    }

    public static void DestroyImmediate(Component? component)
    {
        if (!component)
        {
            return;
        }

        // The same rule as in Destroy: a transform takes its object with it.
        if (component is Transform t)
        {
            t.SceneObject.DestroyNow();
            return;
        }

        component!.SceneObject.RemoveComponentNow(component);
    }

    /// <summary>The first active object with this name in any loaded scene.</summary>
    public static SceneObject? Find(string name) => World.Current.FindObject(o => o.Name == name);

    public static SceneObject? FindWithTag(string tag) => World.Current.FindObject(o => o.Tag == tag);

    public static T? FindComponent<T>(bool includeInactive = false)
        where T : class => World.Current.FindComponent<T>(includeInactive);

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Keeps this root object alive when scenes are loaded.</summary>
    public void KeepAcrossSceneLoads()
    {
        // A scene holds root objects, so a child is first detached, keeping its place in the
        // world.
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null, true);
        }

        World.MoveToPersistentScene(this);
    }

    public void SetActive(bool value)
    {
        // Compares the object's own flag, not its liveness. Under an inactive parent a change is
        // stored here, and the refresh finds nothing to do until the parent becomes live.
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component built by the caller (for components with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        // Both checks come before anything is changed, so a rejected component stays unattached
        // and the object as it was.
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {name}.");
        }

        if (component.owner is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to {component.owner.name}.");
        }

        // Owner and list entry are in place before Attached runs, so an override can already use
        // SceneObject and find the component on it.
        component.owner = this;
        components.Add(component);
        component.Attached();
        // On an object that is not live the behaviour waits; RefreshActiveInHierarchy activates it
        // once the object becomes live.
        if (component is Behaviour behaviour && activeInHierarchy)
        {
            World.Activate(behaviour);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            // The destroyed test matters because DestroyNow marks components but leaves them in
            // the list. T may also be an interface or a base class.
            if (components[i] is T match && !components[i].destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The out value is null when the result is false, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        // Matches are appended; what the caller's list already holds stays in it.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Depth-first search of this object and its children; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Tested again for each child by the recursion, so an inactive branch is skipped as a
        // whole, starting with this object itself.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        // Tests just the starting object; the helper tests each child before it descends.
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        AddComponentsInChildren(this, results, includeInactive);
    }

    /// <summary>
    /// Fills one list for the whole subtree, depth first: an object's own components, then those of
    /// each child in order.
    /// </summary>
    private static void AddComponentsInChildren<T>(SceneObject obj, List<T> results, bool includeInactive)
        where T : class
    {
        List<Component> own = obj.components;
        for (int i = 0; i < own.Count; i++)
        {
            Component c = own[i];
            if (c is T match && !c.destroyed)
            {
                results.Add(match);
            }
        }

        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (includeInactive || child.activeInHierarchy)
            {
                AddComponentsInChildren(child, results, includeInactive);
            }
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object and ignores active state, so components of inactive parents are
        // found too.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Agrees with the == operator: a destroyed object also equals null here.
    /// </summary>
    public override bool Equals(object? obj) => obj is SceneObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    internal void OnParentChanged()
    {
        // The root entry is settled first, because the refresh below reads RootScene. An object
        // that loses its parent joins a scene unless it is a template, destroyed or already a
        // root; one that gains a parent leaves the roots.
        if (Transform.Parent is null)
        {
            if (!IsTemplate && RootScene is null && !IsDestroyed)
            {
                World.AddRoot(this, World.SceneForNewObjects);
            }
        }
        else if (RootScene is not null)
        {
            World.RemoveRoot(this);
        }

        GetComponent<UI.RectTransform>()?.ForgetParent();
        RefreshActiveInHierarchy();
        // Needed even after the refresh, which returns early without notifying when liveness did
        // not change, as in a move between two active parents.
        NotifyHierarchyChanged();
    }

    /// <summary>
    /// One change may raise the number more than once, so it tells that something changed, not how
    /// often.
    /// </summary>
    internal void NotifyHierarchyChanged() => World.HierarchyVersion++;

    internal void RefreshActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        // A root needs a scene and a child needs a live parent. For example, an active child under
        // a parent with ActiveSelf false is not live, although its own ActiveSelf stays true.
        bool live = !IsDestroyed && activeSelf && !IsTemplate && (parent is null ? RootScene is not null : parent.SceneObject.activeInHierarchy);
        // Children depend on this object only through this value, so when it is unchanged the
        // whole branch can be left alone.
        if (live == activeInHierarchy)
        {
            return;
        }

        // Stored before the World is called, so code that runs during activation or deactivation
        // reads the new state.
        activeInHierarchy = live;
        if (live)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b && !b.destroyed)
                {
                    World.Activate(b);
                }
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b && !b.destroyed)
                {
                    World.Deactivate(b);
                }
            }
        }

        // Children follow after this object's own behaviours, since their liveness is computed
        // from the value just stored.
        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActiveInHierarchy();
        }

        NotifyHierarchyChanged();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Deactivates the whole subtree while it is still intact, so behaviours are stopped before
        // any object or component in it is marked destroyed. The own flag has to fall first, or
        // the refresh would still find the object live and do nothing.
        if (activeInHierarchy)
        {
            activeSelf = false;
            RefreshActiveInHierarchy();
        }

        List<Transform> children = Transform.Children;
        // Backwards, because each child takes itself out of its parent's children on the way.
        // Going forwards over three children, removing index 0 would move the second into its
        // place and index 1 would skip it.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].SceneObject.DestroyNow();
        }

        // Backwards too, so the transform at index 0 goes last. The World hears of a behaviour
        // before Detach marks it destroyed.
        for (int i = components.Count - 1; i >= 0; i--)
        {
            Component c = components[i];
            if (c is Behaviour b)
            {
                World.Destroyed(b);
            }

            c.Detach();
        }

        // Set after children and components are done, so until then this object still compares as
        // existing.
        IsDestroyed = true;
        Transform.Parent?.RemoveChildForDestruction(Transform);
        // A child has just left its parent's list; a root has to leave its scene instead.
        if (RootScene is not null)
        {
            World.RemoveRoot(this);
        }

        NotifyHierarchyChanged();
    }

    internal void RemoveComponentNow(Component component)
    {
        // Searches by identity and returns when the component is not in the list, so a repeated
        // removal has no effect.
        if (!ReferenceLists.Remove(components, component))
        {
            return;
        }

        if (component is Behaviour b)
        {
            // On an object that is not live the behaviour needs no deactivation. The order matches
            // DestroyNow: deactivate, report as destroyed, then detach.
            if (activeInHierarchy)
            {
                World.Deactivate(b);
            }

            World.Destroyed(b);
        }

        component.Detach();
    }

    /// <summary>
    /// AddComponent without its checks and without activation: the copy is not live yet, and the
    /// cloner's refresh of the root activates its behaviours together.
    /// </summary>
    internal void AttachClonedComponent(Component component)
    {
        component.owner = this;
        components.Add(component);
        component.Attached();
    }
}
