/*
 * Builds a copy of an object tree in passes over a shared map and list. Clone chooses that map and
 * list, CopyTree creates the objects with shallow component copies and fills both, and RemapFields
 * then uses reflection to redirect what the copies hold. CloneWith runs these in order, calls
 * OnCloned, places the root and refreshes its active state last, so behaviours are activated with
 * their references already in place. The field lists are cached per type and shared across
 * threads.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Morphway.Engine.Scene;

/// <summary>
/// Copies an object hierarchy with its components. References to objects and components inside the copied
/// hierarchy are redirected to their copies, lists and arrays are copied, other references are shared,
/// and listeners (delegates) are not copied.
/// </summary>
internal static class ObjectCloner
{
    // Shared by every world: what a type's fields are does not change.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Clone(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation, CloneMap? map = null)
    {
        CloneScratch scratch = World.Current.Services.CloneScratch;
        // A caller's map has to keep its entries after the call, and a clone started inside
        // another, say from OnCloned, must not touch the outer one's lists. Both cases bypass the
        // scratch.
        bool spare = map is null && !scratch.InUse;
        if (spare)
        {
            scratch.InUse = true;
        }

        try
        {
            return CloneWith(template, parent, position, rotation, map ?? (spare ? scratch.Map : new CloneMap()), spare ? scratch.Copies : new List<(Component, Component)>());
        }
        finally
        {
            // Also runs when the clone throws: otherwise old entries would stay in the map and
            // InUse would keep later clones off the scratch.
            if (spare)
            {
                scratch.Map.Clear();
                scratch.Copies.Clear();
                scratch.InUse = false;
            }
        }
    }

    private static SceneObject CloneWith(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation, CloneMap map, List<(Component Original, Component Copy)> copies)
    {
        // The copied root starts as a template, so nothing in the tree is live while it is being
        // built.
        SceneObject root = CopyTree(template, null, map, copies);
        // Needs the complete map, because a field may point to a component that CopyTree reached
        // later than its holder.
        foreach ((Component original, Component copy) in copies)
        {
            RemapFields(copy, map);
        }

        // A second loop, so that OnCloned on one copy can already follow remapped references into
        // the others.
        foreach ((Component original, Component copy) in copies)
        {
            copy.OnCloned(map);
        }

        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        if (position.HasValue)
        {
            root.Transform.Position = position.Value;
        }

        if (rotation.HasValue)
        {
            root.Transform.Rotation = rotation.Value;
        }

        // The flag must fall and a parentless root must join a scene before the refresh, which
        // counts templates and sceneless roots as not live.
        root.IsTemplate = false;
        if (parent is null)
        {
            root.World.AddRoot(root, root.World.SceneForNewObjects);
        }

        root.RefreshActiveInHierarchy();
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, CloneMap map, List<(Component, Component)> copies)
    {
        SceneObject copy = parent is null
            ? new SceneObject(source.Name, null, isTemplate: true)
            : new SceneObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyLocalFrom(source.Transform);
        // The transform comes from the constructor, not from CopyDetached, so it is mapped by hand
        // and stays out of the list that gets remapped and told of the clone.
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (Component component in source.Components)
        {
            if (component is Transform || component.destroyed)
            {
                continue;
            }

            // A shallow copy: until RemapFields runs, its lists and arrays are still the
            // template's own.
            Component clone = component.CopyDetached();
            copy.AttachClonedComponent(clone);
            map.Add(component, clone);
            copies.Add((component, clone));
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyTree(source.Transform.GetChild(i).SceneObject, copy.Transform, map, copies);
        }

        return copy;
    }

    private static void RemapFields(Component copy, CloneMap map)
    {
        foreach (FieldInfo field in FieldsOf(copy.GetType()))
        {
            object? value = field.GetValue(copy);
            switch (value)
            {
                case null:
                    break;
                case Delegate:
                    field.SetValue(copy, null);
                    break;
                case SceneObject or Component:
                    field.SetValue(copy, map.Map(value));
                    break;
                case Array array:
                    field.SetValue(copy, CopyArray(array, map));
                    break;
                // Matches List<> itself, not classes derived from it; dictionaries, sets and other
                // collections stay shared with the template. Two fields that hold the same list
                // end up with two separate copies.
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    field.SetValue(copy, CopyList(list, map));
                    break;
            }
        }
    }

    private static Array CopyArray(Array source, CloneMap map)
    {
        Type elementType = source.GetType().GetElementType()!;
        Array copy = Array.CreateInstance(elementType, source.Length);
        // Delegates are dropped but the length is kept: an array of three becomes three nulls,
        // whereas CopyList returns an empty list.
        if (typeof(Delegate).IsAssignableFrom(elementType))
        {
            return copy;
        }

        for (int i = 0; i < source.Length; i++)
        {
            copy.SetValue(MapElement(source.GetValue(i), map), i);
        }

        return copy;
    }

    private static IList CopyList(IList source, CloneMap map)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType())!;
        if (typeof(Delegate).IsAssignableFrom(source.GetType().GetGenericArguments()[0]))
        {
            return copy;
        }

        foreach (object? item in source)
        {
            copy.Add(MapElement(item, map));
        }

        return copy;
    }

    /// <summary>
    /// Goes one level deep: a list or struct stored as an element is passed on as it is, references
    /// included.
    /// </summary>
    private static object? MapElement(object? item, CloneMap map) => item is SceneObject or Component ? map.Map(item) : item;

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldsByType.TryGetValue(type, out FieldInfo[]? fields))
        {
            return fields;
        }

        var list = new List<FieldInfo>();
        // Reflection leaves out the private fields of base classes, so each level is read on its
        // own. Stopping at Behaviour and Component keeps engine state such as owner out of the
        // remapping.
        for (Type? t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (MayHoldRemappedValue(field.FieldType))
                {
                    list.Add(field);
                }
            }
        }

        fields = list.ToArray();
        // When two threads build the same type's list at once, both get the array that was stored
        // first.
        return FieldsByType.GetOrAdd(type, fields);
    }

    /// <summary>
    /// Only reference-typed fields can hold what a copy remaps (objects, components, delegates, lists, arrays); reading
    /// a value-typed or string field would only box it.
    /// </summary>
    private static bool MayHoldRemappedValue(Type fieldType) => !fieldType.IsValueType && fieldType != typeof(string);
}
