using Morphway.Engine.Scene;

namespace Kestro.Extensions;

/// <summary>Activation, children and destruction helpers for scene objects.</summary>
public static class SceneObjectExtension
{
    public static void Show(this SceneObject obj) => obj.SetActive(true);

    public static void Hide(this SceneObject obj) => obj.SetActive(false);

    public static bool IsActiveSelf(this SceneObject obj) => obj.ActiveSelf;

    public static bool IsActiveInHierarchy(this SceneObject obj) => obj.ActiveInHierarchy;

    /// <summary>A new empty object under <paramref name="obj"/> at its local origin.</summary>
    public static SceneObject CreateChild(this SceneObject obj, string name) => new(name, obj.Transform);

    /// <summary>The child at <paramref name="name"/>, a direct name or a path such as "Panel/Title"; none when absent.</summary>
    public static SceneObject? GetChild(this SceneObject obj, string name)
    {
        var current = obj.Transform;
        foreach (var part in name.Split('/'))
        {
            var next = current.Find(part);
            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current.SceneObject;
    }

    public static T? GetChildComponent<T>(this SceneObject obj, string name)
        where T : class
        => obj.GetChild(name)?.GetComponent<T>();

    /// <summary>Destroys every child at once, last child first.</summary>
    public static void Clear(this SceneObject obj)
    {
        var transform = obj.Transform;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(transform.GetChild(i).SceneObject);
        }
    }

    public static void SafeDestroy(this SceneObject? obj)
    {
        if (obj)
        {
            SceneObject.Destroy(obj);
        }
    }

    public static void SafeDestroyImmediate(this SceneObject? obj)
    {
        if (obj)
        {
            SceneObject.DestroyImmediate(obj);
        }
    }
}
