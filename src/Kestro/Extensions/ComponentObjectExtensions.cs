/*
 * Lets code that holds a component act on the scene object behind it: each call goes straight to
 * component.SceneObject, so the effect covers the whole object rather than the one component.
 */
using Morphway.Engine.Scene;

namespace Kestro.Extensions;

/// <summary>The scene-object helpers applied to the object of a component.</summary>
public static class ComponentObjectExtensions
{
    public static void Show(this Component component) => component.SceneObject.SetActive(true);

    public static void Hide(this Component component) => component.SceneObject.SetActive(false);

    public static void SetActive(this Component component, bool value) => component.SceneObject.SetActive(value);

    public static bool IsActiveSelf(this Component component) => component.SceneObject.ActiveSelf;

    public static bool IsActiveInHierarchy(this Component component) => component.SceneObject.ActiveInHierarchy;

    public static SceneObject CreateChild(this Component component, string name) => component.SceneObject.CreateChild(name);

    public static SceneObject? GetChild(this Component component, string name) => component.SceneObject.GetChild(name);

    public static T? GetChildComponent<T>(this Component component, string name)
        where T : class
        => component.SceneObject.GetChildComponent<T>(name);

    /// <summary>
    /// Unlike SafeDestroy, which waits for the end of the frame, this removes the object's children
    /// at once and leaves the object itself.
    /// </summary>
    public static void Clear(this Component component) => component.SceneObject.Clear();

    /// <summary>Destroys the component's object at the end of the frame, when there is one.</summary>
    public static void SafeDestroy(this Component? component)
    {
        // The test goes through the component's own conversion to bool, not a plain null
        // comparison; when it is false, nothing happens.
        if (component)
        {
            SceneObject.Destroy(component!.SceneObject);
        }
    }

    public static void SafeDestroyImmediate(this Component? component)
    {
        if (component)
        {
            SceneObject.DestroyImmediate(component!.SceneObject);
        }
    }
}
